using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

/// <summary>
/// An empty headless scene for the document loaders: the host's settings store, the deployment's default
/// addresses and the log, with frames stepped until network answers have arrived.
/// </summary>
public sealed class DocumentStage : SceneStage
{
    /// <summary>A closed loopback port: the request fails at once and nothing leaves the machine.</summary>
    public const string ClosedPort = "http://127.0.0.1:9/config/";

    public DocumentStage(SystemLanguage language = SystemLanguage.English, string? penaltyUrl = null, string? languageUrl = null,
        Action<SettingsStore>? hostKeys = null, SaveStore? saves = null)
        : base(Options(language, penaltyUrl, languageUrl, hostKeys, saves)) =>
        WaitFrames = 30_000;

    private static RuntimeOptions Options(SystemLanguage language, string? penaltyUrl, string? languageUrl, Action<SettingsStore>? hostKeys, SaveStore? saves)
    {
        var settings = SettingsStore.InMemory();
        hostKeys?.Invoke(settings);
        return new RuntimeOptions
        {
            Settings = settings,
            SaveStore = saves,
            SystemLanguage = language,
            Deployment = new Dictionary<string, string>
            {
                [DeploymentKeys.PenaltyConfigUrl] = penaltyUrl ?? ClosedPort + "penalty.json",
                [DeploymentKeys.LanguageConfigUrl] = languageUrl ?? ClosedPort + "language.json",
            },
        };
    }

    public SettingsStore Settings => Runtime.Settings;

    public static Text Label(string name, string value = "")
    {
        var text = new GameObject(name, new RectTransform()).AddComponent<Text>();
        text.Value = value;
        return text;
    }
}
