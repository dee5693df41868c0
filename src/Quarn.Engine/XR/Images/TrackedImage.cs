using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// On the scene object of one tracked picture, a child of the image-tracking manager named after the picture. The
/// object's local position and rotation are the picture's pose (centre of the picture; +x along its width, +z up it,
/// +y out of its face), so objects placed under it sit on the picture.
/// </summary>
public sealed class TrackedImage : Component
{
    public ReferenceImage ReferenceImage { get; internal set; } = null!;

    public TrackingState TrackingState { get; internal set; }

    /// <summary>The printed picture's width and height, metres.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The latest observation.</summary>
    public ImageObservation? Observation { get; internal set; }
}
