/*
 * Fetches the face-paint bundle over HTTP from an embedded club and opens it with the engine's own
 * loader. The manifest supplies the version the bundle is loaded with, and a headless host is up
 * while assets are read. The test then loads the sprites and the hashtag text, and instantiates
 * the model to look at its parts.
 */
using System.Text.Json;
using Quarn.Desktop;
using Quarn.Engine.Bundles;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Desktop.Tests;

/// <summary>The demo club's face-paint bundle, as the club serves it, read by the engine as the game reads it.</summary>
public sealed class FacePaintBundleTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("quarn-facepaint-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task EveryAssetOfTheServedBundleOpensAndTheModelHasBothParts()
    {
        await using var club = await ClubConnection.ConnectAsync(null, DataPaths.UnderRoot(dataDir));
        // The trailing slash matters: without it, relative names would replace the last segment
        // instead of being added below it.
        using var http = new HttpClient { BaseAddress = new Uri(club.BaseUrl, "facepaint/Desktop/") };
        using var manifest = JsonDocument.Parse(await http.GetStringAsync("Desktop"));
        var version = manifest.RootElement.GetProperty("bundles").GetProperty("facepaint").GetString();
        var file = await http.GetByteArrayAsync("facepaint");

        using var host = new HeadlessHost(new RuntimeOptions());
        var bundle = AssetBundle.LoadFromMemory(file, version);
        var names = bundle.GetAllAssetNames();

        Assert.All(names, name => Assert.StartsWith("assets/facepaintassetbundles/", name));
        foreach (var name in names.Where(n => n.EndsWith(".png", StringComparison.Ordinal)))
            Assert.NotNull(bundle.LoadAsset<Sprite>(name));
        Assert.False(string.IsNullOrWhiteSpace(bundle.LoadAsset<TextAsset>("assets/facepaintassetbundles/resources/file/hashtags.txt")?.Text));
        // Asked for in mixed case although the bundle lists its names in lower case, so this
        // relies on a lookup that ignores case.
        var model = bundle.LoadAsset<Prefab>("Assets/FacePaintAssetBundles/3D/3DPrefab.prefab")!.Instantiate()!;
        foreach (var part in new[] { "Head", "Jersey" })
        {
            var child = model.Transform.Find(part);
            Assert.NotNull(child);
            // More than 100 vertices are required, so a part with an empty or token mesh fails,
            // and the message names the part.
            Assert.True(child!.GameObject.GetComponentInChildren<MeshRenderer>() is { } renderer
                && child.GameObject.GetComponentInChildren<MeshFilter>()!.Mesh!.VertexCount > 100, part);
        }
    }
}
