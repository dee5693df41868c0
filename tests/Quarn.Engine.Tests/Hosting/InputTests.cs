/*
 * Checks pointer, key and touch input as a behaviour sees it during Update, along with seeded
 * random numbers. Input comes either from direct calls on the host's Devices or from an
 * InputScript whose events are tied to frame numbers. A Probe's OnUpdate turns the GameInput state
 * into one string per frame, so the expected lists read as timelines.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;
using Quarn.Engine.Tests.Core;

namespace Quarn.Engine.Tests.Hosting;

public class InputTests
{
    [Fact]
    public void PressHoldAndReleaseAreSeenOnTheirFrames()
    {
        using var host = new HeadlessHost();
        var seen = new List<string>();
        var probe = new GameObject("p").AddComponent<Probe>();
        probe.OnUpdate = _ => seen.Add($"{GameInput.PointerDown}/{GameInput.PointerHeld}/{GameInput.PointerUp}@{GameInput.PointerPosition.X}");
        host.Devices.Press(new Vector2(10, 20));
        host.Step();
        host.Devices.MoveTo(new Vector2(15, 20));
        host.Step();
        host.Devices.Release();
        // The second frame shows that PointerUp lasts one frame only, while the position stays
        // where the pointer was last.
        host.Step(2);
        Assert.Equal(["True/True/False@10", "False/True/False@15", "False/False/True@15", "False/False/False@15"], seen);
    }

    [Fact]
    public void ScriptedEventsApplyBeforeTheirFrame()
    {
        var script = InputScript.Parse("""
            {"events":[
              {"frame":2,"type":"press","x":100,"y":50},
              {"frame":3,"type":"move","x":100,"y":300},
              {"frame":4,"type":"release"},
              {"frame":4,"type":"key","key":"escape"},
              {"frame":5,"type":"touches","count":2}
            ]}
            """);
        using var host = new HeadlessHost();
        host.Backend.Script = script;
        var seen = new List<string>();
        var probe = new GameObject("p").AddComponent<Probe>();
        // Read during Update, so an event listed for frame n must already be in effect when that
        // frame's string is built.
        probe.OnUpdate = _ => seen.Add($"{Time.FrameCount}:{GameInput.PointerDown}{GameInput.PointerUp}{GameInput.BackPressed}{GameInput.TouchCount}@{GameInput.PointerPosition.Y}");
        host.Step(5);
        // Frame 1 has no events and shows the resting state. Both events of frame 4 apply
        // together, and BackPressed is false again on frame 5 although the script has no key
        // release.
        Assert.Equal(["1:FalseFalseFalse0@0", "2:TrueFalseFalse0@50", "3:FalseFalseFalse0@300", "4:FalseTrueTrue0@300", "5:FalseFalseFalse2@300"], seen);
    }

    /// <summary>
    /// Frames count from 1, which makes 0 the nearest refused value. The last row is cut-off JSON,
    /// so it fails in parsing and not in the checks on events.
    /// </summary>
    [Theory]
    [InlineData("""{"events":[{"frame":0,"type":"press"}]}""", "before the first frame")]
    [InlineData("""{"events":[{"frame":1,"type":"jump"}]}""", "Unknown input event type")]
    [InlineData("""{"events":[{"frame":1,"type":"key","key":"Hyper"}]}""", "Unknown key")]
    [InlineData("""{"events":[""", "")]
    public void ABadScriptIsRefusedWithAClearError(string json, string message)
    {
        // Parse may throw either of two exception types depending on the row, so the type is
        // narrowed afterwards.
        var e = Assert.ThrowsAny<Exception>(() => InputScript.Parse(json));
        Assert.True(e is FormatException or System.Text.Json.JsonException);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void RunsWithTheSameSeedRepeat()
    {
        static List<float> Run(int seed)
        {
            // Each run builds and disposes its own host, so the random sequence begins again from
            // the seed and nothing carries over.
            using var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
            var values = new List<float>();
            var probe = new GameObject("p").AddComponent<Probe>();
            probe.OnUpdate = _ => { values.Add(Rand.Range(-1f, 1f)); values.Add(Rand.Range(0, 10)); };
            host.Step(20);
            return values;
        }
        // Each list holds 40 values, two for each of 20 frames, compared element by element.
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
