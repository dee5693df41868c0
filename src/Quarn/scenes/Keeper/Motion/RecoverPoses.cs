using System.Numerics;
using static Quarn.Engine.Animation.HumanBone;
using static Quarn.Scenes.Keeper.Motion.StancePoses;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>
/// Getting up after a dive to the figure's left: from lying on the left side with the hips
/// <c>hipsX</c> across, pushing up on the left hand with the ball in the right arm, kneeling, and back to
/// the ready stance over the figure's root.
/// </summary>
internal static class RecoverPoses
{
    /// <summary>Where the hips of the near and the far dives end up across, on the ground.</summary>
    public const float NearLying = -0.38f, FarLying = -0.68f;

    public static PoseKey[] ToLeft(float hipsX) =>
    [
        new(0f, Up(hipsX * 0.95f, 0.32f, 55f, new(hipsX - 0.35f, 0.15f, 0.3f))),
        new(0.35f, Kneel(hipsX * 0.55f)),
        new(0.7f, Ready(crouch: 0.12f, sway: hipsX * 0.15f)),
        new(1f, Ready()),
    ];

    /// <summary>Half up on the left side, leaning on the left hand at <paramref name="leftWrist"/>.</summary>
    private static Pose Up(float x, float height, float roll, Vector3 leftWrist)
    {
        var p = new Pose().MoveHips(x, height, 0f).Turn(Hips, 10f, 0f, roll).Turn(Spine, 5f, 0f, -10f).Turn(Chest, 0f, 0f, -8f)
            .Turn(Neck, -10f, 0f, -12f).Turn(Head, -8f, 0f, -10f);
        p.PlaceHand(Left, leftWrist, new Vector3(0f, 0.5f, -1f)).PlaceHand(Right, new Vector3(x - 0.32f, height + 0.42f, 0.32f), new Vector3(1f, -1f, -0.3f));
        p.PlaceFoot(Left, new Vector3(x + 0.3f, Ankle, 0.2f), 0f).PlaceFoot(Right, new Vector3(x + 0.42f, 0.2f, 0.3f), 0f);
        return p;
    }

    /// <summary>On the left knee, the right foot planted, the ball held to the chest.</summary>
    private static Pose Kneel(float x)
    {
        var p = new Pose().MoveHips(x, 0.52f, 0f).Turn(Hips, 8f).Turn(Spine, 4f).Turn(Neck, -6f).Turn(Head, -4f);
        p.PlaceFoot(Right, new Vector3(x + 0.18f, Ankle, 0.3f), 0.2f).FlatFoot(Right, 10f);
        p.PlaceFoot(Left, new Vector3(x - 0.12f, 0.11f, -0.36f), 0f).Turn(LeftFoot, 50f);
        foreach (int side in Sides) p.PlaceHand(side, new Vector3(x + side * 0.09f, 0.98f, 0.3f), new Vector3(side, -1f, -0.3f));
        return p;
    }
}
