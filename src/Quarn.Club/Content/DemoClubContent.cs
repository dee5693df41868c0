/*
 * Draws the pictures into memory, derives a tag from them and then writes pictures and documents
 * to disk. Penalty and Holograms fill one shared dictionary of path to bytes and build JSON that
 * refers to those paths; only when both are done can ContentTag compute the crc that each document
 * carries. PicturesPerLanguage walks the finished penalty document to tell the game how many
 * pictures to wait for. ContentFolder.Ensure runs Generate on a staging folder and moves it into
 * place afterwards, so a half-written result is not cleaned up here.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quarn.Club.Bundles;
using Quarn.Club.Content.Artwork;
using Microsoft.Extensions.Logging;
using Quarn.Club.Content.FacePaint;
using Quarn.Club.Content.Hologram;
using Quarn.Club.Documents;
using SkiaSharp;

namespace Quarn.Club.Content;

/// <summary>
/// Generates the demo club's content folder: every picture the documents name, and the penalty, language and
/// hologram documents (one per language) with "{base}/" addresses, the hologram's marker posters, clips and pages,
/// and the face-paint bundle's assets. The output is the same, byte for byte, on every run.
/// </summary>
internal static class DemoClubContent
{
    private static readonly JsonSerializerOptions Written = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Penalty runs before anything is written, so a mismatch between its languages throws while
    /// the folder is still untouched.
    /// </summary>
    public static void Generate(string folder, VideoTools videoTools, ILogger log)
    {
        // Sorted by ordinal path, so ContentTag sees the same order whatever the order of adding
        // or the machine's culture. A path added twice keeps the later bytes.
        var pictures = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var penalty = Penalty(pictures);
        // Has to come before Holograms, which needs the returned list to build its sections.
        var videos = HologramVideos.Write(folder, videoTools, log);
        var holograms = Holograms(pictures, videos);
        // Must follow both Penalty and Holograms: a picture added after this point would be
        // written but not be covered by the tag.
        var crc = ContentTag(pictures);

        foreach (var (path, bytes) in pictures)
        {
            var file = Path.Combine(folder, path);
            // The paths contain subfolders such as images/buttons; creating one that exists
            // already does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, bytes);
        }

        var config = Path.Combine(folder, DocumentSet.Folder);
        Directory.CreateDirectory(config);
        // Global is called anew for each document because a JsonNode can have only one parent;
        // sharing one object would throw.
        Write(Path.Combine(config, "penalty.json"), new JsonObject { ["global"] = Global(crc), ["penalty"] = penalty });
        Write(Path.Combine(config, "language.json"), Language(crc));
        foreach (var (words, sections) in holograms)
        {
            Write(Path.Combine(config, words.Document), new JsonObject { ["global"] = Global(crc), ["portal"] = sections.Portal, ["Hologram"] = sections.Hologram });
        }
        BundleFolder.Write(folder, FacePaintContent.BundleName, FacePaintContent.Assets());
    }

    /// <summary>
    /// Builds the document and draws its pictures in one pass: each local helper stores the bytes
    /// in the shared dictionary and returns the address or the JSON that stands for them.
    /// </summary>
    private static JsonObject Penalty(SortedDictionary<string, byte[]> pictures)
    {
        // Keeps the file path and the address in step: images/logo.png is stored under that key
        // and returned as the base placeholder followed by the same path.
        string Add(string path, byte[] bytes)
        {
            pictures[path] = bytes;
            return DocumentSet.BasePlaceholder + path;
        }

        // The path is a format with {0} for the language code, so images/splash_{0}.jpg gives
        // splash_es.jpg and splash_en.jpg. Both keys must be present, because Addresses recognises
        // a language choice by the pair.
        JsonObject Image(string path, Func<DemoClub.Wording, byte[]> draw) => new()
        {
            ["spanish"] = Add(string.Format(path, DemoClub.Spanish.Code), draw(DemoClub.Spanish)),
            ["english"] = Add(string.Format(path, DemoClub.English.Code), draw(DemoClub.English)),
        };

        // Draws four pictures, normal and pressed in two languages, of which one language counts
        // two. The name must be unique among the buttons, or one would overwrite another's files.
        JsonObject Button(string name, ButtonStyle style, Func<DemoClub.Wording, string> label, int width = 440, int height = 120)
        {
            JsonObject One(DemoClub.Wording words) => new()
            {
                ["normal"] = Add($"images/buttons/{name}_{words.Code}.png", Buttons.Text(label(words), style, pressed: false, width, height)),
                ["tap"] = Add($"images/buttons/{name}_{words.Code}_tap.png", Buttons.Text(label(words), style, pressed: true, width, height)),
            };

            return new JsonObject { ["spanish"] = One(DemoClub.Spanish), ["english"] = One(DemoClub.English) };
        }

        // Icons carry no words, so both languages share a single file. Their own folder keeps the
        // exit icon apart from the exit button.
        string Icon(string name, Action<SKCanvas, SKPoint, float, SKColor> icon) => Add($"images/icons/{name}.png", Buttons.Icon(icon, 128));

        const int w = Backgrounds.Width, h = Backgrounds.Height;
        // An address is a string and becomes a new JSON value at each use, so logo and sponsor can
        // stand in several places. PicturesPerLanguage still counts each once.
        var logo = Add("images/logo.png", Raster.Png(512, 512, canvas => Crest.Draw(canvas, 512)));
        var sponsor = Add("images/sponsor/menu.png", Raster.Png(360, 120, canvas => Banners.Sponsor(canvas, new SKRect(10, 20, 350, 100), Palette.Cream, Palette.Gold)));
        // Unlike the addresses, this is a JsonObject and can have only one parent; its second use,
        // in the pause board, therefore takes a DeepClone.
        var exit = Button("exit", ButtonStyle.Secondary, words => words.Exit);
        var pause = Add("images/icons/pause.png", Buttons.Icon(Icons.Pause, 112));

        // The initialiser draws the pictures as it goes. The count starts as 0 to hold its place
        // at the top, since it cannot be known until the object is complete.
        var penalty = new JsonObject
        {
            ["totalNumberOfImages"] = 0,
            ["targetName"] = DemoClub.TargetName,
            ["scoreURL"] = DocumentSet.BasePlaceholder + "score",
            ["leaderboardURL"] = DocumentSet.BasePlaceholder + "leaderboard/" + DemoClub.TargetName,
            ["contestURL"] = "",
            ["color"] = Palette.ClubColour,
            ["logo"] = logo,
            ["sponsorLogo_Stadium"] = Add("images/textures/sponsor_boards.jpg", Raster.Jpeg(1024, 128, canvas => Textures.SponsorBoard(canvas, 1024, 128))),
            ["football"] = Add("images/textures/football.png", Raster.Png(1024, 512, canvas => Textures.Football(canvas, 1024, 512))),
            ["audience"] = Add("images/textures/audience.jpg", Raster.Jpeg(1024, 512, canvas => Textures.Crowd(canvas, 1024, 512))),
            ["goalKeeper"] = Add("images/textures/goalkeeper.png", Raster.Png(512, 512, canvas => Textures.Goalkeeper(canvas, 512))),
            ["wall"] = new JsonObject
            {
                ["shirt"] = Add("images/textures/wall_shirt.png", Raster.Png(512, 512, canvas => Textures.Shirt(canvas, 512))),
                ["teamLogo"] = Add("images/textures/wall_badge.png", Raster.Png(256, 256, canvas => Textures.TeamLogo(canvas, 256))),
                ["shorts"] = Add("images/textures/wall_shorts.png", Raster.Png(256, 256, canvas => Textures.Shorts(canvas, 256))),
                ["socks"] = Add("images/textures/wall_socks.png", Raster.Png(256, 256, canvas => Textures.Socks(canvas, 256))),
                ["shoes"] = Add("images/textures/wall_shoes.png", Raster.Png(256, 256, canvas => Textures.Shoes(canvas, 256))),
            },
            ["backButton"] = Button("back", ButtonStyle.Secondary, words => words.Back),
            ["restartButton"] = Button("restart", ButtonStyle.Secondary, words => words.Restart),
            ["pauseButton"] = pause,
            ["universalBg"] = Add("images/backgrounds/universal.jpg", Raster.Jpeg(w, h, Backgrounds.Universal)),
            ["splashScreen"] = Image("images/splash_{0}.jpg",
                words => Raster.Jpeg(w, h, canvas => Backgrounds.Splash(canvas, words.TitleHeadline, words.TitleRibbon, words.PresentedBy))),
            ["instructionScreen"] = new JsonObject
            {
                ["background"] = Add("images/backgrounds/instruction.jpg", Raster.Jpeg(w, h, Backgrounds.Instruction)),
                ["sponsor"] = sponsor,
                ["logo"] = logo,
                ["title"] = Image("images/instruction/title_{0}.png",
                    words => Raster.Png(560, 100, canvas => Banners.Heading(canvas, 560, 100, words.HowToPlay))),
                ["text1"] = Image("images/instruction/shoot_{0}.png",
                    words => Raster.Png(560, 170, canvas => Banners.Instruction(canvas, 560, 170, words.Shoot, ShootIcon))),
                ["text2"] = Image("images/instruction/bend_{0}.png",
                    words => Raster.Png(560, 170, canvas => Banners.Instruction(canvas, 560, 170, words.Bend, BendIcon))),
                ["instructionStartButton"] = Button("start", ButtonStyle.Primary, words => words.Start),
            },
            ["isSplashScreenOn"] = true,
            ["isInstructionScreenOn"] = true,
            ["isTutorialOn"] = true,
            ["isLeaderboardOn"] = true,
            // The demo club runs no contest page, so the menu hides its button.
            ["isTournamentOn"] = false,
            ["isSettingsOn"] = true,
            ["menu"] = new JsonObject
            {
                ["menuBg"] = Add("images/backgrounds/menu.jpg", Raster.Jpeg(w, h, Backgrounds.Menu)),
                ["sponsorLogo_menu"] = sponsor,
                ["playButton"] = Button("play", ButtonStyle.Primary, words => words.Play),
                ["settingsButton"] = Icon("settings", Icons.Gear),
                ["leaderboardButton"] = Icon("leaderboard", Icons.Trophy),
                ["contestButton"] = Icon("contest", Icons.Medal),
                ["tutorialButton"] = Icon("tutorial", Icons.Question),
                ["exitButton"] = Icon("exit", Icons.Power),
                ["menuTitle"] = Image("images/menu/title_{0}.png",
                    words => Raster.Png(600, 300, canvas => Banners.TitleLockup(canvas, new SKRect(10, 10, 590, 290), words.TitleHeadline, words.TitleRibbon))),
            },
            ["game"] = Game(Add),
            ["gameOver"] = new JsonObject
            {
                ["gameOverBg"] = Add("images/backgrounds/gameover.jpg", Raster.Jpeg(w, h, Backgrounds.GameOver)),
                ["gameOverTextImage"] = Add("images/gameover/final.png", Raster.Png(520, 260, canvas => Banners.FinalWhistle(canvas, 520, 260))),
                ["exitButton"] = exit,
            },
            ["leaderboard"] = new JsonObject
            {
                ["monthlyButton"] = Button("monthly", ButtonStyle.Tab, words => words.Monthly, 300, 96),
                ["allTimeButton"] = Button("alltime", ButtonStyle.Tab, words => words.AllTime, 300, 96),
            },
            ["pauseboard"] = new JsonObject
            {
                ["pauseboardBg"] = Add("images/backgrounds/pause.png", Raster.Png(w, h, Backgrounds.Pause)),
                ["resumeButton"] = Button("resume", ButtonStyle.Primary, words => words.Resume),
                ["exitButton"] = exit.DeepClone(),
            },
            ["tutorial"] = new JsonObject
            {
                ["arrow_straight"] = Add("images/tutorial/arrow_straight.png", Raster.Png(180, 420, canvas => Hud.StraightArrow(canvas, 180, 420))),
                ["arrow_curve"] = Add("images/tutorial/arrow_curve.png", Raster.Png(300, 420, canvas => Hud.CurvedArrow(canvas, 300, 420))),
            },
        };
        // Replaces the 0 now that every address is in the tree; anything added to the document
        // after this would not be counted.
        penalty["totalNumberOfImages"] = PicturesPerLanguage(penalty);
        return penalty;
    }

    /// <summary>
    /// Takes Penalty's Add as a delegate, so these pictures land in the same dictionary and are
    /// counted with the rest.
    /// </summary>
    private static JsonObject Game(Func<string, byte[], string> add)
    {
        var game = new JsonObject
        {
            ["scoreboardBg"] = add("images/game/scoreboard.png", Raster.Png(640, 150, canvas => Backgrounds.Scoreboard(canvas, 640, 150))),
        };
        // The upper bound is included because no lives left needs a picture too, which makes
        // MaxLives + 1 of them.
        for (var lives = 0; lives <= Hud.MaxLives; lives++)
        {
            // A for loop shares one variable between its passes; the copy gives each lambda a
            // value that later passes cannot change.
            var count = lives;
            game[$"lifeImages_{lives}"] = add($"images/game/lives_{lives}.png", Raster.Png(240, 80, canvas => Hud.Lives(canvas, 240, 80, count)));
        }

        return game;
    }

    /// <summary>
    /// Fits the ball and an upward arrow into the given radius. For a radius of 100 the ball spans
    /// 10 to 100 below the centre, the shaft runs from 5 to 85 above it and the tip sits at 90. The
    /// signature is the one Banners.Instruction takes for its icon.
    /// </summary>
    private static void ShootIcon(SKCanvas canvas, SKPoint centre, float radius, SKColor colour)
    {
        Hud.Ball(canvas, new SKPoint(centre.X, centre.Y + radius * 0.55f), radius * 0.45f, lit: true);
        using var arrow = new SKPath();
        arrow.MoveTo(centre.X, centre.Y - radius * 0.05f);
        arrow.LineTo(centre.X, centre.Y - radius * 0.85f);
        arrow.MoveTo(centre.X - radius * 0.32f, centre.Y - radius * 0.55f);
        arrow.LineTo(centre.X, centre.Y - radius * 0.9f);
        arrow.LineTo(centre.X + radius * 0.32f, centre.Y - radius * 0.55f);
        Shapes.Stroke(canvas, arrow, colour, radius * 0.16f);
    }

    /// <summary>
    /// Like ShootIcon, but with the ball to the lower left and a curved path.
    /// </summary>
    private static void BendIcon(SKCanvas canvas, SKPoint centre, float radius, SKColor colour)
    {
        Hud.Ball(canvas, new SKPoint(centre.X - radius * 0.45f, centre.Y + radius * 0.55f), radius * 0.4f, lit: true);
        using var curve = new SKPath();
        curve.MoveTo(centre.X - radius * 0.3f, centre.Y + radius * 0.1f);
        // The control point is level with the end point, so the curve sets off almost straight up
        // and arrives horizontally, in line with the arrowhead, whose barbs lie 0.28 of the radius
        // above and below it.
        curve.QuadTo(centre.X - radius * 0.2f, centre.Y - radius * 0.7f, centre.X + radius * 0.7f, centre.Y - radius * 0.7f);
        curve.MoveTo(centre.X + radius * 0.42f, centre.Y - radius * 0.98f);
        curve.LineTo(centre.X + radius * 0.75f, centre.Y - radius * 0.7f);
        curve.LineTo(centre.X + radius * 0.42f, centre.Y - radius * 0.42f);
        Shapes.Stroke(canvas, curve, colour, radius * 0.16f);
    }

    /// <summary>
    /// Splits the table into one object per language, both in the table's order. A key listed twice
    /// would keep its later text without an error.
    /// </summary>
    private static JsonObject Language(string crc)
    {
        var english = new JsonObject();
        var spanish = new JsonObject();
        foreach (var (key, en, es) in DemoClub.Texts)
        {
            english[key] = en;
            spanish[key] = es;
        }

        return new JsonObject
        {
            ["global"] = Global(crc),
            ["contents"] = new JsonObject { ["spanish"] = spanish, ["english"] = english },
        };
    }

    /// <summary>
    /// The dictionary is the one Penalty filled, so posters and hologram pictures are written and
    /// tagged with the others. They do not enter the game's picture count, which is taken from the
    /// penalty document alone.
    /// </summary>
    private static List<(HologramWords Words, HologramDocument.Sections Sections)> Holograms(SortedDictionary<string, byte[]> files, IReadOnlyList<string> videos)
    {
        string Add(string path, byte[] bytes)
        {
            files[path] = bytes;
            return DocumentSet.BasePlaceholder + path;
        }

        foreach (var poster in MarkerPosters.Both)
        {
            // The returned address is dropped: the call is made to have the poster stored and
            // written.
            Add(MarkerPosters.PathOf(poster), MarkerPosters.Png(poster));
        }

        // The collection expression runs the query at once, so every Add made by Build has
        // happened before Generate computes the tag; a lazy sequence would add its pictures too
        // late.
        return [.. HologramWords.Both.Select(words => (words, HologramDocument.Build(words, Add, videos)))];
    }

    private static JsonObject Global(string crc) => new() { ["errorMessage"] = "", ["crc"] = crc, ["useCache"] = true };

    /// <summary>
    /// The game waits for this many distinct pictures: those it asks for in one language. Both languages must
    /// come to the same number, or the loading screen would never close in one of them.
    /// </summary>
    private static int PicturesPerLanguage(JsonNode penalty)
    {
        // Sets count distinct addresses: the logo appears twice in the document but adds one, and
        // the exit button's two appearances add its normal and pressed pictures once.
        var english = Addresses(penalty, "english");
        var spanish = Addresses(penalty, "spanish");
        return english.Count == spanish.Count
            ? english.Count
            : throw new InvalidOperationException($"The English content names {english.Count} pictures and the Spanish {spanish.Count}.");
    }

    /// <summary>
    /// Returns the picture addresses a game in the given language meets, by walking the tree and
    /// taking one branch at each language choice.
    /// </summary>
    private static HashSet<string> Addresses(JsonNode node, string language)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        Collect(node);
        return found;

        void Collect(JsonNode? current)
        {
            switch (current)
            {
                // Must stand before the general object case, which would walk both branches and so
                // count the pictures of both languages together.
                case JsonObject obj when obj.ContainsKey("english") && obj.ContainsKey("spanish"):
                    Collect(obj[language]);
                    break;
                case JsonObject obj:
                    foreach (var (_, child) in obj)
                    {
                        Collect(child);
                    }

                    break;
                // The images/ prefix leaves out the score and leaderboard addresses, which share
                // the placeholder, as well as plain texts. Numbers, booleans and nulls match no
                // case and are passed over.
                case JsonValue value when value.GetValueKind() == JsonValueKind.String && value.GetValue<string>().StartsWith(DocumentSet.BasePlaceholder + "images/", StringComparison.Ordinal):
                    found.Add(value.GetValue<string>());
                    break;
            }
        }
    }

    /// <summary>The cache generation tag: a digest of every picture's path and bytes.</summary>
    private static string ContentTag(SortedDictionary<string, byte[]> pictures)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var (path, bytes) in pictures)
        {
            // Hashing the path as well means that renaming a picture changes the tag even if its
            // bytes stay the same.
            hash.AppendData(Encoding.UTF8.GetBytes(path));
            hash.AppendData(bytes);
        }

        // Keeps 16 of the 64 hex digits, which is 64 bits of the digest.
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>
    /// Replaces an existing file but does not create its folder; Generate makes the documents'
    /// folder before the first call.
    /// </summary>
    private static void Write(string path, JsonNode document) => File.WriteAllText(path, document.ToJsonString(Written) + "\n");
}
