namespace Quarn.Engine.XR.Images;

/// <summary>How well a tracked image is followed in the latest frame.</summary>
public enum TrackingState
{
    /// <summary>Not followed at all.</summary>
    None = 0,

    /// <summary>Seen, but its pose is not trusted in this frame (too few matches, a jump from the last pose, or out of sight for a moment).</summary>
    Limited = 1,

    /// <summary>Found with a pose that agrees with the one before.</summary>
    Tracking = 2,
}
