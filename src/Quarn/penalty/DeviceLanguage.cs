using Quarn.Engine.Core;

namespace Penalty;

/// <summary>The game's language follows the device: English when the system language is English, else Spanish.</summary>
public static class DeviceLanguage
{
    public static bool IsEnglish => Application.SystemLanguage == SystemLanguage.English;

    /// <summary>The device language's half of a language document.</summary>
    public static LanguageContent Of(LanguageConfigModel model) => IsEnglish ? model.contents.english : model.contents.spanish;

    /// <summary>The device language's version of a configuration picture or button.</summary>
    public static string Of(MultiLanguageImage image) => IsEnglish ? image.english : image.spanish;

    public static AnimatedButton Of(MultiLanguageButton button) => IsEnglish ? button.english : button.spanish;

    /// <summary>The device language's texts of the loaded language document, or null before it arrived.</summary>
    public static LanguageContent? Contents() =>
        LanguageConfig.Instance is { IsDestroyed: false, languageModel: { } model } ? Of(model) : null;
}
