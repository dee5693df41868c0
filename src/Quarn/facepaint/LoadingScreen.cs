using Quarn.Engine.Core;

namespace Facepaint;

/// <summary>The face-paint loading panel: a fading screen that supplies the loading text and the connection warning.</summary>
public class LoadingScreen : GameScreen
{
    public const string InternetWarning = "CHECK YOUR CONNECTION\nAND TRY AGAIN.";

    public string loadingText { get; set; } = "";

    // The same in every language, so a failure reported before the panel starts already shows it.
    public string internetWarningText { get; set; } = InternetWarning;

    /// <summary>"LOADING..." on an English device, "CARGANDO..." on any other.</summary>
    public static string LoadingTextFor(SystemLanguage language) => language == SystemLanguage.English ? "LOADING..." : "CARGANDO...";

    protected override void Start()
    {
        loadingText = LoadingTextFor(Application.SystemLanguage);
        internetWarningText = InternetWarning;
    }
}
