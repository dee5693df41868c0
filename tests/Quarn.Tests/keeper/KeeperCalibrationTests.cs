using System.Numerics;
using Quarn.Engine.Physics;
using Quarn.Tests.kick;
using Xunit.Abstractions;

namespace Quarn.Tests.keeper;

/// <summary>
/// A fixed table of placed shots (start spots and aim points in the goal mouth, jittered by a seeded generator) shot
/// at the practice keeper at several levels: a better keeper must not save fewer.
/// </summary>
public sealed class KeeperCalibrationTests(ITestOutputHelper output) : IDisposable
{
    private readonly PracticePitch pitch = new(keeper: true);

    public void Dispose() => pitch.Dispose();

    private static readonly Vector2[] Spots = [new(0f, -18f), new(-9f, -21f), new(11f, -24f), new(-4f, -27f), new(6f, -17f)];

    // x across the mouth (posts at ±3.66), y up to the bar (2.44): every one a goal into an empty net.
    private static readonly Vector2[] Aims = [new(-2.8f, 0.5f), new(-1.5f, 1.6f), new(0f, 1f), new(1.2f, 0.4f), new(2.5f, 1.9f), new(3.1f, 1f)];

    /// <summary>The table: every spot against every aim, each nudged by up to 0.5 m (spot) and 0.3 m (aim).</summary>
    public static IReadOnlyList<(Vector2 Spot, Vector2 Aim)> Shots(int seed)
    {
        var random = new Random(seed);
        float Jitter(float size) => (float)(random.NextDouble() * 2 - 1) * size;
        return [.. from spot in Spots from aim in Aims
            select (spot + new Vector2(Jitter(0.5f), Jitter(0.5f)), aim + new Vector2(Jitter(0.3f), Jitter(0.3f)))];
    }

    [Fact]
    public void TheSaveRateDoesNotFallAsTheLevelRises()
    {
        var shots = Shots(seed: 20_14);
        var levels = new[] { 0, 2, 6, 12 };
        var saves = new Dictionary<int, int>();
        int onTarget = 0;
        foreach (int level in levels)
        {
            GoalKeeperLevel.share!.setLevel(level);
            saves[level] = shots.Count(s => !Shoot(s.Spot, s.Aim));
        }

        // The same table into an empty net: every shot goes in, so a miss above is the keeper's save.
        GoalKeeper.share!.GameObject.SetActive(false);
        onTarget = shots.Count(s => Shoot(s.Spot, s.Aim));
        output.WriteLine($"{shots.Count} placed shots (seed 2014); without a keeper {onTarget} go in");
        foreach (int level in levels) output.WriteLine($"level {level,2}: {saves[level],2} saved ({100.0 * saves[level] / shots.Count:F0} %)");

        Assert.Equal(shots.Count, onTarget);
        for (int i = 1; i < levels.Length; i++) Assert.True(saves[levels[i]] >= saves[levels[i - 1]], $"level {levels[i]} saves fewer than level {levels[i - 1]}");
        Assert.True(saves[12] > saves[0], "the best keeper saves more than the weakest");
    }

    /// <summary>A new turn at <paramref name="spot"/> and a kick at <paramref name="aim"/> on the goal line, as the shot controller kicks; true for a goal.</summary>
    private bool Shoot(Vector2 spot, Vector2 aim)
    {
        var shoot = pitch.Shoot;
        shoot.BallPositionX = spot.X;
        shoot.BallPositionZ = spot.Y;
        DemoShoot.share!.Reset(false);
        pitch.Host.Step(20);
        var body = shoot._ball!;
        body.Velocity = Launch(body.Position, new Vector3(aim.X, aim.Y, 0f), shoot._zVelocity, body.Drag);
        global::Shoot.EventShoot?.Invoke();
        int decided = pitch.Decisions.Count;
        pitch.Host.StepUntil(() => pitch.Decisions.Count > decided, 600);
        return pitch.Decisions[^1].Goal;
    }

    /// <summary>The velocity that carries a ball from <paramref name="from"/> to <paramref name="to"/> at a ground speed of <paramref name="speed"/>, under gravity and linear drag.</summary>
    private static Vector3 Launch(Vector3 from, Vector3 to, float speed, float drag)
    {
        var ground = new Vector2(to.X - from.X, to.Z - from.Z);
        float time = ground.Length() / speed;
        float g = -Physics.Gravity.Y;
        // With drag k a velocity v covers v (1 - e^(-kt)) / k in time t.
        float reach = drag > 0f ? (1f - MathF.Exp(-drag * time)) / drag : time;
        var horizontal = ground / reach;
        float vertical = (to.Y - from.Y + g * time / MathF.Max(drag, 1e-6f)) / reach - g / MathF.Max(drag, 1e-6f);
        if (drag <= 0f) vertical = (to.Y - from.Y) / time + 0.5f * g * time;
        return new Vector3(horizontal.X, vertical, horizontal.Y);
    }
}
