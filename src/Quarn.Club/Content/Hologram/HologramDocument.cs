using System.Text.Json.Nodes;
using Quarn.Club.Content.Artwork;
using Quarn.Club.Documents;
using SkiaSharp;

namespace Quarn.Club.Content.Hologram;

/// <summary>
/// The hologram documents' "portal" and "Hologram" sections, one document per language (the document's texts are
/// plain strings), with the pictures and pages they name.
/// </summary>
internal static class HologramDocument
{
    public const int ScreenWidth = 720, ScreenHeight = 1280;

    /// <summary>
    /// A picture of each screen shape a device may name when it builds a picture's address from a base, its shape
    /// and a format: "iphonex" 6:13, "iphone6p7p" just under 9:16, "iphone67" 9:16, "iphone5" 40:71, "iphone4" 2:3,
    /// "ipad" 3:4 and "android" for the narrow band between.
    /// </summary>
    public static readonly (string Device, int Width, int Height)[] Screens =
    [
        ("iphonex", 600, 1300), ("iphone6p7p", 660, 1200), ("iphone67", 720, 1280), ("iphone5", 640, 1136),
        ("iphone4", 640, 960), ("ipad", 768, 1024), ("android", 721, 1281),
    ];

    /// <summary>The keys whose pictures the hologram asks the image cache for once its document is ready.</summary>
    public static readonly string[] RequestedPictures = ["splash", "instructions", "crosshair", "websiteImage"];

    public sealed record Sections(JsonObject Portal, JsonObject Hologram);

    /// <param name="add">Stores a file under a path of the content folder and returns its "{base}/" address.</param>
    /// <param name="videos">The clips' paths, the crest first; empty when none could be made.</param>
    public static Sections Build(HologramWords words, Func<string, byte[], string> add, IReadOnlyList<string> videos)
    {
        string Page(string name) => add(ClubPages.PathOf(words, name), ClubPages.Html(words, words.Pages.Single(page => page.Name == name)));
        string Video(int index) => index < videos.Count ? DocumentSet.BasePlaceholder + videos[index] : "";

        var hologram = new JsonObject
        {
            ["video1URL"] = Video(0),
            ["video2URL"] = Video(1),
            ["splash"] = Screen(false, add($"images/hologram/splash_{words.Code}.jpg",
                Raster.Jpeg(ScreenWidth, ScreenHeight, canvas => HologramScreens.Splash(canvas, ScreenWidth, ScreenHeight, words)))),
            ["instructions"] = Screen(true, add($"images/hologram/instructions_{words.Code}.jpg",
                Raster.Jpeg(ScreenWidth, ScreenHeight, canvas => HologramScreens.Instructions(canvas, ScreenWidth, ScreenHeight, words)))),
            ["crosshair"] = add("images/hologram/crosshair.png", Raster.Png(512, 512, canvas => Crosshairs.Draw(canvas, 512))),
            ["websiteImage"] = add($"images/hologram/website_{words.Code}.png", Buttons.Text(words.Website, ButtonStyle.Primary, pressed: false, 360, 110)),
            ["WebsiteURL1"] = Page("crest"),
            ["WebsiteURL2"] = Page("squad"),
            ["PhotoMessage1"] = words.PhotoMessage1,
            ["PhotoMessage2"] = words.PhotoMessage2,
            ["totalNumberOfImages"] = 0,
            // The clips are 9:16 and stand on a poster printed 0.2 m wide, as wide as the poster.
            ["videoSizeX"] = MarkerPosters.PrintWidthMetres,
            ["videoSizeY"] = MarkerPosters.PrintWidthMetres * HologramClips.Height / HologramClips.Width,
            ["videoSizeZ"] = 1,
            ["videoPositionX"] = 0,
            ["videoPositionY"] = 0,
            ["videoPositionZ"] = 0,
        };
        hologram["totalNumberOfImages"] = RequestedPictures.Select(key => hologram[key] is JsonObject screen ? (string)screen["url"]! : (string)hologram[key]!).Distinct().Count();
        return new Sections(Portal(words, add, videos, Page), hologram);
    }

    /// <summary>A screen picture named by its whole address.</summary>
    private static JsonObject Screen(bool isActive, string url) => new()
    {
        ["isActive"] = isActive,
        ["useMultiScreen"] = false,
        ["format"] = Path.GetExtension(url).TrimStart('.') is { Length: > 0 } extension ? extension : "jpg",
        ["url"] = url,
    };

