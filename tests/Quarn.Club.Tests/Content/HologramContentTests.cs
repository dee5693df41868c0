/*
 * Checks the hologram content: the two JSON documents as a running club serves them, the portal
 * pictures, the marker posters and the video clips. Document tests start a TestClub, fetch a
 * document through Served and, where they need its addresses, gather them with the recursive
 * Strings. Picture, marker and clip tests work on SharedContent.Folder or on freshly drawn
 * posters, using OpenCV to read them back. The last tests swap members of VideoTools.Default to
 * act out a machine without ffmpeg or OpenCV, writing to temporary folders that they delete.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging.Abstractions;
using OpenCvSharp;
using Quarn.Club.Content;
using Quarn.Club.Content.Hologram;

namespace Quarn.Club.Tests.Content;

public class HologramContentTests
{
    /// <summary>
    /// These key lists are compared as sequences, so they fix the order of the members as well as
    /// their names. A member added to a document has to be added here at the same place.
    /// </summary>
    private static readonly string[] GlobalKeys = ["errorMessage", "crc", "useCache"];

    private static readonly string[] HologramKeys =
    [
        "video1URL", "video2URL", "splash", "instructions", "crosshair", "websiteImage", "WebsiteURL1", "WebsiteURL2",
        "PhotoMessage1", "PhotoMessage2", "totalNumberOfImages", "videoSizeX", "videoSizeY", "videoSizeZ",
        "videoPositionX", "videoPositionY", "videoPositionZ",
    ];

    private static readonly string[] PortalKeys =
    [
        "totalNumberOfImages", "portalOffset", "hexParentScale", "hexParentScaleVector", "hexParentRotationVector",
        "hexParentPosition", "skydomeScale", "skydomeRotation", "hexParentAnimTime", "mediaSavedText", "skydomeImage",
        "skydomeVideo", "isSkydomeVideo", "headline", "generate", "capture", "portalAnim", "portalDoor", "sponsor",
        "bookATour", "splash", "instructions", "isHotSpots", "hotspotTreshold", "hotspots",
    ];

    private static readonly string[] ScreenKeys = ["isActive", "useMultiScreen", "format", "url"];

    /// <summary>
    /// Both languages share one layout, so the same theories run on the English document and on the
    /// one ending in _es.
    /// </summary>
    public static TheoryData<string> Documents => ["hologram.json", "hologram_es.json"];

    [Theory]
    [MemberData(nameof(Documents))]
    public async Task TheDocumentHasEverySection_WithItsTextsInOneLanguage(string name)
    {
        await using var club = await TestClub.StartAsync();
        var document = await Served(club, name);

        Assert.Equal(["global", "portal", "Hologram"], document.AsObject().Select(member => member.Key));
        Assert.Equal(GlobalKeys, document["global"]!.AsObject().Select(member => member.Key));
        Assert.True((bool)document["global"]!["useCache"]!);
        Assert.Matches("^[0-9a-f]{16}@[0-9a-f]{8}$", (string)document["global"]!["crc"]!);
        var hologram = document["Hologram"]!.AsObject();
        Assert.Equal(HologramKeys, hologram.Select(member => member.Key));
        var portal = document["portal"]!.AsObject();
        Assert.Equal(PortalKeys, portal.Select(member => member.Key));
        // The splash and instructions of both the hologram and the portal must have the same four
        // members.
        foreach (var screen in new[] { hologram["splash"], hologram["instructions"], portal["splash"], portal["instructions"] })
        {
            Assert.Equal(ScreenKeys, screen!.AsObject().Select(member => member.Key));
        }

        foreach (var hotspot in portal["hotspots"]!.AsArray())
        {
            Assert.Equal(["u", "v", "contentType", "imageURL", "websiteURL", "videoURL", "scale"], hotspot!.AsObject().Select(member => member.Key));
        }

        // The language follows from the document's name, and the texts are compared with the same
        // HologramWords the content defines.
        var words = name == "hologram.json" ? HologramWords.English : HologramWords.Spanish;
        Assert.Equal(words.PhotoMessage1, (string)hologram["PhotoMessage1"]!);
        Assert.Equal(words.PhotoMessage2, (string)hologram["PhotoMessage2"]!);
        // The two website addresses must lead to different pages, both under the folder of the
        // document's own language.
        Assert.NotEqual((string)hologram["WebsiteURL1"]!, (string)hologram["WebsiteURL2"]!);
        Assert.All(new[] { hologram["WebsiteURL1"], hologram["WebsiteURL2"] }, url => Assert.Contains($"/pages/{words.Code}/", (string)url!));
        // This member holds both languages even in a document of one language. Its members are
        // sorted first, so their order is left free.
        Assert.Equal(["english", "spanish"], portal["mediaSavedText"]!.AsObject().Select(member => member.Key).Order());
        // Strings walks the whole tree, so an absolute address added in a new member is covered
        // without changing this test. It must lie under the address of the club started here.
        Assert.All(Strings(document).Where(text => text.Contains("://", StringComparison.Ordinal)), url =>
            Assert.StartsWith(club.Server.BaseUrl.AbsoluteUri, url, StringComparison.Ordinal));
    }

    /// <summary>
    /// Once the document is ready the hologram asks the image cache for four pictures by their plain addresses:
    /// the splash's and the instructions' "url", the cross-hair and the website control. The onboarding screen only
    /// notes the splash and instruction addresses (it asks for nothing), and nothing in the hologram builds a
    /// device-dependent address, so four distinct arrivals complete the loading. A fifth would keep it open for ever.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public async Task TheImageTotalIsTheFourDistinctPicturesTheHologramRequests(string name)
    {
        await using var club = await TestClub.StartAsync();
        var hologram = (await Served(club, name))["Hologram"]!;

        string[] requested = [(string)hologram["splash"]!["url"]!, (string)hologram["instructions"]!["url"]!, (string)hologram["crosshair"]!, (string)hologram["websiteImage"]!];
        Assert.Equal(4, requested.Distinct().Count());
        Assert.Equal(4, (int)hologram["totalNumberOfImages"]!);
        Assert.False((bool)hologram["splash"]!["useMultiScreen"]!);
        Assert.True((bool)hologram["instructions"]!["isActive"]!);
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public async Task EveryAddressInTheDocumentIsServed_WithItsType_AndEveryScreenShapeOfTheMultiScreenPictures(string name)
    {
        await using var club = await TestClub.StartAsync();
        var document = await Served(club, name);
        // Texts that do not begin with http, such as messages and colours, drop out, and the set
        // keeps an address named twice from being fetched twice.
        var addresses = Strings(document).Where(text => text.StartsWith("http", StringComparison.Ordinal)).ToHashSet();
        var multiScreen = new[] { document["portal"]!["splash"]!, document["portal"]!["instructions"]! };
        foreach (var screen in multiScreen)
        {
            Assert.True((bool)screen["useMultiScreen"]!);
            // For a multi-screen picture the url is only a stem, to which device and format are
            // added: a stem ending in instructions_ with ipad and jpg makes instructions_ipad.jpg.
            // The bare stem is no picture, so it is replaced by one address for each screen shape.
            addresses.Remove((string)screen["url"]!);
            foreach (var (device, _, _) in HologramDocument.Screens)
            {
                addresses.Add((string)screen["url"]! + device + "." + (string)screen["format"]!);
            }
        }

        // A club that cannot write videos leaves their addresses blank, and the loop below would
        // pass without fetching one. This makes sure that at least one video is among the
        // addresses.
        Assert.Contains(addresses, url => url.EndsWith(".mp4", StringComparison.Ordinal) || url.EndsWith(".avi", StringComparison.Ordinal));
        foreach (var url in addresses)
        {
            using var response = await club.Http.GetAsync(url);
            Assert.True(response.StatusCode == HttpStatusCode.OK, url);
            // The extension is taken from the path alone, so a query string would not disturb it.
            // An extension not listed here fails the test, so a new kind of content needs its type
            // added.
            var expected = Path.GetExtension(new Uri(url).AbsolutePath) switch
            {
                ".png" => "image/png",
                ".jpg" => "image/jpeg",
                ".mp4" => "video/mp4",
                ".avi" => "video/x-msvideo",
                ".html" => "text/html",
                var other => throw new Xunit.Sdk.XunitException($"Unexpected kind of address {url} ({other})"),
            };
            // MediaType leaves out parameters such as the charset.
            Assert.Equal(expected, response.Content.Headers.ContentType?.MediaType);
            Assert.True((await response.Content.ReadAsByteArrayAsync()).Length > 100, url);
        }
    }

    /// <summary>Each screen-shape picture must have the shape a device of that name has, or it is stretched or cut badly.</summary>
    [Fact]
    public void EachScreenShapePictureHasTheRatioOfItsDeviceName()
    {
        foreach (var (device, width, height) in HologramDocument.Screens)
        {
            var path = Path.Combine(SharedContent.Folder, "images", "portal", "en", $"instructions_{device}.jpg");
            using var picture = Cv2.ImRead(path);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            var q = width / (float)height;
            // The first matching branch wins, so the order of the limits matters. A 1080 × 1920
            // picture has a ratio of 0.5625, which passes 0.5624 but not 0.5626 and is named
            // iphone67. Only a ratio above 0.5626 and up to 0.563 is left for android.
            var named = q <= 0.5f ? "iphonex"
                : q <= 0.5624f ? "iphone6p7p"
                : q <= 0.5626f ? "iphone67"
                : q > 0.563f && q <= 0.6f ? "iphone5"
                : q > 0.6f && q <= 0.7f ? "iphone4"
                : q > 0.7f ? "ipad"
                : "android";
            Assert.Equal(device, named);
        }
    }

    [Fact]
    public void MarkersAreDenseWithCornersAllOver_AndTheModulesCopiesAreWhatTheClubDraws()
    {
        foreach (var poster in MarkerPosters.Both)
        {
            // The poster is drawn twice because the comparisons below are byte for byte: they hold
            // only if drawing and PNG encoding give the same result each time.
            var drawn = MarkerPosters.Png(poster);
            Assert.Equal(drawn, MarkerPosters.Png(poster));
            Assert.Equal(drawn, File.ReadAllBytes(Path.Combine(SharedContent.Folder, "markers", poster.Name + ".png")));
            // Regenerate with: dotnet run --project bench/Quarn.Benchmarks -- markers
            Assert.True(drawn.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "ModuleMarkers", poster.Name + ".png"))),
                $"src/Quarn/Resources/Markers/{poster.Name}.png differs from what the club draws; run the markers bench command");

            using var grey = Cv2.ImDecode(drawn, ImreadModes.Grayscale);
            // The detector returns about 2000 corners at most, so the 1500 asked for below is
            // three quarters of that limit.
            using var orb = ORB.Create(2000);
            var points = orb.Detect(grey);
            Assert.True(points.Length >= 1500, $"{poster.Name}: {points.Length} ORB corners");
            // Corners in every cell of a 4 × 4 grid: the tracker must hold the poster however it is cropped.
            var cells = points.GroupBy(point => ((int)(point.Pt.X * 4 / grey.Width), (int)(point.Pt.Y * 4 / grey.Height))).ToDictionary(group => group.Key, group => group.Count());
            // The dictionary has entries only for cells that hold a corner, so 16 entries prove
            // that none is empty. A corner at x = 300 in a picture 1000 wide falls in column 1, as
            // 300 * 4 / 1000 is 1.2.
            Assert.Equal(16, cells.Count);
            Assert.All(cells.Values, count => Assert.True(count >= 15, $"{poster.Name}: a cell with {count} corners"));
        }
    }

    /// <summary>
    /// Matched as a tracker matches (ratio test, RANSAC homography), one poster is no pose of the other, while a
    /// smaller, turned photograph of a poster is a pose of itself by a wide margin (a tracker wants about 40).
    /// </summary>
    [Fact]
    public void TheTwoMarkersAreNotMistakenForEachOther()
    {
        using var one = Cv2.ImDecode(MarkerPosters.Png(MarkerPosters.Marker1), ImreadModes.Grayscale);
        using var two = Cv2.ImDecode(MarkerPosters.Png(MarkerPosters.Marker2), ImreadModes.Grayscale);
        // Turns the poster by 20 degrees about its centre at 0.6 of its size. Replicating the
        // border below avoids a hard black edge, which would bring corners of its own.
        using var turn = Cv2.GetRotationMatrix2D(new Point2f(one.Width / 2f, one.Height / 2f), 20, 0.6);
        using var photo = one.WarpAffine(turn, one.Size(), borderMode: BorderTypes.Replicate);

        var own = AgreeingPlaces(one, photo);
        Assert.True(own >= 40, $"only {own} places find a poster in its own photograph");
        // The limit of 20 is half of what a real view must reach, which keeps a clear gap between
        // a chance match and a pose.
        var across = AgreeingPlaces(one, two);
        Assert.True(across < 20, $"{across} places agree on one homography between the two posters");
    }

    /// <summary>
    /// How many distinct places of <paramref name="scene"/> agree on one homography from <paramref name="poster"/>.
    /// Distinct places, because RANSAC also "agrees" on a collapsed homography that sends many points to one.
    /// </summary>
    private static int AgreeingPlaces(Mat poster, Mat scene)
    {
        using var orb = ORB.Create(1000);
        using var posterDescriptors = new Mat();
        using var sceneDescriptors = new Mat();
        orb.DetectAndCompute(poster, null, out var posterPoints, posterDescriptors);
        orb.DetectAndCompute(scene, null, out var scenePoints, sceneDescriptors);
        // ORB descriptors are bit strings, so their distance is the number of differing bits.
        using var matcher = new BFMatcher(NormTypes.Hamming);
        // The ratio test keeps a match only if it is clearly better than the runner-up: distances
        // 30 and 50 pass, as 30 is below 40, while 45 and 50 do not. The length is checked first
        // because a descriptor may have fewer than two neighbours.
        var good = matcher.KnnMatch(posterDescriptors, sceneDescriptors, 2)
            .Where(pair => pair.Length == 2 && pair[0].Distance < 0.8f * pair[1].Distance)
            .Select(pair => pair[0])
            .ToArray();
        // A homography needs at least four point pairs, and FindHomography fails with fewer.
        if (good.Length < 4)
        {
            return 0;
        }

        // RANSAC fills this with one byte for each match, in the order of good, and nonzero means
        // the match lies within 5 pixels of the homography. The index k below relies on that
        // order, so good must not be filtered or sorted in between.
        using var mask = new Mat();
        using var homography = Cv2.FindHomography(
            InputArray.Create(good.Select(match => new Point2d(posterPoints[match.QueryIdx].Pt.X, posterPoints[match.QueryIdx].Pt.Y))),
            InputArray.Create(good.Select(match => new Point2d(scenePoints[match.TrainIdx].Pt.X, scenePoints[match.TrainIdx].Pt.Y))),
            HomographyMethods.Ransac, 5, mask);
        // An empty result means that no homography was found. Otherwise the agreeing matches are
        // reduced to squares of 8 × 8 pixels in the scene: (17, 9) falls in square (2, 1), and
        // further matches there add nothing.
        return homography.Empty() ? 0 : good.Where((_, k) => mask.At<byte>(k) != 0)
            .Select(match => ((int)(scenePoints[match.TrainIdx].Pt.X / 8), (int)(scenePoints[match.TrainIdx].Pt.Y / 8)))
            .Distinct()
            .Count();
    }

    [Fact]
    public void VideosOpenWithOpenCv_WithTheirFramesSizeAndGreenGround_AndASoundTrackWhereFfmpegIs()
    {
        var videos = Directory.GetFiles(Path.Combine(SharedContent.Folder, "videos"));
        Assert.Equal(["crest.mp4", "player.mp4"], videos.Select(Path.GetFileName).Order());
        foreach (var path in videos)
        {
            using var capture = new VideoCapture(path);
            Assert.True(capture.IsOpened(), path);
            // This is the count the container reports. The loop below reads the frames and must
            // reach the same number, so a clip cut short is noticed.
            Assert.Equal(HologramClips.FrameCount, capture.FrameCount);
            Assert.Equal((HologramClips.Width, HologramClips.Height), (capture.FrameWidth, capture.FrameHeight));
            Assert.Equal(HologramClips.Fps, capture.Fps, 0.01);

            var frames = 0;
            using var frame = new Mat();
            while (capture.Read(frame) && !frame.Empty())
            {
                // Looks at frames 45, 90 and so on. Frame 0 is left out.
                if (frames % 45 == 0 && frames > 0)
                {
                    // The corners are the key green, and the middle holds something that is not (the crest faces the camera here).
                    foreach (var (x, y) in new[] { (8, 8), (HologramClips.Width - 8, 8), (8, HologramClips.Height - 8), (HologramClips.Width - 8, HologramClips.Height - 8) })
                    {
                        // At takes the row first, hence y before x, and OpenCV stores blue, green,
                        // red. The corner must be within 11 of blue 64 and green 177, with red
                        // below 12, which leaves room for the loss in video compression.
                        var pixel = frame.At<Vec3b>(y, x);
                        Assert.True(Math.Abs(pixel.Item0 - 0x40) < 12 && Math.Abs(pixel.Item1 - 0xB1) < 12 && pixel.Item2 < 12, $"{path} frame {frames}: {pixel.Item2},{pixel.Item1},{pixel.Item0}");
                    }

                    // A view of the middle half in both directions, a quarter of the frame's area.
                    // It shares the frame's pixels, so it has to be used before the next Read.
                    using var middle = new Mat(frame, new Rect(HologramClips.Width / 4, HologramClips.Height / 4, HologramClips.Width / 2, HologramClips.Height / 2));
                    using var hsv = middle.CvtColor(ColorConversionCodes.BGR2HSV);
                    // OpenCV halves the hue to fit a byte, so 60 to 80 means 120 to 160 degrees.
                    // The corner green, red 0, green 177 and blue 64, has a hue near 142 degrees,
                    // stored as about 71, and is counted.
                    using var keyed = hsv.InRange(new Scalar(60, 150, 120), new Scalar(80, 255, 255));
                    Assert.True(Cv2.CountNonZero(keyed) < keyed.Total() * 0.8, $"{path} frame {frames} is nearly all green in the middle");
                }

                frames++;
            }

            Assert.Equal(HologramClips.FrameCount, frames);
            // The clips have sound only where ffmpeg was found, and the same tool is needed to
            // look for it, so the check is skipped elsewhere.
            if (VideoTools.Default.Ffmpeg is { } ffmpeg)
            {
                Assert.Contains("Audio:", Streams(ffmpeg, path));
            }
        }
    }

    [Fact]
    public void WithoutFfmpegTheVideosAreSilent_AndThatIsLoggedOnce()
    {
        var folder = Directory.CreateTempSubdirectory("quarn-club-silent-").FullName;
        try
        {
            var lines = new List<string>();
            using var log = new ListLogger(lines);
            // The with expression makes a changed copy, so VideoTools.Default keeps its ffmpeg for
            // the other tests and for the check below.
            var videos = HologramVideos.Write(folder, VideoTools.Default with { Ffmpeg = null }, log);

            Assert.Equal(["videos/crest.mp4", "videos/player.mp4"], videos);
            // Two clips are written, yet ffmpeg may be mentioned in one line only.
            Assert.Single(lines, line => line.Contains("ffmpeg", StringComparison.Ordinal));
            if (VideoTools.Default.Ffmpeg is { } ffmpeg)
            {
                Assert.DoesNotContain("Audio:", Streams(ffmpeg, Path.Combine(folder, videos[0])));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithoutOpenCvTheClubStillMakesItsContent_AndTheDocumentNamesNoVideos()
    {
        var root = Directory.CreateTempSubdirectory("quarn-club-no-opencv-").FullName;
        try
        {
            var lines = new List<string>();
            using var log = new ListLogger(lines);
            var folder = Path.Combine(root, "content");
            // Throwing from OpenWriter acts out a missing native OpenCV library. Ensure has to
            // absorb the exception, log it once and go on with the rest of the content.
            ContentFolder.Ensure(folder, log, VideoTools.Default with { OpenWriter = (_, _, _, _) => throw new DllNotFoundException("OpenCvSharpExtern") });

            Assert.Single(lines, line => line.Contains("OpenCV", StringComparison.Ordinal));
            var hologram = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "config", "hologram.json")))!["Hologram"]!;
            Assert.Equal("", (string)hologram["video1URL"]!);
            Assert.Equal("", (string)hologram["video2URL"]!);
            // The videos folder itself must still be made, because GetFiles throws for a folder
            // that does not exist.
            Assert.Empty(Directory.GetFiles(Path.Combine(folder, "videos")));
            // Videos are absent here and the documents in config differ because they name none, so
            // both are left out. The rest is checked for presence, not for equal bytes.
            var everythingElse = Directory.GetFiles(SharedContent.Folder, "*", SearchOption.AllDirectories)
                .Select(path => Path.GetRelativePath(SharedContent.Folder, path))
                .Where(path => !path.StartsWith("videos", StringComparison.Ordinal) && !path.StartsWith("config", StringComparison.Ordinal));
            Assert.All(everythingElse, path => Assert.True(File.Exists(Path.Combine(folder, path)), path));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static async Task<JsonNode> Served(TestClub club, string name) =>
        JsonNode.Parse(await club.Http.GetStringAsync("config/" + name))!;

    /// <summary>
    /// Walks objects and arrays to any depth and yields their string values. Numbers, booleans and
    /// nulls give nothing, and member names are not included.
    /// </summary>
    private static IEnumerable<string> Strings(JsonNode? node) => node switch
    {
        JsonObject obj => obj.SelectMany(member => Strings(member.Value)),
        JsonArray array => array.SelectMany(Strings),
        JsonValue value when value.GetValueKind() == System.Text.Json.JsonValueKind.String => [value.GetValue<string>()],
        _ => [],
    };

    /// <summary>ffmpeg's description of a file's streams.</summary>
    private static string Streams(string ffmpeg, string path)
    {
        // ffmpeg prints its description of the input on standard error. Given no output it ends
        // with an error code, which is why the exit code is not looked at.
        var start = new ProcessStartInfo(ffmpeg) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-nostdin", "-hide_banner", "-i", path })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        // Read to the end before waiting: a process that fills the pipe blocks until someone reads
        // it, and WaitForExit would then never return.
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return errors;
    }
}
