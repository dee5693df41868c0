using System.Globalization;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;

namespace Quarn.Benchmarks;

/// <summary>
/// scene-alloc [turns] [--only penalty,wall,duel,keeping]: each real scene (or those named) played headless (the penalty game with the computer shooter, practice
/// shooting at a wall with the ball in flight, the duel, practice keeping), first through warm-up turns, then through
/// the given number more, counting the bytes every frame allocates on the main thread. Every line should read 0;
/// any byte makes the command fail. The warm-up lasts until the scene has decided both a goal and a miss, so that
/// what each outcome sets up the first time (its sound's source, its feedback's tweens) is not counted; every figure
/// of a wall's pool stands once before it.
/// </summary>
internal static class SceneAllocCommand
{
    private const int WarmUpTurns = 3;
    private const int MostWarmUpTurns = 20;

    private sealed record Scene(string Key, string Label, string Name, Action<HeadlessHost> Prepare, Action<FrameMeter> PlayTurn, int WarmUp = WarmUpTurns);

    public static int Run(string[] args)
    {
        int turns = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
        var only = CommandOptions.Text(args, "--only")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var chosen = Scenes().Where(scene => only == null || only.Contains(scene.Key, StringComparer.Ordinal)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("scene-alloc: --only names none of penalty, wall, duel, keeping");
            return 2;
        }
        bool failed = false;
        foreach (var scene in chosen) failed |= !Measure(scene, turns);
        return failed ? 1 : 0;
    }

    private static IEnumerable<Scene> Scenes()
    {
        yield return new Scene("penalty", "penalty, computer shooter", PenaltyScene.Name, SceneTurns.PreparePenalty, SceneTurns.PenaltyTurn);
        yield return new Scene("wall", "practice shooting, wall", PracticeShootingScene.Name,
            _ => DemoShoot.share!.IsWallKick = true,
            meter => TurnBenchmark.PlayTurn(meter, out _, out _));
        // A duel's round is a turn each way, every second one with the wall: two rounds show every kind of turn.
        yield return new Scene("duel", "duel", DuelScene.Name, PrepareDuel, meter => SceneTurns.ComputerTurn(meter, ShootDuel), WarmUp: 4);
        yield return new Scene("keeping", "practice keeping", PracticeKeepingScene.Name, _ => { }, meter => SceneTurns.ComputerTurn(meter, null));
    }

    private static bool Measure(Scene scene, int turns)
    {
        using var host = SceneTurns.Open(scene.Name);
        scene.Prepare(host);
        host.Step();

        var meter = new FrameMeter(host);
        int goalsBefore = SceneTurns.Goals, decisionsBefore = SceneTurns.Decisions;
        StandWallOnce(host);
        int warmUp = 0;
        for (; warmUp < scene.WarmUp || (OneOutcomeOnly() && warmUp < MostWarmUpTurns); warmUp++) scene.PlayTurn(meter);
        int decidedBefore = SceneTurns.Decisions;
        meter.Counting = true;
        for (int i = 0; i < turns; i++) scene.PlayTurn(meter);
        meter.Counting = false;

        int decided = SceneTurns.Decisions - decidedBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene.Label,-28} {meter.Bytes / (double)Math.Max(1, meter.Frames),8:0.#} bytes per frame ({meter.Bytes} in {meter.Frames} frames of {decided} shots after {warmUp} warm-up turns; {meter.AllocatingFrames} frames allocate, at most {meter.MostBytes})"));
        return meter.Bytes == 0 && decided == turns;

        bool OneOutcomeOnly()
        {
            int scored = SceneTurns.Goals - goalsBefore, missed = SceneTurns.Decisions - decisionsBefore - scored;
            return scored == 0 || missed == 0;
        }
    }

    /// <summary>
    /// The wall draws a few figures from its pool each turn, and a figure's body is made the first time it stands:
    /// a long session has made them all, but a duel can end before chance has drawn every one, so all stand a frame.
    /// </summary>
    private static void StandWallOnce(HeadlessHost host)
    {
        if (Wall.share is not { IsDestroyed: false } wall) return;
        var hidden = wall._bodies.Concat(wall._bodiesEditor).Where(figure => !figure.ActiveSelf).ToList();
        foreach (var figure in hidden) figure.SetActive(true);
        host.Step();
        foreach (var figure in hidden) figure.SetActive(false);
    }

    private static void PrepareDuel(HeadlessHost host)
    {
        var duel = GameObject.FindFirstOfType<SimpleMatchLogic>()!;
        duel.OnChange_ShootAILevel(0.5f);
        duel.maxTurn = 100; // the match goes on through the warm-up and every measured turn
        ShootAI.shareAI!.willBeShootByUser = false; // the computer takes the player's shots too
    }

    /// <summary>The computer keeps goal on both sides; on the player's turns it shoots for the player.</summary>
    private static void ShootDuel()
    {
        if (GoalKeeperHorizontalFly.share is { IsAIControl: false } fly) fly.IsAIControl = true;
        var duel = GameObject.FindFirstOfType<SimpleMatchLogic>()!;
        if (duel._count % 2 == 0) ShootAI.shareAI!.shoot(Direction.Both, duel._curveLevel, duel._difficultyShootLevel);
    }
}
