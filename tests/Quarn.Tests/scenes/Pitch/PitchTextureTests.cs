/*
 * Runs the pitch's texture generators and compares what they make. A table of named generators
 * feeds a theory that calls each one twice and compares hashes of the pixels; other tests cover
 * the crowd's seed, the ball's share of dark pixels and what two builds of the pitch have in
 * common. Generated textures are compared by content, cached textures and materials by reference.
 */
using System.Security.Cryptography;
using System.Runtime.InteropServices;
using Quarn.Engine.Rendering;
using Quarn.Scenes.Pitch;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Tests.scenes.Pitch;

public class PitchTextureTests
{
    /// <summary>
    /// Read from the table on access, so a generator added there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Generators => new(Generate.Keys);

    private static readonly Dictionary<string, Func<Texture2D>> Generate = new()
    {
        ["grass"] = GrassTexture.Generate,
        ["crowd"] = () => CrowdTexture.Generate(7),
        ["ball"] = BallTexture.Generate,
        ["net"] = NetTexture.Generate,
        ["glow"] = GlowTexture.Generate,
        ["trail"] = TrailTexture.Generate,
        ["lamps"] = LampTexture.Generate,
        ["effect"] = EffectTexture.Generate,
        ["ring"] = BadgeTexture.GenerateRing,
        ["goal badge"] = BadgeTexture.GenerateNormal,
        ["top corner badge"] = BadgeTexture.GenerateCritical,
        ["board"] = () => BoardTexture.Generate(new Advert("VALDORO CF", new(0.6f, 0.1f, 0.2f), new(1f, 0.8f, 0.3f))),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void TexturesComeOutTheSameEveryTime(string name)
    {
        var first = Generate[name]();
        var second = Generate[name]();
        Assert.Equal(Hash(first), Hash(second));
        // Not blank: more than one colour.
        Assert.True(first.GetPixels32().Distinct().Take(2).Count() == 2, $"{name} is a single colour");
    }

    [Fact]
    public void EachSeedSeatsAnotherCrowd()
    {
        Assert.NotEqual(Hash(CrowdTexture.Generate(7)), Hash(CrowdTexture.Generate(8)));
        Assert.Same(CrowdTexture.For(8), CrowdTexture.For(8));
    }

    [Fact]
    public void TheBallIsMostlyWhiteWithBlackPatches()
    {
        var pixels = BallTexture.Generate().GetPixels32();
        // The red channel alone is enough to tell black from white.
        float dark = pixels.Count(p => p.R < 60) / (float)pixels.Length;
        // Twelve pentagons take about an eighth of a classic ball (more near the poles of the wrap).
        Assert.InRange(dark, 0.08f, 0.3f);
    }

    [Fact]
    public void RebuildingThePitchReusesTheTexturesButNotTheMaterials()
    {
        PitchRig first, second;
        // The first stage is closed before the second opens, so anything the two rigs share has
        // outlived a scene.
        using (var scene = new PitchScene()) first = scene.Rig;
        using (var scene = new PitchScene()) second = scene.Rig;
        Assert.Same(first.Ground.SharedMaterial!.MainTexture, second.Ground.SharedMaterial!.MainTexture);
        Assert.Same(first.CenterCritical, second.CenterCritical);
        // A fade in one scene must not leak into the next.
        Assert.NotSame(first.NetMaterial, second.NetMaterial);
        Assert.NotSame(first.EffectMaterial, second.EffectMaterial);
    }

    /// <summary>
    /// Covers the pixel bytes in order, so one changed channel gives another string.
    /// </summary>
    private static string Hash(Texture2D texture) =>
        Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(texture.GetPixels32().AsSpan())));
}
