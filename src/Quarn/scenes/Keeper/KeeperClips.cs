using System.Collections.Concurrent;
using Quarn.Engine.Animation;
using Quarn.Scenes.Keeper.Motion;

namespace Quarn.Scenes.Keeper;

/// <summary>
/// The goalkeeper's clips, keyed on the bones of <see cref="HumanoidFigure"/> (every bone's rotation and the hips'
/// position; no root motion: code owns where the keeper stands and flies). "Left" is always the keeper's own left,
/// world +x for a keeper facing the kicker, which the "direction" parameter calls 1. Clips are made once and shared.
/// </summary>
/// <remarks>
/// Every dive stretches out fully, the hands meeting the ball, at <see cref="DiveContact"/> of its length; the saves
/// in the middle at <see cref="CenterContact"/>. The clone's reach clips hold that stretched pose and last exactly as
/// long as a dive takes to reach it, so the clone's state length is the dive's lead time and its hands show the reach.
/// </remarks>
public static class KeeperClips
{
    /// <summary>The three saves in the middle, at "height" 0, 0.5 and 1.</summary>
    public enum CenterHeight { Low, Middle, High }

    /// <summary>The normalised time of every side dive at which the body is fully stretched.</summary>
    public const float DiveContact = DivePoses.Contact;

    /// <summary>The normalised time of the saves in the middle at which the hands meet the ball.</summary>
    public const float CenterContact = CentrePoses.Contact;

    private static readonly ConcurrentDictionary<string, Lazy<AnimationClip>> made = new();

    /// <summary>Breathing in the ready stance, 2.4 s, looping.</summary>
    public static AnimationClip Idle => Get("idle", () => ClipMaker.Make("idle", 2.4f, true, StancePoses.Idle()));

    /// <summary>The side-step shuffle to the keeper's left (+x), 0.5 s a cycle, looping; at speed 1 it covers <see cref="StepSpeed"/>.</summary>
    public static AnimationClip MoveLeft => Get("move left", () => ClipMaker.Make("move left", StepCycle, true, StancePoses.StepLeft()));

    /// <summary>The shuffle to the keeper's right (-x).</summary>
    public static AnimationClip MoveRight => Get("move right", () => ClipMaker.Make("move right", StepCycle, true, Mirrored(StancePoses.StepLeft())));

    /// <summary>How fast the keeper must move (metres per second) for the shuffle's planted feet to stand still on the grass, at speed 1.</summary>
    public const float StepSpeed = StancePoses.Stride / StepCycle;

    private const float StepCycle = 0.5f;

    /// <summary>A dive to the keeper's left (<paramref name="left"/>) or right, near or far across, low or high.</summary>
    public static AnimationClip Dive(bool left, bool far, bool high)
    {
        string name = $"dive {Side(left)} {(far ? "far" : "near")} {(high ? "high" : "low")}";
        return Get(name, () => ClipMaker.Make(name, DiveLength(far, high), false, Sided(DivePoses.ToLeft(far, high), left)));
    }

    /// <summary>Seconds a dive lasts at speed 1: a far or high dive takes longer than a near low one.</summary>
    public static float DiveLength(bool far, bool high) => 1.3f + (far ? 0.15f : 0f) + (high ? 0.05f : 0f);

    /// <summary>The saves in the middle, by the ball's height: down on a knee behind a low ball, a catch at the chest, a jump for a high ball; 1.2 s.</summary>
    public static AnimationClip SaveCenter(CenterHeight height)
    {
        string name = "save center " + height.ToString().ToLowerInvariant();
        return Get(name, () => ClipMaker.Make(name, CenterLength, false, CenterKeys(height)));
    }

    public const float CenterLength = 1.2f;

    /// <summary>Getting up from a dive to that side, near or far, back to the ready stance; 1 s.</summary>
    public static AnimationClip Recover(bool left, bool far)
    {
        string name = $"recover {Side(left)} {(far ? "far" : "near")}";
        return Get(name, () => ClipMaker.Make(name, 1f, false, Sided(RecoverPoses.ToLeft(far ? RecoverPoses.FarLying : RecoverPoses.NearLying), left)));
    }

    /// <summary>For the clone: the dive's stretched pose, held for as long as the dive takes to reach it.</summary>
    public static AnimationClip Reach(bool left, bool far, bool high)
    {
        string name = $"reach {Side(left)} {(far ? "far" : "near")} {(high ? "high" : "low")}";
        return Get(name, () =>
        {
            var pose = DivePoses.ContactPose(far, high);
            return ClipMaker.Make(name, DiveContact * DiveLength(far, high), false, new PoseKey(0f, left ? pose : pose.Mirrored()));
        });
    }

    /// <summary>For the clone: the pose of a save in the middle as it meets the ball, held for as long as the save takes to get there.</summary>
    public static AnimationClip CenterReach(CenterHeight height)
    {
        string name = "reach center " + height.ToString().ToLowerInvariant();
        return Get(name, () =>
            ClipMaker.Make(name, CenterContact * CenterLength, false, new PoseKey(0f, CenterKeys(height).First(k => k.At == CenterContact).Pose)));
    }

    private static PoseKey[] CenterKeys(CenterHeight height) => height switch
    {
        CenterHeight.Low => CentrePoses.Low(),
        CenterHeight.Middle => CentrePoses.Middle(),
        _ => CentrePoses.High(),
    };

    private static string Side(bool left) => left ? "left" : "right";

    /// <summary>The poses are made for the figure's left; the keeper's left is the figure's left.</summary>
    private static PoseKey[] Sided(PoseKey[] keys, bool left) => left ? keys : Mirrored(keys);

    private static PoseKey[] Mirrored(PoseKey[] keys) => keys.Select(k => k with { Pose = k.Pose.Mirrored() }).ToArray();

    private static AnimationClip Get(string name, Func<AnimationClip> make) => made.GetOrAdd(name, _ => new Lazy<AnimationClip>(make)).Value;
}