    /// <summary>The portal experience's settings, carried for it; its splash and instructions come in every screen shape.</summary>
    private static JsonObject Portal(HologramWords words, Func<string, byte[], string> add, IReadOnlyList<string> videos, Func<string, string> page)
    {
        string ByScreen(string name, Action<SKCanvas, int, int, HologramWords> draw)
        {
            foreach (var (device, width, height) in Screens)
            {
                add($"images/portal/{words.Code}/{name}_{device}.jpg", Raster.Jpeg(width, height, canvas => draw(canvas, width, height, words)));
            }

            return DocumentSet.BasePlaceholder + $"images/portal/{words.Code}/{name}_";
        }

        JsonObject MultiScreen(string name, Action<SKCanvas, int, int, HologramWords> draw) => new()
        {
            ["isActive"] = true,
            ["useMultiScreen"] = true,
            ["format"] = "jpg",
            ["url"] = ByScreen(name, draw),
        };

        var crest = add("images/portal/crest.png", ClubCrest.Png(256));
        var skydome = add("images/portal/skydome.jpg", Raster.Jpeg(2048, 1024, canvas => Stadium.Draw(canvas, 2048, 1024, seed: 61)));
        var headline = add($"images/portal/headline_{words.Code}.png", Raster.Png(640, 110, canvas => Banners.Heading(canvas, 640, 110, words.Title)));
        var website = add($"images/portal/website_{words.Code}.png", Buttons.Text(words.Website, ButtonStyle.Secondary, pressed: false, 300, 96));
        var portal = new JsonObject
        {
            ["totalNumberOfImages"] = 0,
            ["portalOffset"] = 1.5,
            ["hexParentScale"] = 1,
            ["hexParentScaleVector"] = "1,1,1",
            ["hexParentRotationVector"] = "0,180,0",
            ["hexParentPosition"] = "0,-0.5,2",
            ["skydomeScale"] = "10,10,10",
            ["skydomeRotation"] = "0,90,0",
            ["hexParentAnimTime"] = 1.2,
            ["mediaSavedText"] = new JsonObject { ["spanish"] = HologramWords.Spanish.MediaSaved, ["english"] = HologramWords.English.MediaSaved },
            ["skydomeImage"] = skydome,
            ["skydomeVideo"] = videos.Count > 0 ? DocumentSet.BasePlaceholder + videos[0] : "",
            ["isSkydomeVideo"] = false,
            ["headline"] = headline,
            ["generate"] = add($"images/portal/generate_{words.Code}.png", Buttons.Text(words.Generate, ButtonStyle.Primary, pressed: false, 360, 110)),
            ["capture"] = add($"images/portal/capture_{words.Code}.png", Buttons.Text(words.Capture, ButtonStyle.Primary, pressed: false, 360, 110)),
            ["portalAnim"] = "hex_open",
            ["portalDoor"] = "hex_door",
            ["sponsor"] = new JsonObject { ["isActive"] = true, ["url"] = page("sponsor"), ["cta"] = words.Sponsor },
            ["bookATour"] = new JsonObject { ["isActive"] = true, ["url"] = page("tour"), ["cta"] = words.BookATour },
            ["splash"] = MultiScreen("splash", HologramScreens.Splash),
            ["instructions"] = MultiScreen("instructions", HologramScreens.Instructions),
            ["isHotSpots"] = true,
            ["hotspotTreshold"] = 0.05,
            ["hotspots"] = new JsonArray(
                Hotspot(0.25, 0.52, "image", crest, "", "", "0.5"),
                Hotspot(0.5, 0.48, "video", crest, "", videos.Count > 1 ? DocumentSet.BasePlaceholder + videos[1] : "", "0.8"),
                Hotspot(0.75, 0.5, "website", website, page("crest"), "", "0.6")),
        };

        // One device asks for each plain picture once and for one shape of each screen.
        portal["totalNumberOfImages"] = new[] { crest, skydome, headline, website, (string)portal["generate"]!, (string)portal["capture"]! }.Distinct().Count() + 2;
        return portal;
    }

    private static JsonObject Hotspot(double u, double v, string contentType, string image, string website, string video, string scale) => new()
    {
        ["u"] = u,
        ["v"] = v,
        ["contentType"] = contentType,
        ["imageURL"] = image,
        ["websiteURL"] = website,
        ["videoURL"] = video,
        ["scale"] = scale,
    };
}
