using System.Numerics;
using static Quarn.Engine.Animation.HumanBone;
using static Quarn.Scenes.Keeper.Motion.StancePoses;

namespace Quarn.Scenes.Keeper.Motion;

/// <summary>
/// The computer's kicker: standing, running in and striking with the right foot. Places are metres in the figure's
/// frame (facing +z, its left towards -x); the ball lies at <see cref="Ball"/> when the foot meets it.
/// </summary>
internal static class KickerPoses
{
    /// <summary>Where the ball is, against the figure, at the strike.</summary>
    public static readonly Vector3 Ball = new(0.12f, 0.11f, 0.5f);

    /// <summary>The fraction of the kick at which the foot meets the ball.</summary>
    public const float Strike = 0.2f;

    public static Pose Stand()
    {
        var p = new Pose().MoveHips(0f, 0.96f, 0f).Turn(Spine, 3f);
        foreach (int side in Sides)
        {
            p.PlaceFoot(side, new Vector3(side * 0.14f, Ankle, 0f), 0.1f).FlatFoot(side, side * 8f);
            p.PlaceHand(side, new Vector3(side * 0.3f, 0.84f, 0.02f), new Vector3(side * 0.3f, 0f, -1f));
        }
        return p;
    }

    /// <summary>A running stride with the <paramref name="lead"/> foot reaching forward and the other arm swinging with it.</summary>
    private static Pose Stride(int lead)
    {
        var p = new Pose().MoveHips(0f, 0.93f, 0f).Turn(Hips, 8f).Turn(Spine, 6f).Turn(Head, -10f);
        p.PlaceFoot(lead, new Vector3(lead * 0.1f, 0.16f, 0.36f), 0.1f).FlatFoot(lead, 0f, -10f);
        p.PlaceFoot(-lead, new Vector3(-lead * 0.1f, 0.34f, -0.3f), 0.1f).FlatFoot(-lead, 0f, 40f);
        p.PlaceHand(-lead, new Vector3(-lead * 0.24f, 1.08f, 0.3f), new Vector3(-lead * 0.3f, -1f, -0.4f));
        p.PlaceHand(lead, new Vector3(lead * 0.28f, 0.9f, -0.26f), new Vector3(lead * 0.3f, 0f, -1f));
        return p;
    }

    public static PoseKey[] Run() => [new(0f, Stride(Left)), new(0.5f, Stride(Right))];

    /// <summary>Plant the left foot beside the ball, swing the right one through it and follow through, arms out for balance.</summary>
    public static PoseKey[] Kick()
    {
        var windUp = new Pose().MoveHips(-0.04f, 0.92f, 0f).Turn(Hips, -4f, 0f, 4f).Turn(Spine, 2f);
        windUp.PlaceFoot(Left, new Vector3(-0.16f, Ankle, 0.42f), 0.2f).FlatFoot(Left, -10f);
        windUp.PlaceFoot(Right, new Vector3(0.14f, 0.5f, -0.42f), 0.1f).FlatFoot(Right, 0f, 50f);
        Arms(windUp, 0.9f);

        var strike = new Pose().MoveHips(-0.02f, 0.93f, 0.12f).Turn(Hips, 0f, -6f, 3f).Turn(Spine, 4f);
        strike.PlaceFoot(Left, new Vector3(-0.16f, Ankle, 0.42f), 0.2f).FlatFoot(Left, -10f);
        strike.PlaceFoot(Right, Ball + new Vector3(0f, 0.06f, -0.12f), 0.05f).FlatFoot(Right, 0f, -40f);
        Arms(strike, 1f);

        var follow = new Pose().MoveHips(0f, 0.95f, 0.3f).Turn(Hips, -10f, -10f).Turn(Spine, -4f);
        follow.PlaceFoot(Left, new Vector3(-0.16f, Ankle, 0.42f), 0.2f).FlatFoot(Left, -10f);
        follow.PlaceFoot(Right, new Vector3(0.02f, 0.7f, 0.95f), 0.05f).FlatFoot(Right, 0f, -50f);
        Arms(follow, 0.8f);

        var settle = Stand().MoveHips(0f, 0.96f, 0.35f);
        return [new(0f, windUp), new(Strike, strike), new(0.45f, follow), new(1f, settle)];
    }

    private static void Arms(Pose p, float spread)
    {
        p.PlaceHand(Left, new Vector3(-0.62f * spread, 1.12f, 0.15f), new Vector3(0f, -1f, -0.4f));
        p.PlaceHand(Right, new Vector3(0.4f * spread, 1.0f, -0.2f), new Vector3(0f, -1f, -0.4f));
    }
}
