/*
 * Checks the face-paint bundle generated in the shared content: its pictures, icon names, text and
 * prefab entries, 3D model and mask textures. The asset list is read once and then only searched,
 * so the tests can run in any order. Find looks up an asset by its full path and Decode turns it
 * into a bitmap, while Mesh flattens one node of the GLB into positions, texture coordinates and
 * triangles. The mask tests map texture pixels into the UV space of CanonicalFace and test them
 * against its outline with Inside.
 */
using System.Numerics;
using System.Text.Json;
using Quarn.Club.Bundles;
using Quarn.Club.Content.FacePaint;
using SharpGLTF.Schema2;
using SkiaSharp;

namespace Quarn.Club.Tests.Content;

/// <summary>The demo club's face-paint bundle as the camera's loader walks it.</summary>
public class FacePaintContentTests
{
    private const string Prefix = FacePaintContent.Prefix;

    /// <summary>
    /// Read on first use and shared by the tests and theory cases of this class. The list's order
    /// matters, because the icon test expects the mask icons ahead of the helmets and jerseys.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<BundleAsset>> Served = new(() => BundleFolder.Read(SharedContent.Folder, FacePaintContent.BundleName));

    private static IReadOnlyList<BundleAsset> Assets => Served.Value;

    /// <summary>
    /// The match is exact and case-sensitive. A missing path gives null, which callers either
    /// assert on or turn into a failure with the null-forgiving operator.
    /// </summary>
    private static BundleAsset? Find(string path) => Assets.FirstOrDefault(asset => asset.Path == path);

    public static TheoryData<string> SkinFiles => new()
    {
        "headline_bar.png", "headline_bar_sponsor.png", "photo_frame.png", "photo_frame_capture.png",
        "photo_frame_sponsor_top_left.png", "photo_frame_sponsor_bottom_left.png", "photo_frame_sponsor_bottom_right.png", "photo_frame_sponsor_top_right.png",
        "bottom_cam_seg.png", "bottom_cam_seg_logo.png", "bottom_cam_seg_share.png",
        "share_button.png", "save_button.png", "delete_button.png", "back_button.png",
        "camera_button_border_transparent.png", "camera_button_border_solid.png", "camera_button_core.png",
        "mediasaved_english.png", "mediasaved_spanish.png", "protip_english.png", "protip_spanish.png",
        "mask_button.png", "mask_button_tap.png",
    };

    [Theory]
    [MemberData(nameof(SkinFiles))]
    public void EverySkinFileIsAPicture(string file) => Assert.NotNull(Decode(Prefix + "images/ui/" + file));

    [Fact]
    public void TheSplashesArePortraitForAPhoneAndThreeByFourForATablet()
    {
        using var phone = Decode(Prefix + "images/splash/mobile_splash.png");
        using var tablet = Decode(Prefix + "images/splash/tablet_splash.png");

        // Height over width, so a 1080 × 1920 picture gives 1.78 and passes, while a landscape one
        // falls below 1.
        Assert.InRange(phone!.Height / (float)phone.Width, 1.7f, 1.8f);
        Assert.Equal(4 / 3f, tablet!.Height / (float)tablet.Width, 0.01f);
    }

    [Fact]
    public void EveryIconHasItsTextureByTheLoadersNamingRule_AndTheMasksComeFirst()
    {
        var icons = Assets.Select(asset => asset.Path).Where(path => path.Contains("images/mask_icons/") || path.Contains(Prefix + "3d/helmet_icons/") || path.Contains(Prefix + "3d/jersey_icons/")).ToList();

        // Mask icons are named by their last segment, helmets and jerseys by the fifth.
        var named = icons.Select(path => (Path: path, Segment: path.Contains("images/mask_icons/") ? path.Split('/')[^1] : path.Split('/')[4])).ToList();
        // The texture's name is the text before the first underscore: stripes_icon.png gives
        // stripes, which must exist as resources/stripes.png. A name with an underscore of its own
        // would be cut short and miss its texture.
        var names = named.Select(icon => icon.Segment.Split('_')[0]).ToList();

        Assert.Equal(6 + 2 + 2, icons.Count);
        // Filtering keeps the bundle's order, so this fails if a helmet or jersey icon is listed
        // among the first six.
        Assert.True(named.Take(6).All(icon => icon.Path.Contains("images/mask_icons/")));
        Assert.Equal(2, icons.Count(path => path.Contains("/helmet_icons/")));
        Assert.Equal(2, icons.Count(path => path.Contains("/jersey_icons/")));
        // Masks, helmets and jerseys share one resources folder, so two icons with the same name
        // would get the same texture.
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(named, icon => Assert.EndsWith("_icon.png", icon.Segment));
        foreach (var name in names)
        {
            using var texture = Decode(Prefix + "resources/" + name + ".png");
            Assert.NotNull(texture);
            Assert.True(texture.Width is 512 or 1024 && texture.Height == texture.Width, $"{name}: {texture.Width}×{texture.Height}");
        }
    }

