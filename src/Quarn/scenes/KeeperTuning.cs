using Quarn.Engine.Maths;

namespace Quarn.Scenes;

/// <summary>The goalkeeper's curves as the pitch scenes set them: how strongly the hands reach, and how the flight runs.</summary>
public static class KeeperTuning
{
    /// <summary>
    /// Hand reach over the dive's normalised time: none while the keeper gathers itself, full while it is stretched
    /// out, letting go as it lands.
    /// </summary>
    public static AnimationCurve HandReachOverDive() => new(
        new Keyframe(0f, 0f), new Keyframe(0.15f, 0.35f, 3f, 3f), new Keyframe(0.35f, 1f), new Keyframe(0.65f, 1f), new Keyframe(0.9f, 0f));

    /// <summary>Hand reach over the ball's remaining distance (metres along z): full within 3 m, none beyond 9 m.</summary>
    public static AnimationCurve HandReachOverDistance() => new(new Keyframe(0f, 1f), new Keyframe(3f, 1f), new Keyframe(9f, 0f));

    /// <summary>Progress of the sideways flight over the dive's normalised time: it carries the keeper while it is airborne.</summary>
    public static AnimationCurve FlightOverDive() => new(new Keyframe(0f, 0f), new Keyframe(0.1f, 0.02f), new Keyframe(0.5f, 1f), new Keyframe(1f, 1f));
}
