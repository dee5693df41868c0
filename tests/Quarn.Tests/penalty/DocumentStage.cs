using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

/// <summary>
/// An empty headless scene for the document loaders: the host's settings store, the deployment's default
/// addresses and the log, with frames stepped until network answers have arrived.
/// </summary>
public sealed class DocumentStage : IDisposable
{
    /// <summary>A closed loopback port: the request fails at once and nothing leaves the machine.</summary>
    public const string ClosedPort = "http://127.0.0.1:9/config/";

    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Log = new();
    public readonly SettingsStore Settings = SettingsStore.InMemory();

    public DocumentStage(SystemLanguage language = SystemLanguage.English, string? penaltyUrl = null, string? languageUrl = null,
        Action<SettingsStore>? hostKeys = null, SaveStore? saves = null)
    {
        hostKeys?.Invoke(Settings);
        Host = new HeadlessHost(new RuntimeOptions
        {
            Settings = Settings,
            SaveStore = saves,
            SystemLanguage = language,
            Deployment = new Dictionary<string, string>
            {
                [DeploymentKeys.PenaltyConfigUrl] = penaltyUrl ?? ClosedPort + "penalty.json",
                [DeploymentKeys.LanguageConfigUrl] = languageUrl ?? ClosedPort + "language.json",
            },
        });
        Host.Runtime.Log.AddSink(Log);
    }

    public static Text Label(string name, string value = "")
    {
        var text = new GameObject(name, new RectTransform()).AddComponent<Text>();
        text.Value = value;
        return text;
    }

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>Steps frames until <paramref name="done"/> holds, letting network answers arrive meanwhile.</summary>
    public void WaitFor(Func<bool> done, int maxFrames = 30_000) =>
        Assert.True(Host.StepUntil(done, maxFrames, TimeSpan.FromMilliseconds(1)));

    public void Dispose() => Host.Dispose();
}
