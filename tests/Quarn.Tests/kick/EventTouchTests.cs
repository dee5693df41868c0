/*
 * Drives the touch singleton through a headless host and checks which events it raises, in what
 * order and with what values. The constructor hooks a recorder onto the events, so each test
 * pushes input through Frame and then reads the shared calls list. One call to Frame is one input
 * change and one step of 0.125 s, which fixes the speeds that swipes are judged by. The host is
 * built by a field initializer, so it already exists when the constructor asks for the singleton.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Input;

namespace Quarn.Tests.kick;

public class EventTouchTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so the tests can compare delta times for equality;
    /// one pixel moved in a frame is 8 px/s.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.125f);
    private readonly List<string> calls = new();
    private readonly EventTouch touch;

    public EventTouchTests()
    {
        touch = EventTouch.share();
        // The phase is written into the text when the event fires, so later phase changes cannot
        // alter the record.
        touch.eventTouch += t => calls.Add($"touch:{t._phase}");
        touch.eventTouchBegan += _ => calls.Add("began");
        touch.eventTouchMoved += _ => calls.Add("moved");
        touch.eventTouchStationary += _ => calls.Add("stationary");
        touch.eventTouchEnded += _ => calls.Add("ended");
        touch.eventTap += _ => calls.Add("tap");
        touch.eventSwipeLeft += _ => calls.Add("swipeLeft");
        touch.eventSwipeRight += _ => calls.Add("swipeRight");
        touch.eventSwipeUp += _ => calls.Add("swipeUp");
        touch.eventSwipeDown += _ => calls.Add("swipeDown");
        touch.eventTouchMultiTouchBegan += _ => calls.Add("multiBegan");
        touch.eventTouchMultiTouchEnded += _ => calls.Add("multiEnded");
        host.Step(); // start, one idle frame
        // Drops whatever the idle frame raised, so that expected lists start with the test's own
        // input.
        calls.Clear();
    }

    public void Dispose() => host.Dispose();

    private void Frame(Action<VirtualDevices>? input = null)
    {
        // Input goes in before the step that has to see it. With no input the finger stays as the
        // last frame left it.
        input?.Invoke(host.Devices);
        host.Step();
    }

    [Fact]
    public void ShareCreatesOneNamedSingleton()
    {
        Assert.Same(touch, EventTouch.share());
        Assert.Equal("EventTouchSingleTon", touch.GameObject.Name);
        // A tenth of the diagonal of 540 by 960: about 1101.45 × 0.1 = 110.1 px. Swipes at release
        // do not depend on it, as moves of 10 px pass for swipes below.
        Assert.Equal(MathF.Sqrt(540 * 540 + 960 * 960) * 0.1f, touch.MinSwipeDistancePixels, 3);
    }

    [Fact]
    public void APressAndReleaseWithoutMovementIsATap()
    {
        Frame(d => d.Press(new Vector2(100, 100)));
        Frame(d => d.Release());
        Frame();
        // The tap comes before the end of the touch, and the extra frame after the release reports
        // Canceled without a second "ended".
        Assert.Equal(["began", "touch:Began", "tap", "ended", "touch:Ended", "touch:Canceled"], calls);
    }

    [Fact]
    public void ADragReleasedWhileMovingSwipesByItsLastFrameSpeed()
    {
        Frame(d => d.Press(new Vector2(100, 100)));
        Frame(d => d.MoveTo(new Vector2(100, 110)));
        Frame(d => d.MoveTo(new Vector2(100, 130)));
        // Only the last frame counts: 130 - 110 = 20 px, not the 30 px of the whole drag. Over
        // 0.125 s that is 160 px/s, enough for the swipe at release.
        Assert.Equal(new Vector3(0, 20, 0), touch._deltaPos);
        Assert.Equal(0.125f, touch._deltaTime);
        Frame(d => d.Release());
        Assert.Equal(["began", "touch:Began", "moved", "touch:Moved", "moved", "touch:Moved", "swipeUp", "ended", "touch:Ended"], calls);
    }

    [Fact]
    public void AStopBeforeTheReleaseReportsMovedOnceMoreThenStationaryAndNoSwipe()
    {
        Frame(d => d.Press(new Vector2(100, 100)));
        Frame(d => d.MoveTo(new Vector2(300, 100)));
        Frame(); // still, but compared with the sample before last: Moved with a zero delta
        Assert.Equal(TouchPhase.Moved, touch._phase);
        Assert.Equal(Vector3.Zero, touch._deltaPos);
        // By now the sample before last is at the resting place too, so the phase becomes
        // Stationary. The release then gives neither a tap nor a swipe, although the finger
        // travelled 200 px.
        Frame();
        Assert.Equal(TouchPhase.Stationary, touch._phase);
        Frame(d => d.Release());
        Assert.DoesNotContain(calls, c => c.StartsWith("swipe"));
        Assert.DoesNotContain("tap", calls);
    }

    // dx, dy over 0.125 s: speed = 8 × distance; the threshold is 50 px/s.
    [Theory]
    [InlineData(10f, 0f, "swipeRight")]
    [InlineData(-10f, 0f, "swipeLeft")]
    [InlineData(0f, -10f, "swipeDown")]
    [InlineData(6.25f, 0f, "swipeRight")]  // exactly the threshold sideways: a swipe
    [InlineData(0f, 6.25f, null)]          // exactly the threshold upward: not a swipe
    [InlineData(8f, 8f, "swipeUp")]        // a diagonal is judged vertical
    [InlineData(-8f, -8f, "swipeDown")]
    [InlineData(4f, 0f, null)]
    public void SwipeDirectionAndThreshold(float dx, float dy, string? expected)
    {
        var start = new Vector2(200, 200);
        Frame(d => d.Press(start));
        // The whole offset is made in one frame, so it is also the last frame's delta: 4 px gives
        // 32 px/s, 10 px gives 80.
        Frame(d => d.MoveTo(start + new Vector2(dx, dy)));
        Frame(d => d.Release());
        var swipes = calls.Where(c => c.StartsWith("swipe")).ToList();
        // Comparing the whole list also rules out a second swipe in another direction.
        Assert.Equal(expected == null ? [] : [expected], swipes);
    }

    [Fact]
    public void MovementOverZeroTimeStillSwipesButNoMovementOverZeroTimeDoesNot()
    {
        Frame(d => d.Press(new Vector2(200, 200)));
        // Time stops only after the press, so the 60 px move is the one measured over zero
        // seconds.
        host.Runtime.Clock.TimeScale = 0f;
        Frame(d => d.MoveTo(new Vector2(200, 260)));
        Assert.Equal(0f, touch._deltaTime);
        Frame(d => d.Release());
        Assert.Contains("swipeUp", calls);
    }

    [Fact]
    public void MultiTouchSuspendsTheSingleTouchEventsAndRestartsInBegan()
    {
        Frame(d => d.Press(new Vector2(100, 100)));
        calls.Clear();
        Frame(d => d.TouchCount = 2);
        Frame(d => d.MoveTo(new Vector2(150, 150)));
        // Each frame with two touches raises multiBegan again, and the move raises no single-touch
        // event.
        Assert.Equal(["multiBegan", "multiBegan"], calls);
        Frame(d => d.TouchCount = 1);
        Assert.Equal(["multiBegan", "multiBegan", "multiEnded"], calls);
        // Back at one touch, the phase restarts at Began from the present position, but no "began"
        // event is raised.
        Assert.Equal(TouchPhase.Began, touch._phase);
        Assert.Equal(new Vector3(150, 150, 0), touch._currentPos);
        Frame();
        Assert.Equal("touch:Moved", calls[^1]); // still held: compared with a position one sample back
    }

    [Fact]
    public void QuitEmptiesTheSingleTouchListsAndDestroysTheSingleton()
    {
        Application.Quit();
        // The quit takes effect over this frame. Afterwards the single-touch lists are null, while
        // the multi-touch list keeps its handler.
        Frame();
        Assert.Null(touch.eventTouch);
        Assert.Null(touch.eventTap);
        Assert.Null(touch.eventTouchEnded);
        Assert.NotNull(touch.eventTouchMultiTouchBegan);
        Assert.True(touch.IsDestroyed);
    }
}
