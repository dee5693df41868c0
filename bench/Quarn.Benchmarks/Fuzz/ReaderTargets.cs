using System.Text;
using System.Text.Json;
using Penalty;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Platform;
using Quarn.Testing;
using SkiaSharp;

namespace Quarn.Benchmarks.Fuzz;

/// <summary>
/// The readers inside the game that take downloaded bytes. Add a reader here with its seeds and its judgement
/// (what it may take); the campaign does the rest.
/// </summary>
internal static class ReaderTargets
{
    /// <param name="runtime">The game's runtime the readers log through; it is made current on the reading thread.</param>
    public static IEnumerable<IFuzzTarget> All(FuzzSeeds seeds, GameRuntime runtime) =>
    [
        Document<ConfigModel>("penalty document reader", seeds.PenaltyDocument, runtime),
        Document<LanguageConfigModel>("language document reader", seeds.LanguageDocument, runtime),
        Document<LeaderBoardData>("leaderboard document reader", seeds.RankingDocument, runtime),
        new ReaderTarget("picture decoder (ImageCodec)", Pictures(), DecodePicture),
        Bundles(runtime),
    ];

    /// <summary>
    /// A content bundle may be taken only when every asset comes out byte for byte as its seed holds it: the reader
    /// checks names, sizes and hashes, so a mutation can at most touch what no asset depends on.
    /// </summary>
    private static ReaderTarget Bundles(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        var seeds = new[]
        {
            new BundleWriter().AddImage("assets/facepaintassetbundles/images/ui/mask_button.png", 16, 16)
                .AddText("assets/facepaintassetbundles/resources/file/hashtags.txt", "#ValdoroCF")
                .AddPrefab("assets/facepaintassetbundles/3d/3dprefab.prefab", """{"format": 1, "name": "3DPrefab", "model": "", "parts": []}"""),
            new BundleWriter { Compression = System.IO.Compression.CompressionLevel.NoCompression }
                .AddImage("assets/facepaintassetbundles/images/mask_icons/stripes_icon.png", 8, 8)
                .AddText("assets/a.txt", new string('a', 4000)),
        }.Select(writer => writer.Build()).ToArray();
        var assets = seeds.Select(seed => Assets(AssetBundle.LoadFromMemory(seed))).ToArray();

        return new ReaderTarget("content bundle reader (AssetBundle)", seeds, bytes =>
        {
            runtime.MakeCurrent();
            AssetBundle bundle;
            try
            {
                bundle = AssetBundle.LoadFromMemory(bytes);
            }
            catch (InvalidDataException)
            {
                return Outcome.Refused;
            }

            var taken = Assets(bundle);
            return assets.Any(seed => seed.Count == taken.Count && seed.All(a => taken.TryGetValue(a.Key, out var b) && a.Value.AsSpan().SequenceEqual(b)))
                ? Outcome.Accepted
                : Outcome.WronglyAccepted;
        });

        static Dictionary<string, byte[]> Assets(AssetBundle bundle) =>
            bundle.GetAllAssetNames().ToDictionary(name => name, name => bundle.LoadAsset<byte[]>(name) ?? []);
    }

    /// <summary>The game reads a document's text as UTF-8 and may take only what is JSON.</summary>
    private static ReaderTarget Document<T>(string name, byte[] seed, GameRuntime runtime) where T : class =>
        new(name, [seed], bytes =>
        {
            runtime.MakeCurrent();
            var text = Encoding.UTF8.GetString(bytes);
            return DocumentParser.Parse<T>(text) is null ? Outcome.Refused
                : IsJson(text) ? Outcome.Accepted
                : Outcome.WronglyAccepted;
        });

    /// <summary>The decoder may take PNG and JPEG only, and refuses with <see cref="InvalidDataException"/>.</summary>
    private static Outcome DecodePicture(byte[] bytes)
    {
        try
        {
            ImageCodec.Decode(bytes, "fuzz");
            var isPngOrJpeg = bytes.AsSpan().StartsWith((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) || bytes.AsSpan().StartsWith((byte[])[0xFF, 0xD8, 0xFF]);
            return isPngOrJpeg ? Outcome.Accepted : Outcome.WronglyAccepted;
        }
        catch (InvalidDataException)
        {
            return Outcome.Refused;
        }
    }

    private static bool IsJson(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Small pictures of the kinds the game takes: PNG and JPEG, in colour and in grey.</summary>
    private static byte[][] Pictures()
    {
        byte[] Draw(int width, int height, SKEncodedImageFormat format, SKColorType colour, int quality)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(width, height, colour, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(new SKColor(0xA3, 0x16, 0x2E, 0xC0));
                using var paint = new SKPaint { Color = SKColors.Gold, IsAntialias = true };
                canvas.DrawCircle(width / 2f, height / 2f, width / 3f, paint);
            }

            using var image = SKImage.FromBitmap(bitmap);
            using var data = image.Encode(format, quality);
            return data.ToArray();
        }

        return
        [
            Draw(24, 16, SKEncodedImageFormat.Png, SKColorType.Rgba8888, 100),
            Draw(16, 16, SKEncodedImageFormat.Png, SKColorType.Gray8, 100),
            Draw(32, 24, SKEncodedImageFormat.Jpeg, SKColorType.Rgba8888, 80),
            Draw(8, 40, SKEncodedImageFormat.Jpeg, SKColorType.Gray8, 30),
        ];
    }
}
