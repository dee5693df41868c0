using System.Numerics;
using static Quarn.Engine.Animation.HumanBone;
using static Quarn.Scenes.Keeper.Motion.StancePoses;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>
/// The saves straight at the keeper: low, it goes down on its right knee behind the ball and scoops it up to the
/// chest; at chest height it takes the ball in both hands in front of it and hugs it; high, it jumps with both arms
/// up and brings the ball down. All meet the ball at <see cref="Contact"/>.
/// </summary>
internal static class CentrePoses
{
    public const float Contact = 0.3f;

    public static PoseKey[] Low() =>
    [
        new(0f, Ready()),
        new(0.12f, Ready(crouch: 0.16f)),
        new(Contact, Kneel(new(-0.06f, 0.13f, 0.44f), new(0.06f, 0.13f, 0.44f), lean: 28f)),
        new(0.5f, Kneel(new(-0.08f, 0.86f, 0.3f), new(0.08f, 0.86f, 0.3f), lean: 10f)),
        new(1f, Kneel(new(-0.08f, 0.9f, 0.28f), new(0.08f, 0.9f, 0.28f), lean: 6f)),
    ];

    public static PoseKey[] Middle() =>
    [
        new(0f, Ready()),
        new(0.12f, Ready(crouch: 0.08f)),
        new(Contact, Catch(0.1f, 1.18f, 0.44f, 0.12f)),
        new(0.5f, Catch(0.08f, 1.12f, 0.26f, 0.06f)),
        new(1f, Catch(0.08f, 1.12f, 0.26f, 0.03f)),
    ];

    public static PoseKey[] High() =>
    [
        new(0f, Ready()),
        new(0.12f, Ready(crouch: 0.14f)),
        // The arms swing up in front of the body, not out to the sides.
        new(0.2f, Landing(0.04f, 1.5f, 0.45f)),
        new(Contact, Jump()),
        new(0.5f, Landing(0.07f, 1.28f)),
        new(0.7f, Landing(0f, 1.12f)),
        new(1f, Landing(-0.01f, 1.1f)),
    ];

    /// <summary>Down on the right knee, the left foot planted forward, leaning over the ball by <paramref name="lean"/> degrees.</summary>
    private static Pose Kneel(Vector3 leftWrist, Vector3 rightWrist, float lean)
    {
        var p = new Pose().MoveHips(0.02f, 0.56f, -0.02f)
            .Turn(Hips, lean * 0.5f).Turn(Spine, lean * 0.3f).Turn(Chest, lean * 0.2f).Turn(Neck, -lean * 0.5f).Turn(Head, -lean * 0.3f);
        p.PlaceFoot(Left, new Vector3(-0.2f, Ankle, 0.32f), 0.2f).FlatFoot(Left, -10f);
        p.PlaceFoot(Right, new Vector3(0.14f, 0.11f, -0.38f), 0f).Turn(RightFoot, 50f);
        p.PlaceHand(Left, leftWrist, new Vector3(-1f, -0.2f, -0.5f)).PlaceHand(Right, rightWrist, new Vector3(1f, -0.2f, -0.5f));
        return p;
    }

    private static Pose Jump()
    {
        var p = new Pose().MoveHips(0f, 1.2f, 0f)
            .Turn(Hips, -2f).Turn(Spine, -3f).Turn(Chest, -2f).Turn(Neck, -6f).Turn(Head, -14f);
        foreach (int side in Sides)
        {
            p.PlaceFoot(side, new Vector3(side * 0.12f, 0.3f, -0.06f), 0.2f).Turn(Pose.Side(side, "Foot"), 35f);
            p.PlaceHand(side, new Vector3(side * 0.1f, 2.3f, 0.16f), new Vector3(side, 0f, -0.4f));
        }
        return p;
    }

    /// <summary>Standing, knees bent by <paramref name="crouch"/>, both hands on the ball at <paramref name="height"/>, <paramref name="forward"/> in front.</summary>
    private static Pose Catch(float across, float height, float forward, float crouch)
    {
        var p = Ready(crouch: crouch);
        foreach (int side in Sides) p.PlaceHand(side, new Vector3(side * across, height, forward), new Vector3(side, -1f, -0.2f));
        return p;
    }

    /// <summary>On both feet, knees soft by <paramref name="crouch"/>, the hands together at <paramref name="ballHeight"/>, <paramref name="forward"/> in front.</summary>
    private static Pose Landing(float crouch, float ballHeight, float forward = 0.3f)
    {
        var p = Ready(crouch: 0.05f + crouch);
        foreach (int side in Sides) p.PlaceHand(side, new Vector3(side * 0.09f, ballHeight, forward), new Vector3(side, -1f, -0.3f));
        return p;
    }
}