    [Fact]
    public void TheHashtagsAndTheModelTemplateAreThere()
    {
        // The whole text is compared, so a byte order mark or a trailing newline in the asset
        // would fail here.
        Assert.Equal("#ValdoroCF #VamosValdoro", System.Text.Encoding.UTF8.GetString(Find(Prefix + "resources/file/hashtags.txt")!.Bytes));

        using var prefab = JsonDocument.Parse(Find(Prefix + "3d/3dprefab.prefab")!.Bytes);
        var root = prefab.RootElement;
        Assert.Equal(1, root.GetProperty("format").GetInt32());
        Assert.Equal("3DPrefab", root.GetProperty("name").GetString());
        Assert.Equal(["Head", "Jersey"], root.GetProperty("parts").EnumerateArray().Select(part => part.GetString()));
        Assert.Equal(["ARmodelController"], root.GetProperty("components").EnumerateArray().Select(part => part.GetString()));
        // The prefab gives the model's full path within the bundle, so it is looked up without
        // adding Prefix.
        Assert.NotNull(Find(root.GetProperty("model").GetString()!));
    }

    [Fact]
    public void TheModelHasAHelmetAroundTheHeadAndAJerseyBelowIt_WithNormalsAndTextureCoordinates()
    {
        var model = ModelRoot.ParseGLB(Find(FacePaintContent.ModelPath)!.Bytes);

        var head = Mesh(model, "Head");
        var jersey = Mesh(model, "Jersey");

        // The shell surrounds the head's centre and is open in front of the face (+z, where a tracked face looks),
        // at the eyes' height; seen through the opening, nothing behind the face turns towards the camera.
        Assert.True(head.Positions.Min(p => p.Y) < -0.06f && head.Positions.Max(p => p.Y) > 0.14f);
        Assert.True(head.Positions.Max(p => p.Z) > 0.1f && head.Positions.Min(p => p.Z) < -0.1f);
        // The opening is a window of 0.06 by 0.06 round the origin: no triangle in front of z =
        // 0.09 may have its centre there.
        Assert.DoesNotContain(head.Triangles, t => t.Centre.Z > 0.09f && MathF.Abs(t.Centre.X) < 0.03f && MathF.Abs(t.Centre.Y) < 0.03f);
        // The normal is a sum of three vertex normals and not of unit length, so the limit is
        // scaled by its length. It then means a cosine of 0.3, about 73 degrees away from +z.
        Assert.DoesNotContain(head.Triangles, t => t.Centre.Z < -0.02f && t.Normal.Z > 0.3f * t.Normal.Length());
        // The jersey hangs below the head and is wider than it.
        Assert.True(jersey.Positions.Max(p => p.Y) < -0.1f);
        Assert.True(jersey.Positions.Max(p => p.X) - jersey.Positions.Min(p => p.X) > 0.35f);
        foreach (var mesh in new[] { head, jersey })
        {
            Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
            // Coordinates collapsed onto a few points would still pass the range check above, so a
            // minimum number of distinct values is required too.
            Assert.True(mesh.Uvs.Select(uv => uv.X).Distinct().Count() > 16 && mesh.Uvs.Select(uv => uv.Y).Distinct().Count() > 4);
            // Counter-clockwise seen from the side the normals face.
            Assert.All(mesh.Triangles, t => Assert.True(Vector3.Dot(t.Face, t.Normal) > 0));
        }
    }

    [Fact]
    public void TheOutlineIsTheMeshsRim_FromTheForeheadRoundTheTemplesAndTheChin()
    {
        Assert.Equal(36, CanonicalFace.Outline.Count);
        Assert.Equal(10, CanonicalFace.Outline[0]);
        // Assert.Subset takes the superset first: these three landmarks must be among the
        // outline's.
        Assert.Subset(CanonicalFace.Outline.ToHashSet(), new HashSet<int> { 152, 234, 454 });
        var uvs = CanonicalFace.Outline.Select(landmark => CanonicalFace.Uvs[landmark]).ToList();
        // The outline must span nearly the full width of the texture and reach close to its lower
        // edge, since v grows downwards here as pixel rows do.
        Assert.True(uvs.Min(uv => uv.X) < 0.02f && uvs.Max(uv => uv.X) > 0.98f && uvs.Max(uv => uv.Y) > 0.95f);
    }

