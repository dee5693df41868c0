using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Tests.penalty;

/// <summary>
/// The penalty game scene, headless, as the host opens it: the player's identity and ticket in the settings store
/// and the club's addresses as deployment settings (a live club, or none: every request then fails fast).
/// </summary>
internal sealed class PenaltyGame : SceneStage
{
    public int NewTurns;
    public readonly List<PanelType> States = [];

    public PenaltyGame(IReadOnlyDictionary<string, string>? deployment = null, Action<SettingsStore>? hostKeys = null,
        SystemLanguage language = SystemLanguage.English, SettingsStore? settings = null, SaveStore? saves = null)
        : base(Options(deployment, hostKeys, language, settings, saves))
    {
        WaitFrames = 30_000;
        Listen<Action>(h => Shoot.EventDidPrepareNewTurn += h, h => Shoot.EventDidPrepareNewTurn -= h, () => NewTurns++);
        Open(PenaltyScene.Name, frames: 3);
        Game.GameStateChange += States.Add;
    }

    private static RuntimeOptions Options(IReadOnlyDictionary<string, string>? deployment, Action<SettingsStore>? hostKeys,
        SystemLanguage language, SettingsStore? settings, SaveStore? saves)
    {
        settings ??= SettingsStore.InMemory();
        settings.SetString("user_firstname", "Alex");
        settings.SetString("user_lastname", "Morgan");
        settings.SetString("user_email", "alex.morgan@example.com");
        hostKeys?.Invoke(settings);
        return new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            Seed = 5,
            Settings = settings,
            SaveStore = saves,
            SystemLanguage = language,
            Deployment = deployment ?? Unreachable(),
        };
    }

    public SettingsStore Settings => Runtime.Settings;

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

    public GameLogic Game => GameLogic.share!;
    public ScoreSystem Score => ScoreSystem.share!;
    public Shoot Shoot => Shoot.share!;

    /// <summary>A judged shot, as the goal judge announces it.</summary>
    public void Decide(bool isGoal, Area area = Area.Normal)
    {
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
        Host.Step();
    }

    public int LogCount(string prefix) => Log.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
