using System.Numerics;
using static Quarn.Engine.Animation.HumanBone;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>
/// The keeper on its feet: the ready stance (knees bent, weight forward, hands open in front at the waist), its
/// breathing, and the side-step shuffle. Heights and places are metres in the figure's frame (facing +z, its left
/// towards -x); <see cref="Left"/> and <see cref="Right"/> are the sides as -1 and +1.
/// </summary>
internal static class StancePoses
{
    public const int Left = -1, Right = 1;
    public static readonly int[] Sides = [Left, Right];

    /// <summary>The ankle's height when the sole is flat on the ground.</summary>
    public const float Ankle = 0.08f;

    /// <summary>How far a side-step shuffle carries the body in one cycle, both feet having stepped once.</summary>
    public const float Stride = 0.2f;

    /// <summary>
    /// The ready stance with the feet at <paramref name="leftFoot"/> and <paramref name="rightFoot"/> (x across, ankle
    /// height above the ground), the hips lowered by <paramref name="crouch"/> and moved across by <paramref name="sway"/>,
    /// the chest lifted by <paramref name="breath"/> degrees and the body leaning towards its left by <paramref name="roll"/> degrees.
    /// </summary>
    public static Pose Ready(float crouch = 0f, float breath = 0f, Vector2? leftFoot = null, Vector2? rightFoot = null, float sway = 0f, float roll = 0f)
    {
        var p = new Pose().MoveHips(sway, 0.87f - crouch, 0.02f)
            .Turn(Hips, 12f, 0f, roll).Turn(Spine, 8f - breath).Turn(Chest, 6f - breath).Turn(Neck, -12f + breath).Turn(Head, -9f + breath);
        var feet = new[] { leftFoot ?? new Vector2(-0.23f, 0f), rightFoot ?? new Vector2(0.23f, 0f) };
        foreach (int side in Sides)
        {
            var foot = feet[side < 0 ? 0 : 1];
            p.PlaceFoot(side, new Vector3(foot.X, Ankle + foot.Y, 0.1f));
            // A lifted foot hangs a little, toes down; a planted one lies flat, turned out.
            p.FlatFoot(side, side * 10f, foot.Y > 0.01f ? 15f : 0f);
            p.PlaceHand(side, new Vector3(side * 0.36f + sway, 0.98f - crouch + breath * 0.004f, 0.4f), new Vector3(side, -0.6f, -0.4f));
            p.Turn(Pose.Side(side, "Hand"), -20f, 0f, side * 10f);
        }
        return p;
    }

    /// <summary>Breathing in the ready stance: in at the middle of the loop, out at its ends.</summary>
    public static PoseKey[] Idle() =>
    [
        new(0f, Ready()),
        new(0.5f, Ready(crouch: 0.012f, breath: 2f, sway: 0.006f)),
    ];

    /// <summary>
    /// One cycle of the shuffle towards the figure's left (-x): the left foot steps out, then the right one closes
    /// in. A planted foot moves back by <see cref="Stride"/> per cycle against the figure, so that it stands still on
    /// the ground while the figure moves at <see cref="Stride"/> per cycle.
    /// </summary>
    public static PoseKey[] StepLeft() =>
    [
        new(0f, Ready(leftFoot: new(-0.23f, 0f), rightFoot: new(0.23f, 0f))),
        new(0.15f, Ready(crouch: -0.01f, leftFoot: new(-0.31f, 0.07f), rightFoot: new(0.26f, 0f), sway: -0.02f)),
        new(0.3f, Ready(crouch: 0.02f, leftFoot: new(-0.37f, 0f), rightFoot: new(0.29f, 0f), sway: -0.03f)),
        new(0.5f, Ready(crouch: 0.02f, leftFoot: new(-0.33f, 0f), rightFoot: new(0.33f, 0f), sway: -0.02f)),
        new(0.65f, Ready(crouch: -0.01f, leftFoot: new(-0.3f, 0f), rightFoot: new(0.25f, 0.07f), sway: 0f)),
        new(0.8f, Ready(leftFoot: new(-0.27f, 0f), rightFoot: new(0.19f, 0f), sway: 0.01f)),
    ];
}
