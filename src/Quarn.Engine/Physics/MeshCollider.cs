using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quarn.Engine.Physics;

/// <summary>
/// Geometry from a triangle list, in the object's local space. Static and kinematic mesh colliders collide with
/// their triangles from both sides; on a triangle's front side (from where its vertices run clockwise, as for
/// rendering) contacts are smoothed across shared edges so that balls roll over seams, and ray casts see triangles
/// from the front only, as in common engines. A convex one, and any mesh on a dynamic body, collides as the convex
/// hull of its vertices. Flat ground is better made of a box: resting exactly on a seam a body may sink a few
/// centimetres before it settles.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private bool convex;

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Collide as the convex hull of the vertices instead of the triangles.</summary>
    public bool Convex
    {
        get => convex;
        set { convex = value; GeometryChanged(); }
    }

    /// <summary>Copies the triangles in; degenerate triangles are skipped.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(triangleIndices));
        foreach (int index in triangleIndices)
            if ((uint)index >= (uint)meshVertices.Length) throw new ArgumentOutOfRangeException(nameof(triangleIndices), index, "Index outside the vertices.");
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        GeometryChanged();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> shapes)
    {
        if (indices.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = frame.TransformPoint(vertices[i]);

        if (convex || frame.DynamicBody)
        {
            shapes.Add(new PointCloudShape(placed));
            return;
        }
        var mesh = new TriangleMesh(placed, indices, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
