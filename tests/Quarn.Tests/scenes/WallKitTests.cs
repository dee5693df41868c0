/*
 * Paints club textures onto the figures of a built wall and checks where the colours land. The
 * constructor opens a scene with a wall on a pitch, takes one WallKit per figure and remembers the
 * kit texture they share at first. Tests call SetTexture and then sample the painted texture
 * through the figures' meshes: KitSamples yields a texture coordinate and world position for each
 * triangle, and Point reads the pixel there. A figure gets its own kit texture only when something
 * is painted on it, so the shared one serves as the reference.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Scenes;
using Quarn.Scenes.Keeper;
using Quarn.Scenes.Pitch;

namespace Quarn.Tests.scenes;

/// <summary>The club's kit painted onto the wall's figures, read back through the figures' own meshes.</summary>
public class WallKitTests : IDisposable
{
    private static readonly Color32 Magenta = new(255, 0, 255, 255);
    private static readonly Color32 Cyan = new(0, 255, 255, 255);
    private static readonly Color32 Yellow = new(255, 230, 0, 255);

    private static readonly HumanBone[] Sleeves = [HumanBone.LeftUpperArm, HumanBone.RightUpperArm];
    private static readonly HumanBone[] ShirtBody = [HumanBone.Spine, HumanBone.Chest, HumanBone.LeftShoulder, HumanBone.RightShoulder];
    private static readonly HumanBone[] Shorts = [HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.RightUpperLeg];
    private static readonly HumanBone[] Socks = [HumanBone.LeftLowerLeg, HumanBone.RightLowerLeg];
    /// <summary>
    /// The order matters: GarmentSlots refers to these groups by index.
    /// </summary>
    private static readonly HumanBone[][] Garments = [Sleeves, ShirtBody, Shorts, Socks];

    private readonly SceneStage stage;
    private readonly Wall wall;
    private readonly IReadOnlyList<WallKit> kits;
    private readonly Texture2D shared;

    public WallKitTests()
    {
        // The wall is built on a pitch inside the scene's load, and one frame runs before the
        // result is read.
        var scene = new OneScene<Wall>("Wall", () => WallBuilder.Build(PitchBuilder.Build()));
        stage = new SceneStage(new RuntimeOptions { BuildList = scene.List });
        stage.Open(scene.Name, frames: 1);
        wall = scene.Built ?? throw new InvalidOperationException("The wall was not built.");
        kits = WallKit.Of(wall);
        // Taken before any test paints, while the figures still show the same texture.
        shared = kits[0].Figure.Kit.MainTexture!;
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void EveryFigureOfThePoolHasItsOwnKitWhereverItStands()
    {
        Assert.Equal(WallBuilder.PoolSize, kits.Count);
        Assert.Equal(WallBuilder.PoolSize, kits.Select(k => k.GameObject).Distinct().Count());
        Assert.All(kits, k => Assert.Same(k.Figure.Root.GameObject, k.GameObject));

        // Standing for a kick moves figures from the pool into the wall: the kits are all still listed.
        wall.IsWall = true;
        wall.setWall(new Vector3(0f, 0.16f, -20f));
        Assert.NotEmpty(wall._bodies);
        // Compared as sets, because the order may change when figures move into the wall.
        Assert.Equal(kits.ToHashSet(), WallKit.Of(wall).ToHashSet());
    }

    /// <summary>
    /// Each row pairs a material index of WallKit with the position of its garment in Garments.
    /// </summary>
    public static TheoryData<int, int> GarmentSlots => new()
    {
        { WallKit.SleevesMaterial, 0 },
        { WallKit.ShirtMaterial, 1 },
        { WallKit.ShortsMaterial, 2 },
        { WallKit.SocksMaterial, 3 },
    };

    [Theory]
    [MemberData(nameof(GarmentSlots))]
    public void APatternDressesItsGarmentOnTheFigureAndNothingElse(int material, int garment)
    {
        // A hash from before the painting, to show at the end that the shared texture was not
        // written to.
        string before = Print(shared);
        var kit = kits[2];
        kit.SetTexture(material, Material.MainTextureName, Solid(Magenta));

        var own = kit.OwnKit;
        Assert.NotNull(own);
        Assert.NotSame(shared, own);
        Assert.Same(own, kit.Figure.Kit.MainTexture);
        for (int g = 0; g < Garments.Length; g++)
        foreach (var bone in Garments[g])
        foreach (var (uv, _) in KitSamples(kit.Figure, bone))
        {
            // The painted texture keeps the layout of the shared one, so the same coordinate can
            // be read in both. Each triangle of the chosen garment must be pure magenta and each
            // one of the other garments unchanged.
            if (g == garment) Assert.Equal(Magenta, Point(own, uv));
            else Assert.Equal(Point(shared, uv), Point(own, uv));
        }

        // The shared kit and the other figures are untouched.
        Assert.Equal(before, Print(shared));
        Assert.All(kits.Where(k => k != kit), k => Assert.Same(shared, k.Figure.Kit.MainTexture));
    }

    /// <summary>
    /// Index and slot name must both fit. The rows try indices that dress nothing, a negative one,
    /// crests on materials that take none and slot names that are not known; _maintex shows that
    /// capitals count.
    /// </summary>
    [Theory]
    [InlineData(0, "_MainTex")]
    [InlineData(2, "_MainTex")]
    [InlineData(4, "_MainTex")]
    [InlineData(8, "_MainTex")]
    [InlineData(-1, "_MainTex")]
    [InlineData(1, "_DecalTex")]
    [InlineData(6, "_DecalTex")]
    [InlineData(3, "_BumpMap")]
    [InlineData(3, "_maintex")]
    public void UnknownMaterialsAndSlotsAreIgnored(int material, string slot)
    {
        var figure = kits[0].Figure;
        var boot = Foot(figure);
        kits[0].SetTexture(material, slot, Solid(Magenta));

        Assert.Null(kits[0].OwnKit);
        Assert.Same(shared, figure.Kit.MainTexture);
        Assert.Null(figure.Gear.MainTexture);
        Assert.Equal(Color.White, figure.Gear.Color);
        // The same mesh object as before, so the call has not replaced the boots.
        Assert.Same(boot, Foot(figure));
    }

    [Fact]
    public void TheCrestIsDrawnOnceOverTheHeartOnTopOfTheShirtWhicheverArrivesFirst()
    {
        var crest = Crest();
        var pattern = Solid(Cyan);
        // One figure gets the crest first and the other the shirt first. Equal hashes mean that a
        // later shirt neither covers the crest nor blends with it differently.
        kits[0].SetTexture(WallKit.ShirtMaterial, WallKit.DecalTextureName, crest);
        kits[0].SetTexture(WallKit.ShirtMaterial, Material.MainTextureName, pattern);
        kits[1].SetTexture(WallKit.ShirtMaterial, Material.MainTextureName, pattern);
        kits[1].SetTexture(WallKit.ShirtMaterial, WallKit.DecalTextureName, crest);
        Assert.Equal(Print(kits[0].OwnKit!), Print(kits[1].OwnKit!));

        // Once: a small patch of the kit, a few centimetres across.
        var own = kits[0].OwnKit!;
        // Turns a flat index back into column and row: in a texture 256 wide, index 515 is x 3, y
        // 2. Only exact yellow counts, so blended edge pixels are left out.
        var patch = Enumerable.Range(0, own.Width * own.Height).Where(i => own.Pixels[i] == Yellow).Select(i => (X: i % own.Width, Y: i / own.Width)).ToList();
        Assert.NotEmpty(patch);
        // A second crest anywhere else on the kit would stretch these spans past 10 pixels.
        Assert.True(patch.Max(p => p.X) - patch.Min(p => p.X) < 10 && patch.Max(p => p.Y) - patch.Min(p => p.Y) < 10, "the crest is one small patch");

        // On the chest, on the figure's own left (its -x), with the shirt all round it.
        var figure = kits[0].Figure;
        var chest = KitSamples(figure, HumanBone.Chest).ToList();
        // Moves each sample into the figure's own space, so the test does not depend on where the
        // figure stands or faces; there +z is its front.
        var onCrest = chest.Where(s => Point(own, s.Uv) == Yellow).Select(s => figure.Root.InverseTransformPoint(s.Position)).ToList();
        Assert.NotEmpty(onCrest);
        Assert.All(onCrest, p => Assert.True(p.Z > 0.05f && p.X < 0f, $"{p} is not over the heart"));
        // The other chest samples are plain shirt, or a mix of shirt and crest at the crest's
        // edge.
        Assert.All(chest.Where(s => Point(own, s.Uv) != Yellow), s => Assert.True(Point(own, s.Uv) == Cyan || IsBetween(Point(own, s.Uv), Cyan, Yellow), $"{Point(own, s.Uv)} at {s.Uv}"));
    }

    /// <summary>
    /// The shirt is judged by spine and chest alone, without the shoulder parts that ShirtBody
    /// includes.
    /// </summary>
    public static TheoryData<int, HumanBone[]> TopsOfGarments => new()
    {
        { WallKit.ShirtMaterial, [HumanBone.Spine, HumanBone.Chest] },
        { WallKit.ShortsMaterial, Shorts },
        { WallKit.SocksMaterial, Socks },
    };

    /// <summary>A pattern's top rows run along the collar, the waist and the sock tops (a sock's hoops sit high).</summary>
    [Theory]
    [MemberData(nameof(TopsOfGarments))]
    public void APatternHangsFromTheTopOfItsGarment(int material, HumanBone[] garment)
    {
        var band = new Texture2D(16, 16) { WrapMode = TextureWrapMode.Clamp };
        // Rows count upwards, so rows 14 and 15, the top eighth, are magenta and the rest cyan.
        for (int y = 0; y < 16; y++)
        for (int x = 0; x < 16; x++)
            band.SetPixel(x, y, y >= 14 ? Magenta : Cyan);
        band.Apply();
        var kit = kits[0];
        kit.SetTexture(material, Material.MainTextureName, band);

        // Sorted by height in the world: the last sample is the highest triangle of the garment
        // and the first the lowest. For socks and shorts both legs are in one list.
        var samples = garment.SelectMany(b => KitSamples(kit.Figure, b)).OrderBy(s => s.Position.Y).ToList();
        Assert.Equal(Magenta, Point(kit.OwnKit!, samples[^1].Uv));
        Assert.Equal(Cyan, Point(kit.OwnKit!, samples[0].Uv));
    }

    [Fact]
    public void TheShoesDressTheBootsOfThatFigureOnly()
    {
        var shoes = Solid(Magenta);
        string before = Print(shoes);
        var figure = kits[3].Figure;
        kits[3].SetTexture(WallKit.ShoesMaterial, Material.MainTextureName, shoes);

        Assert.Same(shoes, figure.Gear.MainTexture);
        // The colour tints the texture, and white leaves it as it is.
        Assert.Equal(Color.White, figure.Gear.Color);
        // The boots no longer darken what the gear material shows; a figure without the shoes keeps dark boots.
        Assert.All(Foot(figure).ColorData.ToArray(), c => Assert.True(c.R > 200 && c.G > 200 && c.B > 200, $"{c} darkens the shoes"));
        // The neighbour must keep at least one dark vertex colour, which shows that lightening the
        // boots did not reach a mesh that other figures use.
        Assert.Contains(Foot(kits[4].Figure).ColorData.ToArray(), c => c.R < 50);
        Assert.Null(kits[4].Figure.Gear.MainTexture);
        // Shoes go on the gear material, so they give the figure no kit texture of its own.
        Assert.Null(kits[3].OwnKit);
        Assert.Equal(before, Print(shoes));
    }

    /// <summary>
    /// The left foot stands for both boots.
    /// </summary>
    private static Mesh Foot(HumanoidFigure figure) => figure[HumanBone.LeftFoot].GameObject.GetComponent<MeshFilter>()!.SharedMesh!;

    /// <summary>The centre of every triangle of a part drawn with the kit: its texture coordinate and its place in the world.</summary>
    private static IEnumerable<(Vector2 Uv, Vector3 Position)> KitSamples(HumanoidFigure figure, HumanBone bone)
    {
        var renderer = figure[bone].GameObject.GetComponent<MeshRenderer>()!;
        var mesh = renderer.Mesh!;
        var materials = renderer.SharedMaterials;
        // Position in the material list is also the submesh number, so this picks the triangles
        // drawn with the kit and skips those in other materials. IndexOf gives -1 if the part has
        // none. As this is an iterator, the assertion runs only once a caller enumerates.
        int kitMesh = Array.IndexOf(materials, figure.Kit);
        Assert.True(kitMesh >= 0, $"{bone} has no kit");
        var triangles = mesh.TriangleData(kitMesh).ToArray();
        var uv = mesh.UvData.ToArray();
        var vertices = mesh.VertexData.ToArray();
        for (int i = 0; i < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // The mean of the three corners lies inside the triangle, away from its edges, where a
            // neighbouring garment's colour could be picked up. The world position is that same
            // point on the part.
            yield return ((uv[a] + uv[b] + uv[c]) / 3f, renderer.Transform.TransformPoint((vertices[a] + vertices[b] + vertices[c]) / 3f));
        }
    }

    /// <summary>
    /// Reads one pixel without filtering. At a width of 256, u = 0.5 gives column 128, and the
    /// clamp brings u = 1 back from 256 to 255.
    /// </summary>
    private static Color32 Point(Texture2D texture, Vector2 uv) =>
        texture.GetPixel(Math.Clamp((int)(uv.X * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(uv.Y * texture.Height), 0, texture.Height - 1));

    /// <summary>
    /// Tests each channel by itself with one step of slack for rounding. Between cyan and yellow,
    /// green must be at least 229, while red and blue may take any value.
    /// </summary>
    private static bool IsBetween(Color32 c, Color32 a, Color32 b)
    {
        static bool Within(byte v, byte x, byte y) => v >= Math.Min(x, y) - 1 && v <= Math.Max(x, y) + 1;
        return Within(c.R, a.R, b.R) && Within(c.G, a.G, b.G) && Within(c.B, a.B, b.B);
    }

    /// <summary>
    /// One colour throughout, so a garment sample must show it wherever in the pattern it falls.
    /// </summary>
    private static Texture2D Solid(Color32 colour)
    {
        var texture = new Texture2D(16, 16);
        texture.Pixels.Fill(colour);
        texture.Apply();
        return texture;
    }

    /// <summary>A crest as the club sends it: a mark in the middle of a transparent square.</summary>
    private static Texture2D Crest()
    {
        // The mark fills columns and rows 16 to 47, a quarter of the area; the border keeps the
        // new texture's initial pixels.
        var texture = new Texture2D(64, 64);
        for (int y = 16; y < 48; y++)
        for (int x = 16; x < 48; x++)
            texture.SetPixel(x, y, Yellow);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// A hash of the pixel bytes, so that a whole texture can be compared before and after, or
    /// between two figures, as one string.
    /// </summary>
    private static string Print(Texture2D texture) => Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(texture.Pixels)));
}
