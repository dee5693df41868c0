using System.Numerics;
using static Quarn.Engine.Animation.HumanBone;
using static Quarn.Scenes.Keeper.Motion.StancePoses;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>
/// The dives towards the figure's left (-x); the dives to the right are their mirror images. Each dive starts in
/// the ready stance, loads on the near leg, pushes off, is fully stretched with the hands leading at
/// <see cref="Contact"/>, lands on its side and holds the ball on the ground. The body rolls and the hips travel a
/// little towards the ball; the rest of the way across the goal is the keeper's flight, which code owns.
/// </summary>
internal static class DivePoses
{
    /// <summary>The fraction of every dive at which the body is fully stretched and the hands meet the ball.</summary>
    public const float Contact = 0.32f;

    /// <summary>The dive's key poses: <paramref name="far"/> stretches out across the goal, <paramref name="high"/> flies up to the top corner.</summary>
    public static PoseKey[] ToLeft(bool far, bool high) => (far, high) switch
    {
        (false, false) => NearLow(),
        (false, true) => NearHigh(),
        (true, false) => FarLow(),
        _ => FarHigh(),
    };

    /// <summary>The stretched pose of a dive, the one <see cref="Contact"/> shows.</summary>
    public static Pose ContactPose(bool far, bool high) => ToLeft(far, high).First(k => k.At == Contact).Pose;

    private static PoseKey[] FarLow() =>
    [
        new(0f, Ready()),
        new(0.1f, Load(0.09f)),
        new(0.2f, Stretch(new(-0.25f, 0.62f, 0.08f), 14f, 40f, new(-0.78f, 0.6f, 0.36f), new(-0.62f, 0.8f, 0.4f), new(-0.38f, TipToe, 0.12f), new(0.14f, 0.32f, 0.02f), planted: true)),
        new(Contact, Stretch(new(-0.5f, 0.5f, 0.06f), 6f, 80f, new(-1.5f, 0.3f, 0.22f), new(-1.45f, 0.44f, 0.28f), new(0.3f, 0.32f, 0f), new(0.34f, 0.56f, -0.05f))),
        new(0.45f, Stretch(new(-0.62f, 0.2f, 0.04f), 4f, 88f, new(-1.56f, 0.11f, 0.3f), new(-1.5f, 0.23f, 0.34f), new(0.34f, 0.09f, 0.05f), new(0.4f, 0.26f, 0f), arch: -4f)),
        new(0.6f, Lying(-0.65f, 1.1f, new(0.2f, 0.08f, 0.25f), new(0.28f, 0.3f, 0.2f))),
        new(1f, Lying(-0.64f, 0.96f, new(0.12f, 0.08f, 0.32f), new(0.2f, 0.26f, 0.3f), lean: -5f)),
    ];

    private static PoseKey[] FarHigh() =>
    [
        new(0f, Ready()),
        new(0.1f, Load(0.13f)),
        new(0.2f, Stretch(new(-0.2f, 0.98f, 0.06f), 8f, 25f, new(-0.5f, 1.5f, 0.45f), new(-0.25f, 1.6f, 0.45f), new(-0.3f, 0.16f, 0.1f), new(0.06f, 0.56f, 0.12f), point: 20f)),
        new(Contact, Stretch(new(-0.45f, 1.22f, 0.05f), 5f, 55f, new(-1.3f, 1.8f, 0.2f), new(-1.2f, 1.98f, 0.22f), new(0.1f, 0.56f, 0f), new(0.24f, 0.82f, -0.1f))),
        new(0.45f, Stretch(new(-0.62f, 0.72f, 0.05f), 4f, 78f, new(-1.46f, 1f, 0.3f), new(-1.4f, 1.2f, 0.3f), new(0.2f, 0.36f, 0.05f), new(0.3f, 0.6f, 0f))),
        new(0.56f, Stretch(new(-0.7f, 0.2f, 0.04f), 2f, 88f, new(-1.6f, 0.14f, 0.3f), new(-1.55f, 0.3f, 0.32f), new(0.28f, 0.09f, 0.05f), new(0.34f, 0.28f, 0f), arch: -4f)),
        new(0.7f, Lying(-0.73f, 1.16f, new(0.14f, 0.08f, 0.25f), new(0.22f, 0.3f, 0.2f))),
        new(1f, Lying(-0.72f, 1.04f, new(0.06f, 0.08f, 0.32f), new(0.14f, 0.26f, 0.3f), lean: -5f)),
    ];

