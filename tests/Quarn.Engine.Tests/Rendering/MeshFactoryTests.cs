/*
 * Checks the primitive meshes by their geometry and not against stored vertex lists, so a shape
 * may be divided more or less finely as long as its size, winding, normals and texture directions
 * hold. Make turns a row's name into a mesh for the two theories, which run over all six shapes.
 * The two facts then pin directions the theories leave open, such as which way the quad faces.
 */
using System.Numerics;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// These are full extents, not half ones: the capsule is 2 high and 1 across. A flat shape has
    /// 0 on the axis it faces along.
    /// </summary>
    public static TheoryData<string, Vector3> Sizes => new()
    {
        { "box", new Vector3(1, 1, 1) },
        { "sphere", new Vector3(1, 1, 1) },
        { "capsule", new Vector3(1, 2, 1) },
        { "cylinder", new Vector3(1, 2, 1) },
        { "plane", new Vector3(10, 0, 10) },
        { "quad", new Vector3(1, 1, 0) },
    };

    /// <summary>
    /// A name without its own arm gives the quad, so a new shape in the rows needs an arm here too,
    /// or the quad is tested in its place.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(),
        "sphere" => MeshFactory.Sphere(),
        "capsule" => MeshFactory.Capsule(),
        "cylinder" => MeshFactory.Cylinder(),
        "plane" => MeshFactory.Plane(),
        _ => MeshFactory.Quad(),
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PrimitivesHaveTheirUsualSizeCentredOnTheOrigin(string name, Vector3 size)
    {
        var mesh = Make(name);
        MathAssert.Close(Vector3.Zero, mesh.Bounds.Center, 1e-4f);
        MathAssert.Close(size, mesh.Bounds.Size, 1e-3f);
    }

    [Theory]
    [InlineData("box", true)]
    [InlineData("sphere", true)]
    [InlineData("capsule", true)]
    [InlineData("cylinder", true)]
    [InlineData("plane", false)]
    [InlineData("quad", false)]
    public void EveryTriangleWindsClockwiseTowardsItsNormalsAndClosedShapesFaceOutwards(string name, bool closed)
    {
        var mesh = Make(name);
        var v = mesh.VertexData;
        var n = mesh.NormalData;
        var uv = mesh.UvData;
        var t = mesh.TriangleData(0);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, uv.Length);
        Assert.NotEmpty(t.ToArray());

        for (int i = 0; i < v.Length; i++)
        {
            MathAssert.Close(1f, n[i].Length(), 1e-4f);
            Assert.InRange(uv[i].X, 0f, 1f);
            Assert.InRange(uv[i].Y, 0f, 1f);
        }
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product points to the side from which the corners run clockwise. Its
            // length is twice the area, so a triangle with no area gives zero and has no side to
            // face.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.LengthSquared() > 0f, $"{name}: triangle {i / 3} has no area");
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0f, $"{name}: triangle {i / 3} faces away from its normals");
            if (closed)
            {
                // The closed shapes are convex and centred on the origin, so the direction from
                // the origin to a triangle's middle points outwards. The plane and quad pass
                // through the origin, where this dot product is 0, and so skip the check.
                var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                Assert.True(Vector3.Dot(face, centre) > 0f, $"{name}: triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void TheQuadFacesACameraLookingAlongZAndThePlaneFacesUp()
    {
        var quad = MeshFactory.Quad();
        Assert.All(quad.Normals, n => MathAssert.Close(-Vector3.UnitZ, n));
        // Its texture's left edge (u = 0) is on the left of that camera, at -x.
        for (int i = 0; i < quad.VertexCount; i++)
            Assert.Equal(quad.VertexData[i].X < 0, quad.UvData[i].X == 0f);

        Assert.All(MeshFactory.Plane().Normals, n => MathAssert.Close(Vector3.UnitY, n));
    }

    [Fact]
    public void ASphereTextureRunsRoundToTheRightAndUpwards()
    {
        var sphere = MeshFactory.Sphere();
        var v = sphere.VertexData;
        var uv = sphere.UvData;
        for (int i = 0; i < v.Length; i++)
        {
            // Leaves out the last 0.01 at either pole, where x and z shrink towards 0 and left and
            // right lose their meaning. Elsewhere v is the latitude scaled to 0..1: y = 0 gives
            // 0.5, and y = 0.25 gives asin(0.5) / π + 0.5, about 0.667.
            if (MathF.Abs(v[i].Y) > 0.49f) continue;
            // v follows height; seen from +z (looking along -z, right is -x), u grows to the right near u = 0.
            MathAssert.Close(MathF.Asin(Math.Clamp(v[i].Y / 0.5f, -1f, 1f)) / MathF.PI + 0.5f, uv[i].Y, 1e-3f);
            if (uv[i].X is > 0f and < 0.2f && v[i].Z > 0f) Assert.True(v[i].X < 0f);
        }
    }
}
