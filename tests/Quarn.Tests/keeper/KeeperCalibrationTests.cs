using System.Numerics;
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

    // x across the mouth (posts at ±3.66), y up to the bar (2.44), the corners just inside: every one a goal into an
    // empty net, even nudged.
    private static readonly Vector2[] Aims =
        [new(-3.3f, 0.4f), new(-3.2f, 2.1f), new(-2.2f, 1.2f), new(-1f, 0.3f), new(0f, 1.3f), new(1.5f, 2f), new(2.6f, 0.6f), new(3.3f, 1.5f)];

    /// <summary>The table: every spot against every aim, each nudged by up to 0.5 m (spot) and 0.15 m (aim).</summary>
    private static IReadOnlyList<(Vector2 Spot, Vector2 Aim)> Shots(int seed)
    {
        var random = new Random(seed);
        float Jitter(float size) => (float)(random.NextDouble() * 2 - 1) * size;
        return [.. from spot in Spots from aim in Aims
            select (spot + new Vector2(Jitter(0.5f), Jitter(0.5f)), aim + new Vector2(Jitter(0.15f), Jitter(0.15f)))];
    }

    private const int Seed = 2014;

    [Fact]
    public void TheSaveRateDoesNotFallAsTheLevelRises()
    {
        var shots = Shots(Seed);
        var levels = new[] { 0, 2, 6, 12 };
        var saved = new Dictionary<int, bool[]>();
        foreach (int level in levels)
        {
            GoalKeeperLevel.share!.setLevel(level);
            saved[level] = shots.Select(s => !PlacedShots.Decide(pitch, s.Spot, s.Aim)).ToArray();
        }
        var saves = levels.ToDictionary(l => l, l => saved[l].Count(b => b));

        // The same table into an empty net: every shot goes in, so a miss above is the keeper's save.
        GoalKeeper.share!.GameObject.SetActive(false);
        int onTarget = shots.Count(s => PlacedShots.Decide(pitch, s.Spot, s.Aim));
        output.WriteLine($"{shots.Count} placed shots (seed {Seed}); without a keeper {onTarget} go in");
        output.WriteLine("level  saved      by aim x: " + string.Join("  ", Aims.Select(a => $"{a.X,5:F1}")));
        foreach (int level in levels)
        {
            var byAim = Aims.Select((_, a) => Enumerable.Range(0, Spots.Length).Count(s => saved[level][s * Aims.Length + a]));
            output.WriteLine($"{level,5}  {saves[level],2} ({100.0 * saves[level] / shots.Count,3:F0} %)  of {Spots.Length} each: "
                + string.Join("  ", byAim.Select(n => $"{n,5}")));
        }

        Assert.Equal(shots.Count, onTarget);
        for (int i = 1; i < levels.Length; i++) Assert.True(saves[levels[i]] >= saves[levels[i - 1]], $"level {levels[i]} saves fewer than level {levels[i - 1]}");
        Assert.True(saves[12] > saves[0], "the best keeper saves more than the weakest");
    }
}
