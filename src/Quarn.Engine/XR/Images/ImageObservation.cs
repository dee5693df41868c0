using System.Numerics;

namespace Quarn.Engine.XR.Images;

/// <summary>
/// One tracked image in one frame. The pose is in the camera's frame (at the origin looking along +z, y up, +x on
/// the right of the picture), metres; the image's own frame has +x along the picture's width, +z up the picture and
/// +y out of its face, its origin at the centre. In a limited frame the pose is the last trusted one.
/// </summary>
/// <param name="Inliers">Matches that agreed with the picture's homography in this frame (0 when it was not seen).</param>
public sealed record ImageObservation(string Name, TrackingState State, Vector3 Position, Quaternion Rotation, Vector2 Size, int Inliers);
