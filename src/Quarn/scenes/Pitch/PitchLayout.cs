using System.Numerics;

namespace Quarn.Scenes.Pitch;

/// <summary>A scoring area of the goal mouth: x and y ranges in metres, the box reaching from just in front of the goal line to just past the net's back.</summary>
public readonly record struct GoalArea(string Name, float MinX, float MaxX, float MinY, float MaxY);

/// <summary>
/// Where things stand on the penalty pitch, in metres. The goal line is the plane z = 0 with the mouth centred on
/// x = 0 and the ground at y = 0; the pitch runs towards -z from the goal line, shots fly towards +z.
/// </summary>
public static class PitchLayout
{
    /// <summary>Half the width of the goal mouth: the inner side of each post.</summary>
    public const float GoalHalfWidth = 3.66f;

    /// <summary>The underside of the crossbar.</summary>
    public const float GoalHeight = 2.44f;

    public const float PostRadius = 0.06f;

    /// <summary>From the post centre to the back of the net, on the ground.</summary>
    public const float NetDepth = 2f;

    public const float BallRadius = 0.11f;

    /// <summary>Where a turn starts: the ball 22 m out, its centre 0.16 m up, as the shot controller places it.</summary>
    public static readonly Vector3 BallStart = new(0f, 0.16f, -22f);

    /// <summary>The ball's shadow lies this high over the ground.</summary>
    public const float ShadowHeight = 0.015f;

    public const float PitchLength = 105f, PitchWidth = 68f;
    public const float PenaltyAreaDepth = 16.5f, GoalAreaDepth = 5.5f, PenaltySpotDistance = 11f, CircleRadius = 9.15f, LineWidth = 0.12f;

    /// <summary>
    /// Lines across the pitch (goal lines, the areas' fronts, the halfway line) are drawn wider: from the kicker's
    /// eye height a 12 cm line 20 m away is thinner than a pixel and would flicker in and out.
    /// </summary>
    public const float CrossLineWidth = 0.2f;

    /// <summary>
    /// The front and back of the area boxes. They reach through the whole goal, because the goal judge classifies
    /// the ball on the first frame it is over the line, which at 30 m/s can be half a metre behind it.
    /// </summary>
    public const float AreaFront = -0.1f, AreaBack = NetDepth + 0.1f;

    /// <summary>
    /// The scoring areas, in the goal judge's order. Neighbours share their faces (the top strip and the corners
    /// at x = ±2.6, the posts' strips and the corners at y = 1.7); a ball on a shared face belongs to the one
    /// tested first.
    /// </summary>
    public static readonly GoalArea Top = new("AreaTop", -2.6f, 2.6f, 1.9f, GoalHeight);
    public static readonly GoalArea Left = new("AreaLeft", -GoalHalfWidth, -3.0f, 0f, 1.7f);
    public static readonly GoalArea Right = new("AreaRight", 3.0f, GoalHalfWidth, 0f, 1.7f);
    public static readonly GoalArea CornerLeft = new("AreaCornerLeft", -GoalHalfWidth, -2.6f, 1.7f, GoalHeight);
    public static readonly GoalArea CornerRight = new("AreaCornerRight", 2.6f, GoalHalfWidth, 1.7f, GoalHeight);

    public static readonly Vector3 MainCameraPosition = new(0f, 1.7f, -27f);

    /// <summary>Degrees the main camera looks down.</summary>
    public const float MainCameraPitch = 6f;

    public static readonly Vector3 BackCameraPosition = new(0f, 1f, 10f);
    public const float FieldOfView = 43f, NearClip = 0.1f, FarClip = 500f;
}
