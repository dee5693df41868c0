using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

namespace ARPortalSubmodule;

/// <summary>The portal's loading screen: a loading label, and a slow-connection warning that fades in after four seconds.</summary>
public class LoadingScreen : GameScreen
{
    public const float WarningDelay = 4f;

    public Text? internetWarning;
    public Text? loading;

    /// <summary>The loading label and the warning in the device's language (English, else Spanish).</summary>
    public static (string Loading, string Warning) TextsFor(SystemLanguage language) => language == SystemLanguage.English
        ? ("Loading...", "Slow or no internet connection. Please, check your internet settings.")
        : ("Cargando...", "Internet lento o sin conexión. Por favor, comprueba tus ajustes de internet.");

    protected override void Start()
    {
        var (loadingText, warning) = TextsFor(Application.SystemLanguage);
        if (loading != null) loading.Value = loadingText;
        if (internetWarning == null) return;
        var label = internetWarning;
        label.Value = warning;
        Tweening.To(() => label.Color.A, a => label.Color = new Color(label.Color.R, label.Color.G, label.Color.B, a), 1f, 0.5f).SetDelay(WarningDelay).SetTarget(label);
    }
}
