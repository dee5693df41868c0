/*
 * Checks when clip events fire and who hears them. Each test takes a figure from Keeper, whose
 * default state is the looping idle clip, and usually plays the single-pass dive from a chosen
 * time. Steps last an eighth of a second and both clips last one second, so eight steps make a
 * pass. Listener records the names in the order they arrive.
 */
using Quarn.Engine.Animation;
using Quarn.Engine.Core;

namespace Quarn.Engine.Tests.Animation;

public class AnimationEventTests : AnimationHost
{
    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// When it returns true for a name, the listener throws before recording it, so a failed
        /// event is missing from Heard.
        /// </summary>
        public Func<string, bool>? Fail;

        public void OnAnimationEvent(string name)
        {
            if (Fail?.Invoke(name) == true) throw new InvalidOperationException("listener failed");
            Heard.Add(name);
        }
    }

    /// <summary>
    /// Events sit at both ends as well as the middle, so the tests also cover the exact start and
    /// end of a pass.
    /// </summary>
    private readonly AnimationClip dive = new AnimationClip("dive", 1f).AddEvent(0f, "start").AddEvent(0.5f, "reach").AddEvent(1f, "land");
    private readonly AnimationClip idle = new AnimationClip("idle", 1f, true).AddEvent(0.25f, "blink");

    private (Animator, Listener) Keeper()
    {
        var animator = Figure(Controller(idle, dive));
        return (animator, animator.GameObject.AddComponent<Listener>());
    }

    [Fact]
    public void ASinglePassFiresEachEventOnceEvenLongAfterItsEnd()
    {
        var (animator, listener) = Keeper();
        animator.Play("dive", 0, 0f);
        // 30 steps are 3.75 seconds, well past the one-second clip, yet the end event must not
        // repeat.
        Step(30);
        Assert.Equal(["start", "reach", "land"], listener.Heard);
    }

    [Fact]
    public void EachPassFiresAgain()
    {
        var (animator, listener) = Keeper();
        animator.Play("dive", 0, 0f);
        Step(10);
        animator.Play("dive", 0, 0f);
        Step(10);
        Assert.Equal(["start", "reach", "land", "start", "reach", "land"], listener.Heard);
    }

    [Fact]
    public void ALoopFiresOncePerLoop()
    {
        var (_, listener) = Keeper();
        // The blinks fall at 0.25, 1.25, 2.25 and 3.25 seconds. The last is exactly where the run
        // stops, so an event at the end of a step counts in that step.
        Step(26);   // 3.25 loops
        Assert.Equal(4, listener.Heard.Count(n => n == "blink"));
    }

    [Fact]
    public void JumpingPastAnEventSkipsIt()
    {
        var (animator, listener) = Keeper();
        // Starting at 0.6 leaves the events at 0 and 0.5 behind; only the one at 1 is still ahead.
        animator.Play("dive", 0, 0.6f);
        Step(10);
        Assert.Equal(["land"], listener.Heard);
    }

    [Fact]
    public void OnlyLiveReceiversOnTheAnimatorsObjectHearEvents()
    {
        var (animator, listener) = Keeper();
        var disabled = animator.GameObject.AddComponent<Listener>();
        disabled.Enabled = false;
        var child = new GameObject("child").AddComponent<Listener>();
        child.Transform.SetParent(animator.Transform);
        animator.Play("dive", 0, 0f);
        Step(10);
        Assert.Equal(3, listener.Heard.Count);
        Assert.Empty(disabled.Heard);
        Assert.Empty(child.Heard);
    }

    [Fact]
    public void AFailingReceiverIsLoggedAndTheOthersStillHear()
    {
        var (animator, failing) = Keeper();
        failing.Fail = name => name == "reach";
        var other = animator.GameObject.AddComponent<Listener>();
        animator.Play("dive", 0, 0f);
        Step(10);
        Assert.Equal(["start", "land"], failing.Heard);
        Assert.Equal(["start", "reach", "land"], other.Heard);
        // The exception text reaches the error log instead of escaping from Step, and the failing
        // listener still hears the later "land".
        Assert.Contains(Errors, e => e.Contains("listener failed"));
    }
}
