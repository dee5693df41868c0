using Quarn.Engine.Animation;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// The animator controllers of the goalkeeper and of its hidden clone, one of each per level (0–12 the computer's
/// levels, 13 the user's). Both have the float parameters "direction" (0 the keeper's right, -x; 1 its left, +x),
/// "distance" (0 near, 1 far across) and "height" (0 low, 1 high), the integer "move" (-1 steps to the keeper's
/// left, +1 to its right, 0 stands), and on layer 0, with IK, the states "idle", "move left", "move right", "save"
/// (the dives, blended over the three floats) and "save center" (blended over "height").
/// </summary>
/// <remarks>
/// <para>
/// The keeper: "idle" is the default state; "move" switches between it and the side-steps; "save" and "save center"
/// are started by code and play out: "save" gets up through "recover" (blended over "direction" and "distance"),
/// "save center" goes back to "idle", each after its end.
/// </para>
/// <para>
/// The clone sits in "save" for good: there its clips hold each dive's stretched pose (its hands are the reach
/// points) and last as long as the dive takes to stretch out, so the length of its current state is the dive's lead
/// time at the level. Its other states fall back to "save" at once; nothing needs to play states on it.
/// </para>
/// <para>
/// What the levels change here: a better keeper's dives and saves play faster (<see cref="DivePace"/>), and its
/// side-steps keep pace with the sideways speed of its level (<see cref="StepPace"/>), so its feet do not slide.
/// How early it dives, how far it flies and how fast it steps are the level table's.
/// </para>
/// </remarks>
public static class KeeperControllers
{
    /// <summary>Levels 0–12 belong to the computer; 13 is the user's.</summary>
    public const int LevelCount = 14, UserLevel = 13;

    /// <summary>The level table's sideways speed factor of each level (times 0.4 m/s).</summary>
    private static readonly float[] MoveSpeeds = [0.2f, 0.5f, 0.8f, 1.1f, 1.4f, 1.7f, 2f, 2.3f, 2.6f, 2.9f, 3f, 3f, 3f, 2.6f];

    private const float BaseStepSpeed = 0.4f;

    /// <summary>How much faster than written a level's dives and saves play: 0.9 at level 0 up to 1.2 at level 12; 1.1 for the user.</summary>
    public static float DivePace(int level)
    {
        CheckLevel(level);
        return level == UserLevel ? 1.1f : 0.9f + 0.025f * level;
    }

    /// <summary>The speed of the side-step states: the level's sideways speed over the shuffle's own, kept between 0.5 and 2.5.</summary>
    public static float StepPace(int level)
    {
        CheckLevel(level);
        return Math.Clamp(MoveSpeeds[level] * BaseStepSpeed / KeeperClips.StepSpeed, 0.5f, 2.5f);
    }

    /// <summary>The keeper's controller of <paramref name="level"/>.</summary>
    public static AnimatorController Keeper(int level)
    {
        var controller = Parameters(new AnimatorController($"Keeper {level}"));
        var layer = controller.BaseLayer;
        var (idle, left, right) = Standing(layer, level);
        float pace = DivePace(level);
        var save = layer.AddState("save", SaveTree(KeeperClips.Dive));
        var center = layer.AddState("save center", CenterTree(KeeperClips.SaveCenter));
        var recover = layer.AddState("recover", RecoverTree());
        save.Speed = center.Speed = recover.Speed = pace;

        Step(idle, left, -1);
        Step(idle, right, 1);
        Step(left, idle, 0);
        Step(left, right, 1);
        Step(right, idle, 0);
        Step(right, left, -1);
        save.AddTransition(recover).ExitAt(1f).FadeSeconds(0.3f);
        recover.AddTransition(idle).ExitAt(1f).FadeSeconds(0.25f);
        center.AddTransition(idle).ExitAt(1f).FadeSeconds(0.4f);
        return controller;
    }

    /// <summary>The clone's controller of <paramref name="level"/>, paced like the keeper's.</summary>
    public static AnimatorController Clone(int level)
    {
        var controller = Parameters(new AnimatorController($"Keeper Clone {level}"));
        var layer = controller.BaseLayer;
        var (idle, left, right) = Standing(layer, level);
        var save = layer.AddState("save", SaveTree(KeeperClips.Reach));
        var center = layer.AddState("save center", CenterTree(KeeperClips.CenterReach));
        save.Speed = center.Speed = DivePace(level);
        layer.DefaultState = save;
        foreach (var standing in new[] { idle, left, right }) standing.AddTransition(save).Duration = 0f;
        return controller;
    }

    private static AnimatorController Parameters(AnimatorController controller)
    {
        controller.AddFloat("direction", 0.5f).AddFloat("distance").AddFloat("height").AddInt("move");
        controller.BaseLayer.IKPass = true;
        return controller;
    }

    private static (AnimatorState Idle, AnimatorState Left, AnimatorState Right) Standing(AnimatorControllerLayer layer, int level)
    {
        var idle = layer.AddState("idle", KeeperClips.Idle);
        var left = layer.AddState("move left", KeeperClips.MoveLeft);
        var right = layer.AddState("move right", KeeperClips.MoveRight);
        left.Speed = right.Speed = StepPace(level);
        layer.DefaultState = idle;
        return (idle, left, right);
    }

    private static void Step(AnimatorState from, AnimatorState to, int move) =>
        from.AddTransition(to).When("move", AnimatorConditionMode.Equals, move).FadeSeconds(0.12f);

    /// <summary>direction (right 0, left 1) → height (low 0, high 1) → distance (near 0, far 1).</summary>
    private static BlendTree SaveTree(Func<bool, bool, bool, AnimationClip> clip)
    {
        BlendTree Across(bool left, bool high) =>
            new BlendTree(BlendTreeType.Simple1D, "distance").Add(clip(left, false, high), 0f).Add(clip(left, true, high), 1f);
        BlendTree Side(bool left) =>
            new BlendTree(BlendTreeType.Simple1D, "height").Add(Across(left, false), 0f).Add(Across(left, true), 1f);
        return new BlendTree(BlendTreeType.Simple1D, "direction").Add(Side(false), 0f).Add(Side(true), 1f);
    }

    private static BlendTree CenterTree(Func<KeeperClips.CenterHeight, AnimationClip> clip) =>
        new BlendTree(BlendTreeType.Simple1D, "height")
            .Add(clip(KeeperClips.CenterHeight.Low), 0f).Add(clip(KeeperClips.CenterHeight.Middle), 0.5f).Add(clip(KeeperClips.CenterHeight.High), 1f);

    private static BlendTree RecoverTree()
    {
        BlendTree Side(bool left) =>
            new BlendTree(BlendTreeType.Simple1D, "distance").Add(KeeperClips.Recover(left, false), 0f).Add(KeeperClips.Recover(left, true), 1f);
        return new BlendTree(BlendTreeType.Simple1D, "direction").Add(Side(false), 0f).Add(Side(true), 1f);
    }

    private static void CheckLevel(int level)
    {
        if (level is < 0 or >= LevelCount) throw new ArgumentOutOfRangeException(nameof(level), level, $"Levels run from 0 to {LevelCount - 1}.");
    }
}