    [Fact]
    public void EveryMasksPaintLiesInsideTheFaceOutline_AndLeavesTheEyesBare()
    {
        // The outline's order matters, because Inside joins neighbouring entries into edges.
        // Working in UV space makes the test independent of the texture's size.
        var outline = CanonicalFace.Outline.Select(landmark => CanonicalFace.Uvs[landmark]).ToArray();
        foreach (var mask in FaceMasks.All)
        {
            using var texture = Decode(Prefix + "resources/" + mask.Name + ".png")!;
            var painted = 0;
            // Every second pixel is sampled in both directions, which is a quarter of the texture:
            // 512 × 512 samples for a 1024 picture.
            for (var y = 0; y < texture.Height; y += 2)
            {
                for (var x = 0; x < texture.Width; x += 2)
                {
                    // An alpha of 8 or less out of 255 counts as bare, so a very faint fringe may
                    // cross the outline.
                    if (texture.GetPixel(x, y).Alpha <= 8)
                    {
                        continue;
                    }

                    painted++;
                    // The half moves the sample to the pixel's centre, so x = 0 in a 512 texture
                    // becomes about 0.001 and not 0.
                    var uv = new SKPoint((x + 0.5f) / texture.Width, (y + 0.5f) / texture.Height);
                    Assert.True(Inside(outline, uv), $"{mask.Name} paints ({x}, {y}), outside the face");
                }
            }

            // Without this a blank texture would pass, as it has no painted pixel that could lie
            // outside.
            Assert.True(painted > 500, $"{mask.Name} paints only {painted} samples");
            foreach (var eye in new[] { FaceRegions.RightEye, FaceRegions.LeftEye })
            {
                var centre = CanonicalFace.Centre(eye, texture.Width);
                // Stricter than the sampling above: the eye's centre must be fully transparent.
                Assert.Equal(0, texture.GetPixel((int)centre.X, (int)centre.Y).Alpha);
            }
        }
    }

    [Fact]
    public void TheStripesLieOnBothCheeks()
    {
        using var texture = Decode(Prefix + "resources/stripes.png")!;
        foreach (var (nose, side) in new[] { (FaceRegions.RightNoseSide, FaceRegions.RightCheekSide), (FaceRegions.LeftNoseSide, FaceRegions.LeftCheekSide) })
        {
            var cheek = CanonicalFace.Centre([nose, side], texture.Width);
            var covered = 0;
            // Steps of 4 from -20 to 20 give 11 × 11 = 121 samples, of which at least 41 must be
            // more than half opaque.
            for (var dy = -20; dy <= 20; dy += 4)
            {
                for (var dx = -20; dx <= 20; dx += 4)
                {
                    covered += texture.GetPixel((int)cheek.X + dx, (int)cheek.Y + dy).Alpha > 128 ? 1 : 0;
                }
            }

            Assert.True(covered > 40, $"only {covered} of 121 samples painted round ({cheek.X}, {cheek.Y})");
        }
    }

    private static SKBitmap? Decode(string path) => Find(path) is { } asset ? SKBitmap.Decode(asset.Bytes) : null;

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray running from the point towards larger x,
    /// and an odd count means inside. In the unit square, (0.5, 0.5) has only the edge at x = 1 to
    /// its right, so the flag flips once. Index j trails i and starts at the last vertex, which
    /// includes the closing edge. The division cannot be by zero, because the first condition
    /// requires the edge's ends to lie on different sides of the point's Y.
    /// </summary>
    private static bool Inside(SKPoint[] polygon, SKPoint point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            if ((polygon[i].Y > point.Y) != (polygon[j].Y > point.Y)
                && point.X < polygon[j].X + (polygon[i].X - polygon[j].X) * (point.Y - polygon[j].Y) / (polygon[i].Y - polygon[j].Y))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// Face is the cross product of two edges and Normal the sum of the vertex normals. Neither is
    /// normalised, so use them for direction, or divide by their length.
    /// </summary>
    private sealed record Triangle(Vector3 Centre, Vector3 Face, Vector3 Normal);

    private sealed record MeshData(IReadOnlyList<Vector3> Positions, IReadOnlyList<Vector2> Uvs, IReadOnlyList<Triangle> Triangles);

    private static MeshData Mesh(ModelRoot model, string node)
    {
        // Single makes the test fail unless exactly one direct child of the scene has this name
        // and its mesh has exactly one primitive.
        var primitive = model.DefaultScene.VisualChildren.Single(child => child.Name == node).Mesh.Primitives.Single();
        var positions = primitive.GetVertexAccessor("POSITION").AsVector3Array();
        var normals = primitive.GetVertexAccessor("NORMAL").AsVector3Array();
        var uvs = primitive.GetVertexAccessor("TEXCOORD_0").AsVector2Array();
        var triangles = primitive.GetTriangleIndices().Select(t => new Triangle(
            (positions[t.A] + positions[t.B] + positions[t.C]) / 3,
            Vector3.Cross(positions[t.B] - positions[t.A], positions[t.C] - positions[t.A]),
            normals[t.A] + normals[t.B] + normals[t.C])).ToList();
        Assert.Equal(positions.Count, uvs.Count);
        Assert.NotEmpty(triangles);
        return new MeshData([.. positions], [.. uvs], triangles);
    }
}
