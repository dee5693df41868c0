using System.Numerics;

namespace Quarn.Engine.XR;

/// <summary>
/// One tracked face in one frame, copied out of the tracker: world units are metres of the camera's frame (at the
/// origin looking along +z, y up, +x on the right of the picture).
/// </summary>
/// <param name="Id">Stays the same while the face is tracked.</param>
/// <param name="Position">The face's centre (the origin of the canonical face, inside the head behind the nose).</param>
/// <param name="Rotation">Turns the face's frame (looking along +z, +x on the person's right) into the camera's.</param>
/// <param name="Points">468 points in frame pixels (x right, y down) with a relative depth in pixels; smoothed.</param>
/// <param name="Vertices">The face mesh's 468 vertices in the face's own frame, metres.</param>
/// <param name="BoxMin">The top left of the points' box, frame pixels.</param>
/// <param name="BoxMax">Its bottom right.</param>
public sealed record FaceObservation(int Id, Vector3 Position, Quaternion Rotation, Vector3[] Points, Vector3[] Vertices, Vector2 BoxMin, Vector2 BoxMax, double Timestamp);
