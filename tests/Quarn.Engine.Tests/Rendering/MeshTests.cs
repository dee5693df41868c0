/*
 * Checks what a mesh keeps in step when its arrays change: bounds, recalculated normals, sub-mesh
 * lists and two version numbers. Version rises when the vertices change, while ShapeVersion
 * catches up with it when normals are first added or the vertex count changes. Comparing the two
 * tells whether existing buffers can be overwritten in place. All the tests but the sub-mesh one
 * start from the single triangle that Triangle makes.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.Tests.Maths;

namespace Quarn.Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Triangle() => new()
    {
        Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
        Triangles = [0, 1, 2],
    };

    [Fact]
    public void RecalculatedNormalsPointOutOfTheClockwiseFront()
    {
        var mesh = Triangle();
        mesh.RecalculateNormals();
        // Seen from -z the vertices run clockwise, so the front faces -z.
        Assert.All(mesh.Normals, n => MathAssert.Close(-Vector3.UnitZ, n));
    }

    [Fact]
    public void BoundsFollowTheVerticesAndEditsChangeTheVersion()
    {
        var mesh = Triangle();
        int version = mesh.Version;
        // Reading the bounds before the edit matters: a box worked out here must not survive the
        // new vertices below.
        MathAssert.Close(new Vector3(1, 1, 0), mesh.Bounds.Size);
        mesh.Vertices = [new(-2, 0, 0), new(0, 3, 0), new(1, 0, 4)];
        Assert.Equal(Bounds.FromMinMax(new Vector3(-2, 0, 0), new Vector3(1, 3, 4)), mesh.Bounds);
        Assert.True(mesh.Version > version);
    }

    [Fact]
    public void VerticesSetInPlaceAreCopiedAndRenewBoundsAndNormals()
    {
        var mesh = Triangle();
        mesh.RecalculateNormals();
        int version = mesh.Version;
        Assert.Equal(version, mesh.ShapeVersion); // the normals were new
        // Turned to face +x: seen from +x the vertices run clockwise.
        Vector3[] turned = [new(0, 0, 0), new(0, 1, 0), new(0, 0, 1)];
        mesh.SetVertices(turned);
        // Changes the caller's array after the call. If the mesh had kept that array, its third
        // vertex would now read (9, 9, 9).
        turned[2] = new Vector3(9, 9, 9);
        Assert.Equal(new Vector3(0, 0, 1), mesh.Vertices[2]);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(0, 1, 1)), mesh.Bounds);
        Assert.True(mesh.Version > version);
        mesh.RecalculateNormals();
        Assert.All(mesh.Normals, n => MathAssert.Close(Vector3.UnitX, n));

        Assert.Equal(version, mesh.ShapeVersion); // only positions and normals changed: a backend may overwrite them

        // Four vertices no longer fit where three were, so this edit counts as a change of shape
        // and ShapeVersion moves up to Version.
        mesh.SetVertices([new(0, 0, 0), new(0, 2, 0), new(2, 0, 0), new(2, 2, 0)]);
        Assert.Equal(mesh.Version, mesh.ShapeVersion);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 2, 0)), mesh.Bounds);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0)] };
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([1, 3, 2], 1);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal([1, 3, 2], mesh.GetTriangles(1));
        // Triangles joins the lists in sub-mesh order, and both lists index the same four
        // vertices.
        Assert.Equal([0, 1, 2, 1, 3, 2], mesh.Triangles);
    }

    [Fact]
    public void BadDataIsRefused()
    {
        var mesh = Triangle();
        // Index 3 is one past the last of three vertices. The next two lines try a list whose
        // length is not a multiple of three, and one texture coordinate for three vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
        Assert.Throws<ArgumentException>(() => mesh.Uv = [Vector2.Zero]);
    }
}
