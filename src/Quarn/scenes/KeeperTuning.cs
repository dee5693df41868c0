using Quarn.Engine.Maths;
using Quarn.Scenes.Keeper;

namespace Quarn.Scenes;

/// <summary>
/// The goalkeeper's curves as the pitch scenes set them: how strongly the hands reach, and how the flight runs. The
/// dives are fully stretched at <see cref="KeeperClips.DiveContact"/> of their clips, so reach and flight peak there.
/// </summary>
public static class KeeperTuning
{
    private const float Contact = KeeperClips.DiveContact;

    /// <summary>Hand reach over the dive's normalised time: rising as the keeper takes off, full round the stretch, gone as it lands.</summary>
    public static AnimationCurve HandReachOverDive() => new(
        new Keyframe(0f, 0f), new Keyframe(Contact * 0.4f, 0.25f, 4f, 4f), new Keyframe(Contact * 0.8f, 1f), new Keyframe(Contact * 1.6f, 1f),
        new Keyframe(Contact * 2.4f, 0f));

    /// <summary>Hand reach over the ball's remaining distance (metres along z): full within 4 m, none beyond 10 m.</summary>
    public static AnimationCurve HandReachOverDistance() => new(new Keyframe(0f, 1f), new Keyframe(4f, 1f), new Keyframe(10f, 0f));

    /// <summary>Progress of the sideways flight over the dive's normalised time: done by the stretch, held while the keeper lands.</summary>
    public static AnimationCurve FlightOverDive() => new(new Keyframe(0f, 0f), new Keyframe(Contact * 0.15f, 0.03f), new Keyframe(Contact, 1f), new Keyframe(1f, 1f));
}
