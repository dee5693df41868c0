/*
 * Checks the pitch renderers whose pictures or colour can be replaced: crowd, advertising boards,
 * boundary wall and ball. Each test looks at the starting material and the mesh, then sets a new
 * picture or colour through Material and expects it in DrawMaterials, which is what gets drawn.
 * MetresPerTextureUnit turns a triangle and its UVs into real picture sizes, so stretching,
 * tilting or mirroring shows up as numbers.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Tests.scenes.Pitch;

/// <summary>The renderers of the pitch that take the club's pictures: the ball, the boards, the crowd and the boundary wall.</summary>
public class PitchClubTextureTests : IDisposable
{
    private readonly PitchScene scene = new();

    public void Dispose() => scene.Dispose();

    private PitchRig Rig => scene.Rig;

    [Fact]
    public void TheWholeCrowdIsOneRendererThatTakesTheCrowdTexture()
    {
        var audience = Rig.Audience;
        Assert.Equal([audience], Rig.StadiumCrowd.GetComponentsInChildren<MeshRenderer>());
        // The scene is built with default options, so the default seed must lead to the same
        // texture object.
        Assert.Same(CrowdTexture.For(new PitchOptions().CrowdSeed), audience.SharedMaterial!.MainTexture);
        // All four stands: behind both goals and along both touchlines.
        var bounds = audience.Bounds;
        // The goal line is at z = 0 and the pitch runs to z = -PitchLength, so these limits reach
        // 8 m past both touchlines and 12 m past both goal lines.
        Assert.True(bounds.Min.X < -PitchLayout.PitchWidth * 0.5f - 8f && bounds.Max.X > PitchLayout.PitchWidth * 0.5f + 8f, $"{bounds}");
        Assert.True(bounds.Min.Z < -PitchLayout.PitchLength - 12f && bounds.Max.Z > 12f, $"{bounds}");

        var picture = new Texture2D(8, 4);
        audience.Material!.MainTexture = picture;
        Assert.Same(picture, audience.DrawMaterials[0]!.MainTexture);
    }

    /// <summary>Across a terrace one texture spans 16 m, up its slope 8 m: a picture twice as wide as tall keeps its people's shape.</summary>
    [Fact]
    public void ACrowdPictureTwiceAsWideAsItIsTallLiesUnstretchedOnEveryTerrace()
    {
        var mesh = Rig.Audience.Mesh!;
        var vertices = mesh.VertexData.ToArray();
        var uv = mesh.UvData.ToArray();
        var triangles = mesh.TriangleData(0).ToArray();
        Assert.NotEmpty(triangles);
        for (int i = 0; i < triangles.Length; i += 3)
        {
            var (alongU, alongV) = MetresPerTextureUnit(vertices, uv, triangles[i], triangles[i + 1], triangles[i + 2]);
            Assert.Equal(16f, alongU.Length(), 2);
            Assert.Equal(8f, alongV.Length(), 2);
            // A zero dot product means u and v are at right angles, so the picture isn't skewed
            // either.
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(alongU), Vector3.Normalize(alongV)), 3);
            // Upright: people's heads up the slope, away from the pitch.
            Assert.True(alongV.Y > 0f);
        }
    }

    [Fact]
    public void EveryAdvertisingBoardShowsItsPictureOnceOnItsFaceAndACasingElsewhere()
    {
        Assert.True(Rig.StadiumLogos.Length >= 40, $"{Rig.StadiumLogos.Length} boards");
        var pitchCentre = new Vector3(0f, 0.45f, -PitchLayout.PitchLength * 0.5f);
        foreach (var board in Rig.StadiumLogos)
        {
            Assert.True(Under(board.Transform, Rig.Stadium));
            var materials = board.SharedMaterials;
            // Material 0 goes with the face triangles read below as submesh 0, and material 1 with
            // the casing.
            Assert.Equal(2, materials.Length);
            Assert.True(materials[0]!.IsUnlit && materials[0]!.MainTexture != null, "the face is an LED picture");
            Assert.Null(materials[1]!.MainTexture);

            var mesh = board.Mesh!;
            // The two triangles of a face share corners, so repeated indices are dropped. The
            // first three left are still the first triangle, which is why 0, 1, 2 can be passed on
            // below.
            var face = mesh.TriangleData(0).ToArray().Distinct().ToList();
            Assert.All(face, i => Assert.Equal(mesh.NormalData[face[0]], mesh.NormalData[i]));
            var uv = face.Select(i => mesh.UvData[i]).ToList();
            // UVs that reach exactly from 0 to 1 both ways show the whole picture once, neither
            // cropped nor repeated.
            Assert.Equal((0f, 1f, 0f, 1f), (uv.Min(t => t.X), uv.Max(t => t.X), uv.Min(t => t.Y), uv.Max(t => t.Y)));
            var corners = face.Select(i => board.Transform.TransformPoint(mesh.VertexData[i])).ToList();
            var (alongU, alongV) = MetresPerTextureUnit([.. corners], [.. uv], 0, 1, 2);
            Assert.Equal(8f, alongU.Length(), 2);
            Assert.Equal(0.9f, alongV.Length(), 2);
            Assert.True(alongV.Y > 0.89f, "upright");
            // Facing the pitch, the picture reads left to right for someone on it.
            var normal = board.Transform.TransformVector(mesh.NormalData[face[0]]);
            var toPitch = pitchCentre - board.Transform.Position;
            Assert.True(Vector3.Dot(normal, toPitch) > 0f);
            // Someone on the pitch looks along -normal. In these left-handed axes, up crossed with
            // that direction is their right, so u must grow that way or the lettering would be
            // mirrored.
            Assert.True(Vector3.Dot(Vector3.Cross(Vector3.UnitY, -normal), alongU) > 0f);
        }

        var picture = new Texture2D(16, 2);
        Rig.StadiumLogos[0].Material!.MainTexture = picture;
        Assert.Same(picture, Rig.StadiumLogos[0].DrawMaterials[0]!.MainTexture);
        // Setting a picture through Material must change this board alone, even if boards start
        // out sharing a material.
        Assert.All(Rig.StadiumLogos.Skip(1), b => Assert.NotSame(picture, b.DrawMaterials[0]!.MainTexture));
    }

    [Fact]
    public void TheBoundaryWallRunsRoundThePitchInItsMaterialsColour()
    {
        var wall = Rig.BoundaryWall;
        Assert.True(Under(wall.Transform, Rig.Stadium));
        var bounds = wall.Bounds;
        Assert.True(bounds.Min.X < -PitchLayout.PitchWidth * 0.5f && bounds.Max.X > PitchLayout.PitchWidth * 0.5f, $"{bounds}");
        Assert.True(bounds.Min.Z < -PitchLayout.PitchLength && bounds.Max.Z > 0f, $"{bounds}");
        Assert.InRange(bounds.Max.Y, 1f, 1.5f);

        // Crimson at first, from the material alone: the vertices only shade it grey.
        var material = wall.SharedMaterial!;
        Assert.Null(material.MainTexture);
        Assert.True(Vector3.Distance(new Vector3(0.64f, 0.09f, 0.18f), new Vector3(material.TintColor.R, material.TintColor.G, material.TintColor.B)) < 0.01f);
        Assert.All(wall.Mesh!.ColorData.ToArray(), c => Assert.True(c.R == c.G && c.G == c.B, $"{c} is not grey"));

        var blue = new Color(0.1f, 0.3f, 0.8f);
        wall.Material!.Color = blue;
        // The colour is set as Color but must arrive in TintColor, the value drawn with.
        Assert.Equal(blue, wall.DrawMaterials[0]!.TintColor);
    }

    [Fact]
    public void TheBallWearsItsCoverWrappedLikeAMap()
    {
        var ball = Rig.Football;
        Assert.Same(Rig.Ball.GameObject, ball.GameObject);
        Assert.Same(BallTexture.Shared, ball.SharedMaterial!.MainTexture);
        var mesh = ball.Mesh!;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var direction = Vector3.Normalize(mesh.VertexData[i]);
            // For example, a point on the equator has y = 0 and v = 0.5, and the top pole has y =
            // 1 and v = 0.5 + 0.5 = 1.
            var uv = mesh.UvData[i];
            // v from the bottom pole to the top by latitude; u once round by longitude (away from the poles and the seam).
            Assert.Equal(0.5f + MathF.Asin(direction.Y) / MathF.PI, uv.Y, 3);
            // Longitude has no meaning at a pole, and beside the seam u may be near 0 or near 1
            // for the same place.
            if (MathF.Abs(direction.Y) > 0.99f || uv.X is < 0.01f or > 0.99f) continue;
            float longitude = MathF.Atan2(-direction.X, direction.Z) / MathF.Tau;
            // Longitude runs from -0.5 to 0.5 but u from 0 to 1, so whole turns are taken off. At
            // direction +X the longitude is -0.25 and u is 0.75; the difference of -1 rounds away
            // to 0.
            Assert.Equal(0f, MathF.Abs(longitude - uv.X - MathF.Round(longitude - uv.X)), 3);
        }

        var cover = new Texture2D(8, 4);
        ball.Material!.MainTexture = cover;
        Assert.Same(cover, ball.DrawMaterials[0]!.MainTexture);
    }

    /// <summary>
    /// Climbs from the parent, so a transform doesn't count as being under itself.
    /// </summary>
    private static bool Under(Transform t, Transform root)
    {
        for (var p = t.Parent; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>How far a triangle moves in the world per whole texture in u and in v.</summary>
    private static (Vector3 AlongU, Vector3 AlongV) MetresPerTextureUnit(Vector3[] vertices, Vector2[] uv, int a, int b, int c)
    {
        // Each edge is its change in u times AlongU plus its change in v times AlongV; the two
        // equations are solved by determinants. With edges (16,0,0) and (0,8,0) and UV steps (1,0)
        // and (0,1), det is 1 and the results are 16 m along u and 8 m along v. The three UVs must
        // not lie on one line, or det is 0.
        Vector3 e1 = vertices[b] - vertices[a], e2 = vertices[c] - vertices[a];
        Vector2 d1 = uv[b] - uv[a], d2 = uv[c] - uv[a];
        float det = d1.X * d2.Y - d2.X * d1.Y;
        return ((e1 * d2.Y - e2 * d1.Y) / det, (e2 * d1.X - e1 * d2.X) / det);
    }
}
