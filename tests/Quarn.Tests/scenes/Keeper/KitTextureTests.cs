/*
 * Checks the football kits and shirt numbers both as resources and as pixels. One test registers
 * them with a headless runtime and loads them by name, expecting the very objects KitTextures
 * hands out and no two alike by the hash from Print. The others look at colours: the pixels of a
 * number itself, and a kit sampled through the UVs of a built goalkeeper figure, where Distance
 * allows a small difference from the expected colour.
 */
using System.Numerics;
using Quarn.Engine.Animation;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Keeper;

namespace Quarn.Tests.scenes.Keeper;

public class KitTextureTests
{
    [Fact]
    public void EveryCountryHasItsOwnKitAsAResourceAndTheNumbersTwoToTwentyOneToo()
    {
        using var host = new HeadlessHost();
        var log = new MemoryLogSink();
        // The sink is attached before Register, so whatever registering or loading logs reaches
        // the check for an empty log at the end.
        host.Runtime.Log.AddSink(log);
        KitTextures.Register(host.Runtime);

        // Kits and numbers share one set, so a number that matched a kit would fail as surely as
        // two equal kits.
        var prints = new HashSet<string>();
        foreach (var country in Enum.GetValues<Country>())
        {
            var kit = Resources.Load<Texture2D>("Uniform/UniformFootball_" + country);
            Assert.NotNull(kit);
            Assert.Same(KitTextures.For(country), kit);
            Assert.Equal((128, 128), (kit.Width, kit.Height));
            Assert.True(prints.Add(Print(kit)), $"{country}'s kit is the same as another's.");
        }
        // Every Add so far succeeded, so this is the number of Country values, None included; a
        // new country changes it.
        Assert.Equal(33, prints.Count);
        for (int n = 2; n <= 21; n++)
        {
            var number = Resources.Load<Texture2D>("Numbers/number" + n);
            Assert.NotNull(number);
            Assert.Same(KitTextures.Number(n), number);
            Assert.True(prints.Add(Print(number)), $"Number {n} looks like another.");
        }
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AShirtNumberIsWhiteWithADarkEdgeOnTransparent()
    {
        var number = KitTextures.Number(7);
        var pixels = number.GetPixels32();
        Assert.Equal(0, number.GetPixel(0, 0).A);
        Assert.True(pixels.Count(p => p.A == 0) > pixels.Length / 2, "mostly transparent");
        // Only fully opaque pixels count here, so half-transparent edge pixels can't stand in for
        // the white or the dark.
        Assert.Contains(pixels, p => p is { A: 255, R: > 240, G: > 240, B: > 240 });
        Assert.Contains(pixels, p => p is { A: 255, R: < 30, G: < 30, B: < 40 });
    }

    /// <summary>
    /// A null second colour means the part is plain and every sample must match the first. With two
    /// colours both must turn up, and samples of other shades are allowed.
    /// </summary>
    public static TheoryData<Country, HumanBone, string, string?> Colours => new()
    {
        { Country.Brazil, HumanBone.Chest, "#FCD614", null },
        { Country.Brazil, HumanBone.Hips, "#0D3899", null },
        { Country.Netherlands, HumanBone.Chest, "#FF780F", null },
        { Country.Italy, HumanBone.Chest, "#0D59BF", null },
        { Country.England, HumanBone.Chest, "#F2F2F0", null },
        { Country.England, HumanBone.Hips, "#0D1A4D", null },
        { Country.Argentina, HumanBone.Chest, "#78B8ED", "#F2F2F0" },
        { Country.Croatia, HumanBone.Chest, "#CC141F", "#F2F2F0" },
    };

    /// <summary>Read off the figure as drawn: the kit texture under the front of its chest or its shorts.</summary>
    [Theory]
    [MemberData(nameof(Colours))]
    public void AFigureInACountrysKitShowsItsColoursOnTheFront(Country country, HumanBone part, string colour, string? second)
    {
        using var host = new HeadlessHost();
        var figure = HumanoidFigure.Build(new GameObject("Keeper"), FigureOptions.Goalkeeper(KitTextures.For(country)));
        var mesh = figure[part].GameObject.GetComponent<MeshFilter>()!.SharedMesh!;
        var kit = KitTextures.For(country);
        var seen = new List<Color>();
        var vertices = mesh.VertexData;
        var uv = mesh.UvData;
        for (int i = 0; i < vertices.Length; i++)
        {
            // The front, across the middle of the part, away from the badge over the heart.
            var v = vertices[i];
            if (v.Z > 0.08f && MathF.Abs(v.X) < 0.07f && v.Y is > -0.02f and < 0.1f) seen.Add(kit.GetPixelBilinear(uv[i].X, uv[i].Y));
        }
        // Assert.All passes on an empty list, so without this a plain kit would pass with nothing
        // sampled.
        Assert.NotEmpty(seen);
        foreach (var expected in new[] { colour, second }.OfType<string>())
        {
            Assert.True(HtmlColor.TryParse(expected, out var c));
            // Channels run from 0 to 1, so 0.08 allows a single channel to be off by about 20 of
            // 255.
            Assert.Contains(seen, s => Distance(s, c) < 0.08f);
        }
        if (second == null) Assert.All(seen, s => Assert.True(Distance(s, Parse(colour)) < 0.08f, $"{s} is not {colour}"));
    }

    private static Color Parse(string html) => HtmlColor.TryParse(html, out var c) ? c : throw new ArgumentException(html);

    /// <summary>
    /// Straight-line distance in RGB; alpha is left out.
    /// </summary>
    private static float Distance(Color a, Color b) => new Vector3(a.R - b.R, a.G - b.G, a.B - b.B).Length();

    private static string Print(Texture2D texture) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(texture.Pixels)));
}
