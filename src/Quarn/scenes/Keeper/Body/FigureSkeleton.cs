using System.Numerics;
using Quarn.Engine.Animation;

namespace Quarn.Scenes.Keeper.Body;

/// <summary>
/// The bones of the footballer figure, named after their humanoid roles (<see cref="Humanoid.Standard"/>), in the
/// rest pose: standing straight, arms hanging, every bone unturned, so a bone's axes are the figure's. The figure
/// faces its root's +z with its left side towards -x; its soles rest on y = 0 and its hair reaches 1.85 m.
/// </summary>
internal static class FigureSkeleton
{
    /// <summary>A bone, its parent (none for the hips, which hang from the figure's root) and its place in the parent.</summary>
    public readonly record struct Bone(HumanBone Role, HumanBone? Parent, Vector3 Offset);

    /// <summary>Parents before children.</summary>
    public static readonly Bone[] Bones = Layout();

    /// <summary>From the ankle (the foot bone) down to the sole.</summary>
    public const float AnkleHeight = 0.08f;

    /// <summary>The sole's back and front ends along the foot, from the ankle.</summary>
    public const float Heel = -0.07f, Toe = 0.2f;

    public static Bone Of(HumanBone role) => Bones.First(b => b.Role == role);

    /// <summary>The side of a left or right bone: -1 for the figure's left (-x), +1 for its right, 0 for the middle.</summary>
    public static int SideOf(HumanBone role) => role.ToString() switch
    {
        var n when n.StartsWith("Left", StringComparison.Ordinal) => -1,
        var n when n.StartsWith("Right", StringComparison.Ordinal) => 1,
        _ => 0,
    };

    /// <summary>The same bone on the other side of the body (middle bones are their own mirror).</summary>
    public static HumanBone Mirror(HumanBone role) => SideOf(role) switch
    {
        -1 => Enum.Parse<HumanBone>("Right" + role.ToString()[4..]),
        1 => Enum.Parse<HumanBone>("Left" + role.ToString()[5..]),
        _ => role,
    };

    private static Bone[] Layout()
    {
        var bones = new List<Bone>
        {
            new(HumanBone.Hips, null, new Vector3(0f, 0.98f, 0f)),
            new(HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.10f, -0.005f)),
            new(HumanBone.Chest, HumanBone.Spine, new Vector3(0f, 0.20f, 0f)),
            new(HumanBone.Neck, HumanBone.Chest, new Vector3(0f, 0.22f, -0.01f)),
            new(HumanBone.Head, HumanBone.Neck, new Vector3(0f, 0.09f, 0.015f)),
        };
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            HumanBone Role(string part) => Enum.Parse<HumanBone>(side + part);
            bones.Add(new(Role("Shoulder"), HumanBone.Chest, new Vector3(x * 0.035f, 0.165f, -0.01f)));
            bones.Add(new(Role("UpperArm"), Role("Shoulder"), new Vector3(x * 0.15f, -0.005f, 0f)));
            bones.Add(new(Role("LowerArm"), Role("UpperArm"), new Vector3(x * 0.015f, -0.285f, 0f)));
            bones.Add(new(Role("Hand"), Role("LowerArm"), new Vector3(x * 0.005f, -0.26f, 0.01f)));
            bones.Add(new(Role("UpperLeg"), HumanBone.Hips, new Vector3(x * 0.095f, -0.07f, 0f)));
            bones.Add(new(Role("LowerLeg"), Role("UpperLeg"), new Vector3(x * 0.005f, -0.43f, 0f)));
            bones.Add(new(Role("Foot"), Role("LowerLeg"), new Vector3(0f, -0.40f, -0.01f)));
        }
        return bones.ToArray();
    }
}
