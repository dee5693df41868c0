/*
 * Builds small meshes by hand to pin three rules of MeshBuilder: triangles are turned to face
 * their vertices' normals, triangles without area are left out, and a builder holds colours for
 * all of its vertices or for none.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void TrianglesFaceTheirNormals_SliversAreDropped_AndColoursComeOnlyWithEveryVertex()
    {
        var coloured = new MeshBuilder();
        var red = new Color32(255, 0, 0, 255);
        int a = coloured.Add(Vector3.Zero, Vector3.UnitY, Vector2.Zero, red);
        int b = coloured.Add(Vector3.UnitX, Vector3.UnitY, Vector2.Zero, red);
        int c = coloured.Add(Vector3.UnitZ, Vector3.UnitY, Vector2.Zero, red);
        int d = coloured.Add(Vector3.UnitX * 2f, Vector3.UnitY, Vector2.Zero, red);
        // In the order a, b, c the edges give X × Z = -Y, against the normals, so the builder has
        // to reverse the winding.
        coloured.Triangle(a, b, c);
        // These three corners lie on one line along x, so nothing is added and the mesh keeps
        // three indices, not six.
        coloured.Triangle(a, b, d);
        var mesh = coloured.Build("coloured");

        Assert.Equal(3, mesh.Triangles.Length);
        var t = mesh.Triangles;
        var face = Vector3.Cross(mesh.Vertices[t[1]] - mesh.Vertices[t[0]], mesh.Vertices[t[2]] - mesh.Vertices[t[0]]);
        Assert.True(Vector3.Dot(face, Vector3.UnitY) > 0f);
        Assert.Equal([red, red, red, red], mesh.Colors);
        Assert.Throws<InvalidOperationException>(() => coloured.Add(Vector3.One, Vector3.UnitY, Vector2.Zero));

        var plain = new MeshBuilder();
        plain.Face(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 1f, 1f);
        Assert.Empty(plain.Build("plain").Colors);
        // The opposite mix fails too, as Face added its corners without colours.
        Assert.Throws<InvalidOperationException>(() => plain.Add(Vector3.One, Vector3.UnitY, Vector2.Zero, red));
    }
}
