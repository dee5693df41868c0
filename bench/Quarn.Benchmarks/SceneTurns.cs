using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Scenes;

namespace Quarn.Benchmarks;

/// <summary>The real scenes opened headless with a signed-in player, and turns the computer plays in them.</summary>
internal static class SceneTurns
{
    private const int MaxTurnFrames = 3_000;

    private static int decisions, goals;
    private static int newTurns;

    static SceneTurns()
    {
        GoalDetermine.EventFinishShoot += (goal, _) =>
        {
            decisions++;
            if (goal) goals++;
        };
        Shoot.EventDidPrepareNewTurn += () => newTurns++;
    }

    /// <summary>How many shots the goal judge has decided so far, in every scene played.</summary>
    public static int Decisions => decisions;

    /// <summary>How many of those were goals.</summary>
    public static int Goals => goals;

    /// <summary>A headless host with the scene named <paramref name="sceneName"/> loaded and built.</summary>
    public static HeadlessHost Open(string sceneName)
    {
        var list = QuarnScenes.Create();
        var settings = SettingsStore.InMemory();
        settings.SetString("user_firstname", "Alex");
        settings.SetString("user_lastname", "Morgan");
        settings.SetString("user_email", "alex.morgan@example.com");
        var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Seed = 5, Settings = settings }, 1f / 60f);
        host.Load(list.IndexOf(sceneName));
        host.Step(3);
        return host;
    }

    /// <summary>Starts the penalty game with the computer shooting.</summary>
    public static void PreparePenalty(HeadlessHost host)
    {
        UIManager.share!.StartGame();
        host.Step();
        ShootAI.shareAI!.willBeShootByUser = false;
    }

    /// <summary>The penalty game's turn: the computer shoots at either side with a little curve.</summary>
    public static void PenaltyTurn(FrameMeter meter) => ComputerTurn(meter, () => ShootAI.shareAI!.shoot(Direction.Both, 0.4f, 0.8f));

    /// <summary>
    /// Half a second after the turn is ready the computer shoots (<paramref name="shot"/>, or on its own), then frames
    /// run until the decision and the next prepared turn; a scene that waits for a "new shot" button gets it pressed.
    /// </summary>
    public static void ComputerTurn(FrameMeter meter, Action? shot)
    {
        int decided = decisions, prepared = newTurns, frames = 0;
        meter.Phase = "waiting";
        for (; frames < 30; frames++) meter.Step();
        shot?.Invoke();
        meter.Phase = "flight";
        for (; decisions == decided && frames < MaxTurnFrames; frames++) meter.Step();
        meter.Phase = "decided";
        for (int wait = 0; newTurns == prepared && frames < MaxTurnFrames; frames++, wait++)
        {
            if (wait == 150 && DemoShoot.share is { IsDestroyed: false } demo) demo.Reset(true);
            meter.Step();
        }
        meter.RenameLast("set-up");
    }
}