    private static PoseKey[] NearLow() =>
    [
        new(0f, Ready()),
        new(0.1f, Load(0.1f)),
        new(0.2f, Stretch(new(-0.12f, 0.56f, 0.08f), 16f, 30f, new(-0.6f, 0.36f, 0.45f), new(-0.46f, 0.52f, 0.48f), new(-0.32f, TipToe, 0.14f), new(0.12f, 0.22f, -0.05f), planted: true)),
        new(Contact, Stretch(new(-0.2f, 0.34f, 0.08f), 10f, 62f, new(-0.96f, 0.12f, 0.36f), new(-0.86f, 0.24f, 0.42f), new(-0.02f, 0.1f, 0.22f), new(0.3f, 0.12f, -0.05f))),
        new(0.45f, Stretch(new(-0.3f, 0.2f, 0.05f), 5f, 86f, new(-1f, 0.1f, 0.36f), new(-0.95f, 0.22f, 0.4f), new(0.1f, 0.09f, 0.26f), new(0.3f, 0.2f, 0.1f), arch: -4f)),
        new(0.62f, Lying(-0.32f, 0.76f, new(0f, 0.08f, 0.3f), new(0.1f, 0.26f, 0.3f))),
        new(1f, Lying(-0.32f, 0.72f, new(-0.04f, 0.08f, 0.34f), new(0.06f, 0.24f, 0.34f), lean: -5f)),
    ];

    private static PoseKey[] NearHigh() =>
    [
        new(0f, Ready()),
        new(0.1f, Load(0.12f)),
        new(0.2f, Stretch(new(-0.1f, 1.04f, 0.04f), 4f, 10f, new(-0.38f, 1.55f, 0.42f), new(-0.12f, 1.62f, 0.42f), new(-0.25f, 0.2f, 0.08f), new(0.12f, 0.26f, 0.05f), arch: 2f, point: 20f)),
        new(Contact, Stretch(new(-0.22f, 1.2f, 0.03f), 2f, 22f, new(-0.8f, 2.04f, 0.15f), new(-0.52f, 2.2f, 0.15f), new(-0.3f, 0.42f, 0.02f), new(0f, 0.64f, 0.06f), arch: 3f)),
        new(0.45f, Stretch(new(-0.38f, 0.8f, 0.04f), 3f, 55f, new(-1f, 1.36f, 0.3f), new(-0.86f, 1.5f, 0.3f), new(-0.1f, 0.2f, 0.05f), new(0.1f, 0.36f, 0.05f))),
        new(0.58f, Stretch(new(-0.45f, 0.2f, 0.03f), 0f, 88f, new(-1.2f, 0.15f, 0.3f), new(-1.15f, 0.3f, 0.32f), new(0.1f, 0.09f, 0.1f), new(0.2f, 0.26f, 0.05f), arch: -4f)),
        new(0.72f, Lying(-0.47f, 0.88f, new(-0.02f, 0.08f, 0.28f), new(0.08f, 0.27f, 0.26f))),
        new(1f, Lying(-0.47f, 0.84f, new(-0.06f, 0.08f, 0.33f), new(0.04f, 0.25f, 0.32f), lean: -5f)),
    ];

    /// <summary>Weight on the near (left) leg, which steps out; the body dips by <paramref name="dip"/> and leans into the dive.</summary>
    private static Pose Load(float dip) =>
        Ready(crouch: dip, leftFoot: new(-0.34f, 0f), rightFoot: new(0.24f, 0f), sway: -0.05f, roll: 6f);

    /// <summary>
    /// The body in the air or sliding along the ground: the hips at <paramref name="hips"/>, leaning forward by
    /// <paramref name="lean"/> and rolled onto the left side by <paramref name="roll"/> degrees, arched towards the
    /// ball, the wrists and ankles at the places given, the toes pointed by <paramref name="point"/> degrees.
    /// </summary>
    private static Pose Stretch(Vector3 hips, float lean, float roll, Vector3 leftWrist, Vector3 rightWrist, Vector3 leftAnkle, Vector3 rightAnkle,
        float arch = 4f, float point = 35f, bool planted = false)
    {
        var p = new Pose().MoveHips(hips.X, hips.Y, hips.Z)
            .Turn(Hips, lean, 0f, roll).Turn(Spine, lean * 0.3f, 0f, arch).Turn(Chest, 0f, 0f, arch * 0.7f)
            .Turn(Neck, -8f, 0f, -arch).Turn(Head, -10f, 0f, -arch * 1.5f);
        p.PlaceHand(Left, leftWrist, new Vector3(0f, -0.3f, -1f)).PlaceHand(Right, rightWrist, new Vector3(0f, -0.3f, -1f));
        p.PlaceFoot(Left, leftAnkle, 0f).PlaceFoot(Right, rightAnkle, 0f);
        p.Turn(RightFoot, point);
        // Pushing off, the near foot stands on its toes.
        return planted ? p.FlatFoot(Left, -10f, TipToePitch) : p.Turn(LeftFoot, point);
    }

    /// <summary>A foot on its toes: pitched down this far, with the ankle at <see cref="TipToe"/> the toes touch the ground.</summary>
    private const float TipToePitch = 30f, TipToe = 0.17f;

    /// <summary>
    /// On the left side on the ground, the hips at x = <paramref name="hipsX"/>, the chest raised on the shoulder,
    /// the ball held to the chest at x = -<paramref name="ballX"/>.
    /// </summary>
    private static Pose Lying(float hipsX, float ballX, Vector3 leftAnkle, Vector3 rightAnkle, float lean = 0f) =>
        Stretch(new(hipsX, 0.19f, 0f), lean, 90f, new(-ballX, 0.2f, 0.3f), new(-ballX + 0.03f, 0.34f, 0.32f), leftAnkle, rightAnkle, arch: -8f, point: 20f);
}
