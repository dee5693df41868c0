/*
 * Fires 100 seeded computer shots at the empty practice goal for each of four levels and prints
 * goals, aiming error and kinds of miss. It asserts nothing, so only an exception makes it fail.
 * Each shot resets shooter and camera, then steps until a decision comes or 400 frames pass.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Quarn.Tests.kick;

public sealed class ScratchAIProbe(ITestOutputHelper output) : IDisposable
{
    private readonly PracticePitch pitch = new();
    public void Dispose() => pitch.Dispose();

    [Fact]
    public void Probe()
    {
        var levels = new[] { 0f, 0.4f, 0.8f, 1f };
        var ai = ShootAI.shareAI!;
        // Setting NOCURVE to 1 removes the bend curve, so its effect can be compared between runs.
        ai.willBeShootByUser = false; if (Environment.GetEnvironmentVariable("NOCURVE") == "1") ai._animationCurve = null;
        for (int level = 0; level < 4; level++)
        {
            // Each level starts from its own seed, so its shots do not depend on the levels run
            // before it.
            pitch.Host.Runtime.Random.Reseed(100 + level);
            int goals = 0, n = 100; double err = 0, maxErr = 0; int wide = 0, high = 0, other = 0;
            var areas = new Dictionary<Area, int>();
            for (int i = 0; i < n; i++)
            {
                pitch.Decisions.Clear();
                ai.reset();
                CameraManager.share!.reset();
                pitch.Host.Step();
                ai.shoot(Direction.Both, levels[level], levels[level]);
                var aim = ai.DebugPath[0];
                Vector3 prev = pitch.Ball.Position, cross = default; bool crossed = false;
                for (int f = 0; f < 400 && pitch.Decisions.Count == 0; f++)
                {
                    pitch.Host.Step();
                    var p = pitch.Ball.Position;
                    // Interpolates the crossing of z = 0: from -0.3 to 0.2 the fraction is 0.3 /
                    // 0.5 = 0.6.
                    if (!crossed && p.Z >= 0 && prev.Z < 0) { crossed = true; float t = -prev.Z / (p.Z - prev.Z); cross = prev + (p - prev) * t; }
                    prev = p;
                }
                if (crossed) { double e = Vector2.Distance(new(cross.X, cross.Y), new(aim.X, aim.Y)); err += e; maxErr = Math.Max(maxErr, e); }
                // Without a decision this is the default value, which counts as no goal.
                var d = pitch.Decisions.FirstOrDefault();
                if (d.Goal) { goals++; areas[d.Area] = areas.GetValueOrDefault(d.Area) + 1; }
                else if (MathF.Abs(aim.X) > 3.6f || (crossed && MathF.Abs(cross.X) > 3.6f)) wide++;
                else if (aim.Y > 2.4f || (crossed && cross.Y > 2.4f)) high++;
                else { other++; output.WriteLine($"miss: aim {aim} cross {cross} ball0 {ai.DebugPath[^1]} contacts {string.Join(",", pitch.Contacts.TakeLast(3))}"); }
            }
            output.WriteLine($"level {level}: goals {goals}/{n}, mean err {err / n:F3}, max {maxErr:F3}, wide {wide}, high {high}, other {other}; {string.Join(" ", areas.Select(a => a.Key + ":" + a.Value))}");
        }
    }
}
