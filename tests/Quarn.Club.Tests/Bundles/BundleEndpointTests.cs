/*
 * Requests platform manifests and bundles over HTTP from a running club server and checks status,
 * media type, version and caching headers. xUnit makes a new instance for each test case and
 * awaits InitializeAsync before it and DisposeAsync after it, so a case has the server in the
 * `club` field to itself. The last test also starts a second server over a temporary content
 * folder, to see what becomes of a club's own files.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using Quarn.Club.Bundles;

namespace Quarn.Club.Tests.Bundles;

/// <summary>The face-paint content as a device's bundle manager fetches it.</summary>
public class BundleEndpointTests : IAsyncLifetime
{
    private TestClub club = null!;

    public async Task InitializeAsync() => club = await TestClub.StartAsync();

    public async Task DisposeAsync() => await club.DisposeAsync();

    [Theory]
    [InlineData("Android")]
    [InlineData("iOS")]
    [InlineData("Desktop")]
    public async Task EachPlatformsManifestNamesTheVersionOfTheBundleItServes(string platform)
    {
        // The platform stands twice in the manifest's path, as the folder and as the file name;
        // the bundle lies beside it under its own name.
        using var manifestAnswer = await club.Http.GetAsync($"facepaint/{platform}/{platform}");
        using var bundleAnswer = await club.Http.GetAsync($"facepaint/{platform}/facepaint");

        Assert.Equal(HttpStatusCode.OK, manifestAnswer.StatusCode);
        Assert.Equal("application/json", manifestAnswer.Content.Headers.ContentType?.MediaType);
        Assert.Equal(HttpStatusCode.OK, bundleAnswer.StatusCode);
        Assert.Equal("application/zip", bundleAnswer.Content.Headers.ContentType?.MediaType);
        using var manifest = JsonDocument.Parse(await manifestAnswer.Content.ReadAsByteArrayAsync());
        // One version has to appear in three places: the platform manifest's map, manifest.json
        // inside the zip, and the entity tag. If they drifted apart, a client comparing versions
        // would judge its stored copy wrongly.
        var version = manifest.RootElement.GetProperty("bundles").GetProperty("facepaint").GetString();
        using var zip = new ZipArchive(new MemoryStream(await bundleAnswer.Content.ReadAsByteArrayAsync()));
        using var inner = JsonDocument.Parse(zip.GetEntry("manifest.json")!.Open());
        Assert.Equal(version, inner.RootElement.GetProperty("version").GetString());
        // Tag keeps the quotes that HTTP puts round an entity tag, so the expected value adds them
        // to the bare version.
        Assert.Equal("\"" + version + "\"", bundleAnswer.Headers.ETag?.Tag);
    }

    [Theory]
    [InlineData("facepaint/Linux/Linux")]
    [InlineData("facepaint/android/android")]
    [InlineData("facepaint/Android/iOS")]
    [InlineData("facepaint/Android/other")]
    [InlineData("facepaint/Android/facepaint/more")]
    public async Task AnUnknownPlatformOrBundleIsNotFound_AsAProblemDocument(string path)
    {
        using var answer = await club.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
        // Two slashes mean folder, platform and name. The case ending in "/more" has three, so
        // only its status is checked, not its body.
        if (path.Count(c => c == '/') == 2)
        {
            Assert.Equal("application/problem+json", answer.Content.Headers.ContentType?.MediaType);
            using var problem = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            Assert.Equal(404, problem.RootElement.GetProperty("status").GetInt32());
        }
    }

    [Fact]
    public async Task AKnownEntityTagIsAnsweredWithNotModified()
    {
        using var first = await club.Http.GetAsync("facepaint/Android/facepaint");
        using var request = new HttpRequestMessage(HttpMethod.Get, "facepaint/Android/facepaint");
        // The tag goes back exactly as received, as a client holding the bundle would send it.
        request.Headers.IfNoneMatch.Add(first.Headers.ETag!);

        using var again = await club.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.NotModified, again.StatusCode);
        // "no-cache" allows storing the answer but demands asking again before reuse, which is
        // what leads a client to the 304 above.
        Assert.Equal(CacheControlHeaderValue.Parse("no-cache"), first.Headers.CacheControl);
    }

    [Fact]
    public async Task AClubsOwnBundleFilesAreServed_AndABundleThatCannotBeBuiltIsLeftOut()
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-own-bundle-").FullName;
        try
        {
            var content = Path.Combine(root, "content");
            Directory.CreateDirectory(Path.Combine(content, "config"));
            BundleFolder.Write(content, "facepaint", [new BundleAsset("assets/facepaintassetbundles/resources/file/hashtags.txt", "#Own"u8.ToArray())]);
            BundleFolder.Write(content, "broken", [new BundleAsset("assets/a.png", [1])]);
            // Put in directly rather than through Write: with this file in its folder, "broken"
            // must be missing from the manifest and answer 404, while "facepaint" is still served.
            File.WriteAllBytes(Path.Combine(content, BundleFolder.Folder, "broken", "assets", "notes.doc"), [1]);
            // Declared inside the try, so the server is disposed before the finally block deletes
            // the folder it was given.
            await using var own = await TestClub.StartAsync(configure: options => options.ContentFolder = content);

            using var manifest = JsonDocument.Parse(await own.Http.GetByteArrayAsync("facepaint/iOS/iOS"));
            var bundles = manifest.RootElement.GetProperty("bundles");
            Assert.Equal(["facepaint"], bundles.EnumerateObject().Select(bundle => bundle.Name));
            // The expected version is worked out from the same folder, so serving other content
            // under the name "facepaint" would fail here.
            Assert.Equal(
                ContentBundle.Write("facepaint", BundleFolder.Read(content, "facepaint")).Version,
                bundles.GetProperty("facepaint").GetString());
            Assert.Equal(HttpStatusCode.NotFound, (await own.Http.GetAsync("facepaint/iOS/broken")).StatusCode);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
