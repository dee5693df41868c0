using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.XR;

/// <summary>
/// On the scene object of one tracked face: its id and latest observation. The object's position and rotation are
/// the face's pose; its <see cref="MeshFilter"/> holds the face mesh (468 vertices on the canonical texture
/// coordinates, updated in place every frame) and its <see cref="MeshRenderer"/> draws it with the manager's material.
/// </summary>
public sealed class TrackedFace : Component
{
    public int Id { get; internal set; }

    /// <summary>The latest observation; its points are in camera frame pixels.</summary>
    public FaceObservation? Observation { get; internal set; }

    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    /// <summary>The object that draws this face's mesh with the manager's occluder material, or null (<see cref="FaceManager.OccluderMaterial"/>).</summary>
    public GameObject? Occluder { get; internal set; }

    /// <summary>The 468 points in frame pixels (x right, y down), empty before the first observation.</summary>
    public IReadOnlyList<Vector3> Points => Observation?.Points ?? [];
}
