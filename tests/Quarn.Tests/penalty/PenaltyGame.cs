using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Tests.penalty;

/// <summary>
/// The penalty game scene, headless, as the host opens it: the player's identity and ticket in the settings store
/// and the club's addresses as deployment settings (a live club, or none: every request then fails fast).
/// </summary>
internal sealed class PenaltyGame : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MemoryLogSink Log = new();
    public readonly SettingsStore Settings;
    public int NewTurns;
    public readonly List<PanelType> States = [];

    public PenaltyGame(IReadOnlyDictionary<string, string>? deployment = null, Action<SettingsStore>? hostKeys = null,
        SystemLanguage language = SystemLanguage.English, SettingsStore? settings = null, SaveStore? saves = null)
    {
        Settings = settings ?? SettingsStore.InMemory();
        Settings.SetString("user_firstname", "Alex");
        Settings.SetString("user_lastname", "Morgan");
        Settings.SetString("user_email", "alex.morgan@example.com");
        hostKeys?.Invoke(Settings);
        Host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            Seed = 5,
            Settings = Settings,
            SaveStore = saves,
            SystemLanguage = language,
            Deployment = deployment ?? Unreachable(),
        }, 1f / 60f);
        Host.Runtime.Log.AddSink(Log);
        Shoot.EventDidPrepareNewTurn += OnNewTurn;
        Host.Load(QuarnScenes.Create().IndexOf(PenaltyScene.Name));
        Host.Step(3);
        Game.GameStateChange += States.Add;
    }

    /// <summary>Addresses on a closed port, so that nothing leaves the machine and every request fails.</summary>
    public static Dictionary<string, string> Unreachable() => new()
    {
        [DeploymentKeys.PenaltyConfigUrl] = DocumentStage.ClosedPort + "penalty.json",
        [DeploymentKeys.LanguageConfigUrl] = DocumentStage.ClosedPort + "language.json",
        [DeploymentKeys.ProfileUrl] = DocumentStage.ClosedPort + "profile",
    };

    /// <summary>The embedded club's addresses and key, as the desktop host hands them over.</summary>
    public static Dictionary<string, string> For(LiveClub club) => new()
    {
        [DeploymentKeys.PenaltyConfigUrl] = club.Url("config/penalty.json").ToString(),
        [DeploymentKeys.LanguageConfigUrl] = club.Url("config/language.json").ToString(),
        [DeploymentKeys.ProfileUrl] = club.Url("profile").ToString(),
        [DeploymentKeys.ScoreSigningKey] = club.Server.SigningKey,
    };

    private void OnNewTurn() => NewTurns++;

    public GameLogic Game => GameLogic.share!;
    public ScoreSystem Score => ScoreSystem.share!;
    public Shoot Shoot => Shoot.share!;

    /// <summary>A judged shot, as the goal judge announces it.</summary>
    public void Decide(bool isGoal, Area area = Area.Normal)
    {
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
        Host.Step();
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, letting network answers arrive meanwhile.</summary>
    public void WaitFor(Func<bool> done, int maxFrames = 30_000) =>
        Assert.True(Host.StepUntil(done, maxFrames, TimeSpan.FromMilliseconds(1)));

    public int LogCount(string prefix) => Log.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public void Dispose()
    {
        Shoot.EventDidPrepareNewTurn -= OnNewTurn;
        Host.Dispose();
    }
}
