using System.Diagnostics;
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Scenes;

namespace Quarn.Benchmarks;

/// <summary>
/// turn [turns] [--warmup N] [--penalty-turns N] [--bare]: one simulated penalty turn after another on the practice
/// pitch, headless: placement, a scripted swipe, the flight, the keeper's dive and the judge's decision. Start-up (the
/// scene's build and the warm-up turns, where the code is still being compiled) is reported apart from the steady
/// state: game time simulated per second of one core, frame-time percentiles and which phases the slowest frames
/// belong to, the bytes allocated per frame while the ball flies, and what the animation step of the keeper and its
/// clone costs per frame. Then the penalty scene with the computer shooter: its frame-time percentiles the same way.
/// </summary>
public static class TurnBenchmark
{
    private const float Frame = 1f / 60f;

    public static int Run(string[] args)
    {
        int turns = args.Length > 0 && int.TryParse(args[0], out var given) ? given : 200;
        // Tiered compilation keeps promoting methods for the first few seconds of play (about 200 turns here, the
        // steady rate is two to three times the rate of the first 30 turns), so the warm-up is long.
        int warmUp = CommandOptions.Int(args, "--warmup", 250);
        int penaltyTurns = CommandOptions.Int(args, "--penalty-turns", 100);
        bool bare = args.Contains("--bare");
        var startUp = Stopwatch.StartNew();
        // --bare: the pitch and its game components only, without the practice screen's UI.
        var list = bare ? new BuildList().Add("BarePitch", BarePitch) : QuarnScenes.Create();
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = list, Seed = 5 }, Frame);
        host.Load(bare ? 0 : list.IndexOf(PracticeShootingScene.Name));
        host.Step(3);
        var built = startUp.Elapsed;
        int decided = 0, goals = 0;
        GoalDetermine.EventFinishShoot += (goal, _) => { decided++; if (goal) goals++; };

        var meter = new FrameMeter(host);
        var warmUpTurns = WarmUp(meter, warmUp, PlayPracticeTurn);
        Console.WriteLine($"turn start-up: scene built in {built.TotalMilliseconds:F0} ms, first turn {warmUpTurns.First:F1} ms, "
            + $"{warmUp} warm-up turns in {warmUpTurns.Total:F0} ms ({warmUpTurns.Frames * Frame * 1000 / warmUpTurns.Total:F0}× real time; not counted below)");
        decided = goals = 0;

        using var probe = new AllocProbe();
        meter.Timing = true;
        long flightBytes = 0, flightFrames = 0;
        int frames = 0;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < turns; i++)
        {
            frames += PlayTurn(meter, out long bytes, out int inFlight);
            flightBytes += bytes;
            flightFrames += inFlight;
        }
        watch.Stop();
        double gameSeconds = frames * Frame;
        Console.WriteLine($"turn{(bare ? " (bare pitch)" : "")}, steady state: {turns} turns, {decided} decided ({goals} goals), {frames} frames of 1/60 s");
        Console.WriteLine($"  {watch.Elapsed.TotalMilliseconds / turns:F2} ms per turn, {gameSeconds / watch.Elapsed.TotalSeconds:F0}× real time on one core ({frames / watch.Elapsed.TotalSeconds:F0} frames/s)");
        PrintFrameTimes(meter);
        foreach (var kv in probe.ByType().OrderByDescending(k => k.Value).Take(12)) Console.WriteLine($"    {kv.Value} {kv.Key}");
        Console.WriteLine($"  {flightBytes / (double)Math.Max(1, flightFrames):F1} bytes allocated per frame in flight ({flightFrames} frames, about 2 physics steps each)");
        AnimationStep(host);
        if (!bare && penaltyTurns > 0) PenaltyFrames(warmUp, penaltyTurns);
        return 0;
    }

    /// <summary>Frame times of the penalty scene with the computer shooter, once warm.</summary>
    private static void PenaltyFrames(int warmUp, int turns)
    {
        using var host = SceneTurns.Open(PenaltyScene.Name);
        SceneTurns.PreparePenalty(host);
        host.Step();
        var meter = new FrameMeter(host);
        WarmUp(meter, warmUp, SceneTurns.PenaltyTurn);
        int decidedBefore = SceneTurns.Decisions;
        meter.Timing = true;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < turns; i++) SceneTurns.PenaltyTurn(meter);
        watch.Stop();
        Console.WriteLine($"penalty scene, computer shooter, steady state: {turns} turns, {SceneTurns.Decisions - decidedBefore} decided, "
            + $"{watch.Elapsed.TotalMilliseconds / turns:F2} ms per turn");
        PrintFrameTimes(meter);
    }

    private static void PrintFrameTimes(FrameMeter meter)
    {
        Console.WriteLine($"  frame time p50 {meter.FrameTimePercentile(50):F0} µs, p99 {meter.FrameTimePercentile(99):F0} µs, p99.9 {meter.FrameTimePercentile(99.9):F0} µs");
        if (ThreadCpuClock.Available)
            Console.WriteLine($"  CPU per frame p50 {meter.CpuTimePercentile(50):F0} µs, p99 {meter.CpuTimePercentile(99):F0} µs, p99.9 {meter.CpuTimePercentile(99.9):F0} µs (the thread's own time, without the moments its core ran other work)");
        Console.WriteLine($"  slowest 1 % of frames ({(ThreadCpuClock.Available ? "CPU" : "wall")} time) by phase: {meter.SlowestFrames(99)}");
    }

    /// <summary>Plays <paramref name="turns"/> turns untimed; returns the first turn's and all turns' wall time in milliseconds, and the frames played.</summary>
    private static (double First, double Total, long Frames) WarmUp(FrameMeter meter, int turns, Action<FrameMeter> playTurn)
    {
        meter.Counting = true;
        long framesBefore = meter.Frames;
        var watch = Stopwatch.StartNew();
        double first = 0;
        for (int i = 0; i < turns; i++)
        {
            playTurn(meter);
            if (i == 0) first = watch.Elapsed.TotalMilliseconds;
        }
        meter.Counting = false;
        return (first, watch.Elapsed.TotalMilliseconds, meter.Frames - framesBefore);
    }

    private static void PlayPracticeTurn(FrameMeter meter) => PlayTurn(meter, out _, out _);

    private static void Aim(Quarn.Engine.Animation.Animator animator, float t)
    {
        animator.SetFloat("direction", 0.5f + 0.5f * MathF.Sin(t * 0.7f));
        animator.SetFloat("distance", 0.5f + 0.5f * MathF.Sin(t * 1.3f));
        animator.SetFloat("height", 0.5f + 0.5f * MathF.Cos(t * 0.9f));
    }

    /// <summary>The keeper's and the clone's animation step alone, diving every 1.5 s with the parameters moving as in a shot.</summary>
    private static void AnimationStep(HeadlessHost host)
    {
        const int frames = 20_000;
        var keeper = GoalKeeper.share!._animator!;
        var clone = GoalKeeperClone.share!.GetComponent<Quarn.Engine.Animation.Animator>()!;
        IRuntimeSystem animation = Quarn.Engine.Animation.AnimationSystem.Of(host.Runtime);
        void Frame(int i)
        {
            float t = i / 60f;
            if (i % 90 == 0) keeper.Play(GoalKeeper.StateSave, 0, 0f);
            Aim(keeper, t);
            Aim(clone, t);
            animation.Animate(1f / 60f);
        }
        // Recording as from a kick; warmed up until the recorder's ring is full, so its growth is not counted.
        keeper.StartRecording(0);
        for (int i = 0; i < Quarn.Engine.Animation.Animator.MaxRecorderFrames + 1_000; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(i);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        keeper.StopRecording();
        Console.WriteLine($"  animation step of the keeper and its clone (hand IK, recording): {watch.Elapsed.TotalMicroseconds / frames:F2} µs per frame, "
            + $"{bytes / (double)frames:F1} bytes allocated per frame");
    }

    private static void BarePitch(GameRuntime runtime)
    {
        var rig = Quarn.Scenes.Pitch.PitchBuilder.Build();
        var game = PitchGame.Add(rig, PitchPhysics.Add(rig));
        game.Shoot._enableTouch = true;
        KeeperGame.Add(game);
        new GameObject("DemoShoot").AddComponent<DemoShoot>();
    }

    /// <summary>Places the ball, swipes up from it, waits for the decision; returns the frames the turn took.</summary>
    internal static int PlayTurn(FrameMeter meter, out long flightBytes, out int flightFrames)
    {
        var host = meter.Host;
        var shoot = Shoot.share!;
        DemoShoot.share!.Reset(true);
        meter.Phase = "set-up";
        meter.Step();
        int frames = 1;
        var camera = CameraManager.share!._cameraMainComponent!;
        var ball = camera.WorldToScreenPoint(shoot._cachedTrans!.Position);
        var from = new Vector2(ball.X, ball.Y);
        var aim = new Vector2(Rand.Range(-4f, 4f), Rand.Range(14f, 22f));
        host.Devices.Press(from);
        meter.Phase = "swipe";
        meter.Step();
        frames++;
        for (int i = 1; i <= 10; i++)
        {
            host.Devices.MoveTo(from + aim * i);
            meter.Step();
            frames++;
        }
        host.Devices.Release();
        var judge = GoalDetermine.share!;
        flightBytes = 0;
        flightFrames = 0;
        meter.Phase = "flight";
        while (judge._goalCheck && frames < 2000)
        {
            flightBytes += meter.Step();
            flightFrames++;
            frames++;
        }
        return frames;
    }
}
