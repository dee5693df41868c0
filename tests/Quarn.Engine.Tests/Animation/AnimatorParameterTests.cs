/*
 * Checks how an animator stores its parameters and what becomes of them, and of its layers, when
 * the controller changes. Most tests build a figure on a Keeper controller, set values or play a
 * state, then swap or extend the controller and read back. Values carry over by name and type,
 * while playback starts again from the new controller's default state. Misuse shows up as warnings
 * in the shared log, not as exceptions.
 */
using Quarn.Engine.Animation;

namespace Quarn.Engine.Tests.Animation;

public class AnimatorParameterTests : AnimationHost
{
    /// <summary>
    /// The first state added is the default, so firstState decides where the animator begins. The
    /// two states hold the arm at 0 and 90 degrees, which lets the bone's angle tell which one is
    /// posing it.
    /// </summary>
    private static AnimatorController Keeper(string name, string firstState)
    {
        var controller = new AnimatorController(name).AddFloat("direction", 0.5f).AddFloat("distance").AddInt("move").AddBool("dived").AddTrigger("kick");
        controller.BaseLayer.AddState(firstState, Hold(firstState, "LeftUpperArm", 0f));
        controller.BaseLayer.AddState("save", Hold("save", "LeftUpperArm", 90f));
        return controller;
    }

    [Fact]
    public void ParametersStartAtTheirDefaultsAndKeepWhatIsSet()
    {
        var animator = Figure(Keeper("level 0", "idle"));
        Assert.Equal(0.5f, animator.GetFloat("direction"));
        animator.SetFloat("distance", 0.7f);
        animator.SetInteger("move", -1);
        animator.SetBool("dived", true);
        animator.SetTrigger("kick");
        Assert.Equal(0.7f, animator.GetFloat("distance"));
        Assert.Equal(-1, animator.GetInteger("move"));
        Assert.True(animator.GetBool("dived"));
        // A trigger is read through GetBool and stays set until it is reset here, as no transition
        // uses it.
        Assert.True(animator.GetBool("kick"));
        animator.ResetTrigger("kick");
        Assert.False(animator.GetBool("kick"));
        Assert.Empty(Warnings);
    }

    [Theory]
    [InlineData("height", "does not exist")]
    [InlineData("move", "is a Int, not a Float")]
    public void AMissingOrMistypedParameterWarnsAndReadsZero(string name, string warning)
    {
        var animator = Figure(Keeper("level 0", "idle"));
        animator.SetFloat(name, 3f);
        Assert.Equal(0f, animator.GetFloat(name));
        Assert.Contains(Warnings, w => w.Contains($"'{name}'") && w.Contains(warning));
        // In the "move" case this shows that the rejected float write left the integer untouched.
        Assert.Equal(0, animator.GetInteger("move"));
    }

    [Fact]
    public void ReplacingTheControllerKeepsParametersWithTheSameNameAndTypeAndStartsTheDefaultState()
    {
        var animator = Figure(Keeper("level 0", "idle"));
        animator.SetFloat("direction", 0.9f);
        animator.SetFloat("distance", 0.3f);
        animator.SetInteger("move", 1);
        animator.SetBool("dived", true);
        animator.Play("save", 0, 0.5f);
        Step();

        // Each parameter covers one case: "direction" and "move" match, "distance" changes from
        // float to int, "height" is new and "dived" is gone.
        var next = new AnimatorController("level 1").AddFloat("direction").AddInt("distance", 4).AddInt("move").AddFloat("height", 0.2f);
        next.BaseLayer.AddState("idle clone", Hold("idle clone", "LeftUpperArm", 10f));
        animator.Controller = next;

        // The reads come before any step, so the swap has to take effect on assignment. The
        // carried 0.9 wins over the new controller's own default.
        Assert.Equal(0.9f, animator.GetFloat("direction"));
        Assert.Equal(4, animator.GetInteger("distance"));   // a float before: the new default
        Assert.Equal(1, animator.GetInteger("move"));
        Assert.Equal(0.2f, animator.GetFloat("height"));
        Assert.False(animator.HasParameter("dived", AnimatorParameterType.Bool));
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("idle clone"));
        Assert.Equal(0f, info.NormalizedTime);
        Step();
        // The pose has to come from the new state's 10 degrees, with nothing left of the 90 from
        // "save".
        Assert.Equal(10f, AngleZ(BoneOf(animator, "LeftUpperArm")), 0.01f);
    }

    [Fact]
    public void SwappingBackAndForthKeepsValuesThroughControllersThatShareThem()
    {
        var first = Keeper("level 0", "idle");
        var second = Keeper("level 1", "idle");
        var animator = Figure(first);
        animator.SetFloat("distance", 0.4f);
        animator.Controller = second;
        animator.SetInteger("move", -1);
        animator.Controller = first;
        Assert.Equal(0.4f, animator.GetFloat("distance"));
        // The value set under the second controller comes back to the first, so returning does not
        // restore the numbers the first had when it was left.
        Assert.Equal(-1, animator.GetInteger("move"));
    }

    /// <summary>
    /// The first controller is left either settled in "save" or in the middle of a fade to "idle";
    /// neither may survive the round trip.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GoingBackToAControllerRunBeforeStartsItsLayersAfreshWhereverTheyWere(bool fading)
    {
        var first = Keeper("level 0", "idle");
        var second = Keeper("level 1", "stand");
        var animator = Figure(first);
        animator.Play("save", 0, 0.5f);
        Step(3);
        // The fade lasts one second and only one step of it runs, so it is still under way when
        // the controller is replaced.
        if (fading) animator.CrossFadeInFixedTime("idle", 1f, 0);
        Step();
        Assert.Equal(fading, animator.IsInTransition(0));

        animator.Controller = second;
        Step(2);
        animator.Controller = first;
        var info = animator.GetCurrentStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.False(animator.IsInTransition(0));
        Step();
        Assert.Equal(0f, AngleZ(BoneOf(animator, "LeftUpperArm")), 0.01f);
        // Eight more steps cover the whole length of the earlier fade, so a leftover transition
        // would have time to show.
        Step(8);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void ParametersAddedToARunningControllerStartAtTheirDefaults()
    {
        var controller = Keeper("level 0", "idle");
        var animator = Figure(controller);
        animator.SetFloat("distance", 0.6f);
        Step();
        // The controller is changed after the animator has started on it. The new parameter must
        // be readable at once, without disturbing the 0.6 already set.
        controller.AddFloat("height", 0.25f);
        Assert.Equal(0.25f, animator.GetFloat("height"));
        Assert.Equal(0.6f, animator.GetFloat("distance"));
    }

    [Fact]
    public void WithoutAControllerTheAnimatorIdlesAndWarnsAboutUse()
    {
        var animator = Figure();
        Step(2);
        animator.SetFloat("direction", 1f);
        animator.Play("idle");
        Assert.Equal("", animator.GetCurrentStateInfo(0).Name);
        // Two warnings for the whole test: stepping without a controller and reading the empty
        // state info must not add to those for the set and the play.
        Assert.Equal(2, Warnings.Count());
    }
}
