/*
 * Tests when an animator leaves one state for another and how the two poses are blended meanwhile.
 * The controller has a looping 1 s idle state with the arm at 0° and a single-pass 2 s save state
 * with it at 90°, so the arm's angle shows the progress of a fade. Tests add parameters and
 * transitions to the controller, build a figure from it, then step by 0.125 s and read the state
 * info. A step thus advances idle by 0.125 and save by 0.0625 in normalised time.
 */
using Quarn.Engine.Animation;

namespace Quarn.Engine.Tests.Animation;

public class TransitionTests : AnimationHost
{
    private const string Arm = "LeftUpperArm";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so transitions added by one
    /// case do not leak into the next.
    /// </summary>
    private readonly AnimatorController controller = Controller(
        Hold("idle", Arm, 0f, length: 1f),
        Hold("save", Arm, 90f, length: 2f, loop: false));

    private AnimatorState Idle => State(controller, "idle");
    private AnimatorState Save => State(controller, "save");

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold does not fire. The value travels
    /// as a float and is converted to the parameter's type below.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, -1f, -1f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, -1f, 1f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Greater, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void AConditionDecidesWhetherTheTransitionIsTaken(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        controller.Add(new AnimatorControllerParameter("p", type));
        // A fade of 0 s makes the switch complete within a single step.
        Idle.AddTransition(Save).When("p", mode, threshold).FadeSeconds(0f);
        var animator = Figure(controller);
        switch (type)
        {
            case AnimatorParameterType.Float: animator.SetFloat("p", value); break;
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            default: animator.SetBool("p", value != 0f); break;
        }
        Step();
        Assert.Equal(taken, animator.GetCurrentStateInfo(0).IsName("save"));
    }

    /// <summary>
    /// Both directions wait on the same trigger. If it stayed set, the animator would go on
    /// swapping states at each step.
    /// </summary>
    [Fact]
    public void ATriggerIsConsumedByTheTransitionItFires()
    {
        controller.AddTrigger("dive");
        Idle.AddTransition(Save).When("dive", AnimatorConditionMode.If).FadeSeconds(0f);
        Save.AddTransition(Idle).When("dive", AnimatorConditionMode.If).FadeSeconds(0f);
        var animator = Figure(controller);

        animator.SetTrigger("dive");
        Assert.True(animator.GetBool("dive"));
        Step(3);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("save"));
        Assert.False(animator.GetBool("dive"));
    }

    [Fact]
    public void ExitTimeHoldsTheTransitionUntilTheSourceHasPlayedThatFar()
    {
        Save.AddTransition(Idle).ExitAt(0.9f).FadeSeconds(0f);
        var animator = Figure(controller);
        animator.Play("save", 0, 0f);

        Step(14);   // 1.75 s of 2 s: normalised 0.875
        Assert.True(animator.GetCurrentStateInfo(0).IsName("save"));
        // This step brings save to 2 s, normalised 1, which passes 0.9.
        Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// A loop's exit time recurs at 0.5, 1.5 and so on, and has to be reached during a step. A
    /// plain "time &gt;= 0.5" test would fire as soon as the flag is set at 0.75.
    /// </summary>
    [Fact]
    public void OnALoopAnExitTimeBelowOneIsMetInALaterLoopOnlyWhenItComesRoundAgain()
    {
        controller.AddBool("go");
        Idle.AddTransition(Save).When("go", AnimatorConditionMode.If).ExitAt(0.5f).FadeSeconds(0f);
        var animator = Figure(controller);

        Step(6);    // idle at 0.75: past this loop's exit time
        animator.SetBool("go", true);
        Step(5);    // up to 1.375
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Step();     // 1.5: the exit time of the second loop
        Assert.True(animator.GetCurrentStateInfo(0).IsName("save"));
    }

    [Fact]
    public void ACrossFadeBlendsThePosesByItsProgress()
    {
        controller.AddBool("go");
        Idle.AddTransition(Save).When("go", AnimatorConditionMode.If).FadeSeconds(0.5f);
        var animator = Figure(controller);
        var arm = BoneOf(animator, Arm);
        animator.SetBool("go", true);

        // This step only begins the fade: the blend weight is still 0, so the arm has not moved
        // and idle is still the current state.
        Step();     // the transition starts
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
        Assert.True(animator.GetNextStateInfo(0).IsName("save"));
        Assert.Equal(0f, AngleZ(arm), 0.01f);

        Step(2);    // 0.25 s of 0.5 s
        Assert.Equal(45f, AngleZ(arm), 0.5f);
        Step();
        // Three quarters of the fade. Slerp gives 67.5° and a normalised lerp about 68.4°; the
        // range admits both.
        Assert.InRange(AngleZ(arm), 66f, 70f);

        Step();     // done: save is current
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("save"));
        // Save has been playing since the fade began: 0.5 s of its 2 s.
        Assert.Equal(0.25f, animator.GetCurrentStateInfo(0).NormalizedTime, 1e-5f);
        Assert.Equal(90f, AngleZ(arm), 0.01f);
    }

    /// <summary>
    /// The fade lasts 0.25 × 2 s = 0.5 s, four steps after the one that starts it. Measured against
    /// the 1 s destination it would last 0.25 s and be over before the check after three more
    /// steps.
    /// </summary>
    [Fact]
    public void ANormalizedFadeLastsAFractionOfTheSource()
    {
        Save.AddTransition(Idle).ExitAt(0.5f).FadeNormalized(0.25f);  // a quarter of 2 s
        var animator = Figure(controller);
        animator.Play("save", 0, 0.5f);
        Step();
        Assert.True(animator.IsInTransition(0));
        Step(3);
        Assert.True(animator.IsInTransition(0));
        Step();
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    /// <summary>
    /// The offset is read back exactly, so the destination must not advance in the step that enters
    /// it.
    /// </summary>
    [Fact]
    public void TheDestinationStartsAtTheOffset()
    {
        controller.AddBool("go");
        Idle.AddTransition(Save).When("go", AnimatorConditionMode.If).FadeSeconds(0f).Offset = 0.5f;
        var animator = Figure(controller);
        animator.SetBool("go", true);
        Step();
        Assert.Equal(0.5f, animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// After two steps idle is at 0.25. The third either restarts it at 0 or, when a transition to
    /// itself is not allowed, plays on to 0.375.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnAnyStateTransitionRestartsTheCurrentStateOnlyWhenAllowed(bool toSelf, int restarts)
    {
        controller.AddTrigger("again");
        var again = controller.BaseLayer.AddAnyStateTransition(Idle).When("again", AnimatorConditionMode.If).FadeSeconds(0f);
        again.CanTransitionToSelf = toSelf;
        var animator = Figure(controller);
        Step(2);
        animator.SetTrigger("again");
        Step();
        float time = animator.GetCurrentStateInfo(0).NormalizedTime;
        Assert.Equal(restarts == 1 ? 0f : 0.375f, time, 1e-5f);
    }

    [Fact]
    public void PlayEndsACrossFade()
    {
        controller.AddBool("go");
        Idle.AddTransition(Save).When("go", AnimatorConditionMode.If).FadeSeconds(1f);
        var animator = Figure(controller);
        animator.SetBool("go", true);
        Step(2);
        Assert.True(animator.IsInTransition(0));
        // No step follows: Play has to drop the fade immediately.
        animator.Play("idle", 0, 0f);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void CrossFadeInFixedTimeFadesOverSeconds()
    {
        var animator = Figure(controller);
        Step();
        // The fade is under way from this call, so the next step already covers 0.125 of 0.25 s
        // and puts the arm at 45°. A transition fired by a condition spends its first step on
        // starting.
        animator.CrossFadeInFixedTime("save", 0.25f);
        Step();
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(45f, AngleZ(BoneOf(animator, Arm)), 0.5f);
        Step();
        Assert.True(animator.GetCurrentStateInfo(0).IsName("save"));
    }
}
