using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>
/// Fills the text field on its object with one text of the language document, once: when it is enabled after the
/// texts are ready, or at the ready notification while it is enabled.
/// </summary>
/// <remarks>
/// It listens from its start until it is first disabled; a field disabled before the texts arrive is filled when it
/// is next enabled.
/// </remarks>
public class LanguageSetter : Behaviour
{
    /// <summary>Which text to show.</summary>
    public LanguageItem? languageContent;

    private bool isSet;

    protected override void OnEnable()
    {
        if (LanguageConfig.Instance is { IsDestroyed: false, IsLanguageConfigReady: true }) OnLanguageConfigReady();
    }

    protected override void Start()
    {
        if (LanguageConfig.Instance is { IsDestroyed: false } config) config.OnLanguageConfigReady += OnLanguageConfigReady;
    }

    protected override void OnDisable()
    {
        if (LanguageConfig.Instance is { IsDestroyed: false } config) config.OnLanguageConfigReady -= OnLanguageConfigReady;
    }

    /// <summary>Applies the text unless it was applied already; a key the document lacks leaves the scene text.</summary>
    public void OnLanguageConfigReady()
    {
        if (isSet || LanguageConfig.Instance is not { IsDestroyed: false } config) return;
        isSet = true;
        if (languageContent != null && GetComponent<Text>() is { } text
            && config.languageContents.TryGetValue(languageContent.key, out var value))
            text.Value = value;
    }
}
