using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    public Mesh? Mesh => (filter is { IsDestroyed: false } ? filter : filter = GetComponent<MeshFilter>())?.SharedMesh;

    public override Bounds Bounds => Mesh is { } mesh ? Transformed(mesh.Bounds, Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Vector3.Zero);

    /// <summary>The world box around a local box moved by <paramref name="localToWorld"/>.</summary>
    internal static Bounds Transformed(Bounds local, Matrix4x4 localToWorld)
    {
        var centre = Vector3.Transform(local.Center, localToWorld);
        var e = local.Extents;
        // Each world extent is the sum of the absolute contributions of the local axes.
        var extents = new Vector3(
            MathF.Abs(localToWorld.M11) * e.X + MathF.Abs(localToWorld.M21) * e.Y + MathF.Abs(localToWorld.M31) * e.Z,
            MathF.Abs(localToWorld.M12) * e.X + MathF.Abs(localToWorld.M22) * e.Y + MathF.Abs(localToWorld.M32) * e.Z,
            MathF.Abs(localToWorld.M13) * e.X + MathF.Abs(localToWorld.M23) * e.Y + MathF.Abs(localToWorld.M33) * e.Z);
        return new Bounds(centre, extents * 2f);
    }
}
