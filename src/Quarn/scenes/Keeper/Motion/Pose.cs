using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Maths;
using Quarn.Scenes.Keeper.Body;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>
/// A key pose of the footballer figure: the local rotation of every bone and the hips' place under the figure's
/// root, in the figure's frame (facing +z, its left towards -x). Poses are built by small steps that read like
/// what the body does; <see cref="World"/> places the bones as the animator would, so poses can be checked and
/// aimed before they become clips.
/// </summary>
internal sealed class Pose
{
    private static readonly int BoneCount = Enum.GetValues<HumanBone>().Length;
    private readonly Quaternion[] rotations;

    public Pose()
    {
        rotations = new Quaternion[BoneCount];
        Array.Fill(rotations, Quaternion.Identity);
        Hips = FigureSkeleton.Of(HumanBone.Hips).Offset;
    }

    /// <summary>The hips bone's local position (its rest place is 0.98 m above the root).</summary>
    public Vector3 Hips { get; private set; }

    public Quaternion this[HumanBone bone] => rotations[(int)bone];

    /// <summary>Sets a bone's local rotation from Euler angles in degrees (z, then x, then y).</summary>
    public Pose Turn(HumanBone bone, float x, float y = 0f, float z = 0f) => Set(bone, Rotations.Euler(x, y, z));

    public Pose Set(HumanBone bone, Quaternion rotation)
    {
        rotations[(int)bone] = Quaternion.Normalize(rotation);
        return this;
    }

    public Pose MoveHips(float x, float y, float z)
    {
        Hips = new Vector3(x, y, z);
        return this;
    }

    /// <summary>
    /// Turns <paramref name="bone"/> so that the line to its first child points along <paramref name="direction"/> in
    /// the figure's frame, its parents as they are now.
    /// </summary>
    private Pose Aim(HumanBone bone, Vector3 direction)
    {
        var child = FigureSkeleton.Bones.First(b => b.Parent == bone);
        var parentRotation = FigureSkeleton.Of(bone).Parent is { } parent ? World(parent).Rotation : Quaternion.Identity;
        var wanted = Vector3.Transform(Vector3.Normalize(direction), Quaternion.Inverse(parentRotation));
        // Upper arms turn the shortest way from arms out (see HumanoidFigure.SpreadArms), the pose the animator blends
        // round: every arm pose is then well short of a half turn from it, and poses blend cleanly. Other bones turn
        // the shortest way from their rest.
        var start = bone is HumanBone.LeftUpperArm or HumanBone.RightUpperArm ? Spread(bone) : Quaternion.Identity;
        var from = Vector3.Transform(Vector3.Normalize(child.Offset), start);
        return Set(bone, Rotations.FromToRotation(from, wanted) * start);
    }

    /// <summary>
    /// Bends a limb (upper arm or upper leg, with its two lower bones) so that its end bone's origin (the wrist or the
    /// ankle) lands on <paramref name="target"/> in the figure's frame, the middle joint bending towards
    /// <paramref name="bend"/>; a target out of reach gets the straight limb pointing at it.
    /// </summary>
    public Pose Reach(HumanBone upper, Vector3 target, Vector3 bend)
    {
        var lower = FigureSkeleton.Bones.First(b => b.Parent == upper);
        var end = FigureSkeleton.Bones.First(b => b.Parent == lower.Role);
        float a = lower.Offset.Length(), b = end.Offset.Length();
        var root = World(upper).Position;
        var toTarget = target - root;
        float distance = Math.Clamp(toTarget.Length(), MathF.Abs(a - b) + 1e-3f, a + b - 1e-4f);
        var axis = Vector3.Normalize(toTarget);
        var side = bend - axis * Vector3.Dot(bend, axis);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitZ;
        float cos = Math.Clamp((a * a + distance * distance - b * b) / (2f * a * distance), -1f, 1f);
        var joint = root + axis * (a * cos) + side * (a * MathF.Sqrt(1f - cos * cos));
        Aim(upper, joint - root);
        return Aim(lower.Role, root + axis * distance - joint);
    }

    /// <summary>Puts a foot's ankle at <paramref name="ankle"/>, the knee bending forward (and out by <paramref name="kneeOut"/>).</summary>
    public Pose PlaceFoot(int side, Vector3 ankle, float kneeOut = 0.3f) =>
        Reach(Side(side, "UpperLeg"), ankle, new Vector3(side * kneeOut, 0f, 1f));

    /// <summary>Turns a foot so that its sole lies flat, its toes turned by <paramref name="yaw"/> degrees (positive towards +x).</summary>
    public Pose FlatFoot(int side, float yaw = 0f, float pitch = 0f)
    {
        var shin = World(Side(side, "LowerLeg")).Rotation;
        return Set(Side(side, "Foot"), Quaternion.Inverse(shin) * Rotations.Euler(pitch, yaw, 0f));
    }

    /// <summary>
    /// Puts a wrist at <paramref name="wrist"/>, the elbow bending towards <paramref name="elbow"/>; the collarbone
    /// lifts as the arm rises above the shoulder.
    /// </summary>
    public Pose PlaceHand(int side, Vector3 wrist, Vector3 elbow)
    {
        var shoulder = Side(side, "Shoulder");
        var upper = Side(side, "UpperArm");
        Set(shoulder, Quaternion.Identity);
        var reach = Vector3.Normalize(Vector3.Transform(wrist - World(upper).Position, Quaternion.Inverse(World(HumanBone.Chest).Rotation)));
        float rise = MathF.Acos(Math.Clamp(-reach.Y, -1f, 1f)) * MathHelper.Rad2Deg;
        Set(shoulder, Rotations.AngleAxis(side * CollarShare * MathF.Max(0f, rise - 60f), Vector3.UnitZ));
        return Reach(upper, wrist, elbow);
    }

    /// <summary>How much of an arm's rise beyond 60° from hanging its collarbone takes.</summary>
    private const float CollarShare = 0.35f;

    /// <summary>An upper arm turned out level to its side.</summary>
    public static Quaternion Spread(HumanBone upperArm) => Rotations.AngleAxis(FigureSkeleton.SideOf(upperArm) * 90f, Vector3.UnitZ);

    /// <summary>The left (-1) or right (+1) bone of a part ("UpperArm", "Foot", …).</summary>
    public static HumanBone Side(int side, string part) => Enum.Parse<HumanBone>((side < 0 ? "Left" : "Right") + part);

    /// <summary>The same pose seen in a mirror across the figure's middle: left and right swapped.</summary>
    public Pose Mirrored()
    {
        var mirror = new Pose { Hips = Hips with { X = -Hips.X } };
        for (int i = 0; i < BoneCount; i++)
        {
            var q = rotations[i];
            // Reflecting x keeps turns about x and reverses those about y and z.
            mirror.rotations[(int)FigureSkeleton.Mirror((HumanBone)i)] = new Quaternion(q.X, -q.Y, -q.Z, q.W);
        }
        return mirror;
    }

    /// <summary>Where a bone is and how it is turned in the figure's frame.</summary>
    public (Vector3 Position, Quaternion Rotation) World(HumanBone bone)
    {
        var joint = FigureSkeleton.Of(bone);
        if (joint.Parent is not { } parent) return (Hips, rotations[(int)bone]);
        var (position, rotation) = World(parent);
        return (position + Vector3.Transform(joint.Offset, rotation), rotation * rotations[(int)bone]);
    }
}
