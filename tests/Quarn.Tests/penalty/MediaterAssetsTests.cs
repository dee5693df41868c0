/*
 * Serves a generated configuration and one shared PNG from a loopback server, then checks where
 * each downloaded picture ends up: on screens, in button states, on the goalkeeper's material or
 * in the wall's kit slots. A test shapes the configuration with Document and hands it to Open,
 * which builds the stage and a Mediater wired by hand. The test then runs frames with WaitFor
 * until the state it needs has arrived, because downloads finish in no fixed order. Pictures are
 * identified by address through the static cache ImageDownloader.SeverAssets, and assertions
 * compare texture instances with the cached ones.
 */
using System.Text.Json.Nodes;
using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Platform;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

/// <summary>A configuration's pictures reaching the screens and the kits, from a document served on loopback.</summary>
public sealed class MediaterAssetsTests : IDisposable
{
    /// <summary>
    /// These same bytes answer for every picture, so the tests tell pictures apart by texture
    /// instance and address, not by pixels.
    /// </summary>
    private static readonly byte[] Png = ImageCodec.EncodePng(new Texture2D(2, 2));
    private readonly LocalWebServer server;
    /// <summary>
    /// The server's handler reads this field at each request, so whatever Open last assigned is
    /// what the game receives.
    /// </summary>
    private JsonObject document = new();
    private DocumentStage? stage;
    /// <summary>
    /// Filled by Defender in order of arrival, which depends on the downloads; assertions therefore
    /// sort or search it.
    /// </summary>
    private readonly List<(int Index, string Slot, Texture2D Texture)> wallSlots = [];

    /// <summary>
    /// Any path other than /penalty.json gets the PNG with status 200, so a mistyped picture name
    /// shows up as a wrong address in the cache and not as a failed download.
    /// </summary>
    public MediaterAssetsTests() =>
        server = new LocalWebServer((request, _) => request.Url!.AbsolutePath == "/penalty.json"
            ? (200, System.Text.Encoding.UTF8.GetBytes(document.ToJsonString()))
            : (200, Png));

    public void Dispose()
    {
        // The stage goes first, so the game is gone before the server it downloads from closes. It
        // is null when a test fails before Open creates it.
        stage?.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Takes the place of a wall player and records each slot assignment instead of changing a
    /// mesh, so the kit can be checked without a model.
    /// </summary>
    private sealed class Defender(List<(int, string, Texture2D)> record) : IMaterialSlots
    {
        public void SetTexture(int materialIndex, string textureName, Texture2D texture) => record.Add((materialIndex, textureName, texture));
    }

    /// <summary>
    /// "shirt" becomes the address of /shirt.png; the kit assertion gets "shirt" back by stripping
    /// folder and extension from the texture's name.
    /// </summary>
    private string P(string name) => server.Url(name + ".png");

    /// <summary>
    /// "play" yields play_en, play_en_tap, play_es and play_es_tap, so an assertion can tell both
    /// the language and the state from the address.
    /// </summary>
    private JsonObject Button(string name) => new()
    {
        ["english"] = new JsonObject { ["normal"] = P(name + "_en"), ["tap"] = P(name + "_en_tap") },
        ["spanish"] = new JsonObject { ["normal"] = P(name + "_es"), ["tap"] = P(name + "_es_tap") },
    };

    /// <summary>
    /// The change runs on the finished penalty section before it is wrapped, so a test can
    /// overwrite or remove single entries. The declared total of 4 is below the 13 pictures an
    /// English run caches, so the end of loading does not prove that every picture is in; tests
    /// wait for the pictures separately.
    /// </summary>
    private JsonObject Document(Action<JsonObject>? change = null)
    {
        var penalty = new JsonObject
        {
            ["totalNumberOfImages"] = 4,
            ["color"] = "#A3162E",
            ["goalKeeper"] = P("keeper"),
            ["wall"] = new JsonObject { ["shirt"] = P("shirt"), ["shorts"] = P("shorts"), ["socks"] = P("socks"), ["shoes"] = P("shoes"), ["teamLogo"] = P("logo") },
            ["isSplashScreenOn"] = true,
            ["isSettingsOn"] = true,
            ["splashScreen"] = new JsonObject { ["english"] = P("splash_en"), ["spanish"] = P("splash_es") },
            ["menu"] = new JsonObject { ["menuBg"] = P("menu"), ["playButton"] = Button("play"), ["settingsButton"] = P("gear") },
            ["restartButton"] = Button("restart"),
        };
        change?.Invoke(penalty);
        return new JsonObject { ["global"] = new JsonObject { ["crc"] = "1", ["useCache"] = true }, ["penalty"] = penalty };
    }

    private sealed record Scene(Mediater Mediater, Material Keeper, Text Score, MeshRenderer Boundary, ImageDownloader Cache);

    /// <summary>
    /// The served document is set before the stage exists, so the first request already gets it. No
    /// frame is stepped here: the mediater's fields are all assigned by the time the caller's first
    /// WaitFor runs frames.
    /// </summary>
    private Scene Open(JsonObject served, SystemLanguage language = SystemLanguage.English)
    {
        document = served;
        stage = new DocumentStage(language, penaltyUrl: server.Url("penalty.json"));
        new GameObject("Config").AddComponent<Config>();
        var cache = new GameObject("ImageDownloader").AddComponent<ImageDownloader>();
        var mediater = new GameObject("Mediater").AddComponent<Mediater>();
        mediater.loadingPanel = new GameObject("Loading");
        mediater.mainMenu = new GameObject("Menu");
        mediater.splashPanel = new GameObject("Splash");
        mediater.splashScreen = Picture("Splash Picture");
        mediater.menuBg = Picture("Menu Background");
        mediater.settingsButton = Picture("Settings");
        mediater.playButton = PictureButton("Play");
        mediater.gameOverRestartButton = PictureButton("Restart");
        mediater.gameOverRestartButton.GameObject.SetActive(false); // on a screen hidden while loading
        mediater.score = DocumentStage.Label("Score");
        mediater.boundaryWall = new GameObject("Boundary").AddComponent<MeshRenderer>();
        mediater.boundaryWall.SharedMaterial = new Material("Diffuse");
        mediater.goalKeeper = new Material("Diffuse");
        mediater.defenders = [new Defender(wallSlots)];
        return new Scene(mediater, mediater.goalKeeper, mediater.score, mediater.boundaryWall, cache);
    }

    private static ServerLoadImage Picture(string name)
    {
        var go = new GameObject(name, new RectTransform());
        go.AddComponent<Image>();
        return go.AddComponent<ServerLoadImage>();
    }

    /// <summary>
    /// The button uses sprite swapping, so its tap picture shows up in SpriteState while its normal
    /// picture is also read from the Image.
    /// </summary>
    private static ServerLoadButton PictureButton(string name)
    {
        var go = new GameObject(name, new RectTransform());
        go.AddComponent<Image>();
        go.AddComponent<Button>().Transition = Transition.SpriteSwap;
        return go.AddComponent<ServerLoadButton>();
    }

    /// <summary>
    /// Gives null while no sprite is set, which lets WaitFor conditions poll it before the picture
    /// arrives.
    /// </summary>
    private static Texture2D? Shown(Component c) => c.GetComponent<Image>()!.Sprite?.Texture;

    /// <summary>
    /// Expects the address to be in the cache already, so callers wait for the download first.
    /// </summary>
    private static Texture2D Cached(string url) => ImageDownloader.SeverAssets[url];

    [Fact]
    public void EveryPictureReachesItsScreenAndTheLoadingGivesWayToTheMenuUnderTheSplash()
    {
        var scene = Open(Document());
        var m = scene.Mediater;
        stage!.WaitFor(() => m.loadingPanel!.ActiveSelf == false);
        Assert.True(m.mainMenu!.ActiveSelf);
        Assert.True(m.splashPanel!.ActiveSelf);
        // The 13 are the keeper, five kit pictures, the English splash, the menu background, the
        // gear, and a normal and a tap picture for each of play and restart (1 + 5 + 1 + 1 + 1 +
        // 4). Spanish addresses would raise the count.
        stage.WaitFor(() => ImageDownloader.SeverAssets.Count == 13);

        Assert.Same(Cached(P("menu")), Shown(m.menuBg!));
        Assert.Same(Cached(P("splash_en")), Shown(m.splashScreen!));
        var play = m.playButton!.GetComponent<Button>()!;
        Assert.Same(Cached(P("play_en")), Shown(play));
        // The normal picture also serves the disabled state, and the tap picture serves both
        // pressed and highlighted.
        Assert.Same(Cached(P("play_en")), play.SpriteState.DisabledSprite!.Texture);
        Assert.Same(Cached(P("play_en_tap")), play.SpriteState.PressedSprite!.Texture);
        Assert.Same(Cached(P("play_en_tap")), play.SpriteState.HighlightedSprite!.Texture);
        // A screen hidden while loading hears of its pictures through the mediator.
        Assert.Same(Cached(P("restart_en")), Shown(m.gameOverRestartButton!));
        Assert.True(HtmlColor.TryParse("#A3162E", out var club));
        Assert.Equal(club, scene.Score.Color);
        Assert.Equal(club, scene.Boundary.SharedMaterial!.Color);
        Assert.Same(Cached(P("keeper")), scene.Keeper.MainTexture);
        // The keeper's texture must repeat, while the team logo below must clamp, so the wrap mode
        // depends on what the picture is used for.
        Assert.Equal(TextureWrapMode.Repeat, scene.Keeper.MainTexture!.WrapMode);
        (int, string, string)[] kit = [(1, "_MainTex", "shirt"), (3, "_MainTex", "shirt"), (6, "_MainTex", "shoes"), (5, "_MainTex", "shorts"), (7, "_MainTex", "socks"), (3, "_DecalTex", "logo")];
        // The shirt goes to materials 1 and 3, and the logo lies over material 3 as a decal. Both
        // sides are sorted because the slots are recorded in download order.
        Assert.Equal(kit.Order(), wallSlots.Select(s => (s.Index, s.Slot, Path.GetFileNameWithoutExtension(s.Texture.Name))).Order());
        Assert.Equal(TextureWrapMode.Clamp, Cached(P("logo")).WrapMode);

        stage.Host.Step(130); // 2 s of game time at 60 frames a second
        Assert.False(m.splashPanel.ActiveSelf);
    }

    /// <summary>
    /// French has no entry in the document and ends up with the Spanish pictures.
    /// </summary>
    [Fact]
    public void AnotherLanguageTakesTheSpanishPictures_AndAbsentSwitchesHideTheirButtons()
    {
        var scene = Open(Document(p =>
        {
            // One switch is removed and the other set to false, so an absent switch is shown to
            // count as off.
            p.Remove("isSettingsOn");
            p["isSplashScreenOn"] = false;
        }), SystemLanguage.French);
        stage!.WaitFor(() => scene.Mediater.loadingPanel!.ActiveSelf == false);
        stage.WaitFor(() => ImageDownloader.SeverAssets.ContainsKey(P("splash_es")) && Shown(scene.Mediater.splashScreen!) != null);

        Assert.Same(Cached(P("splash_es")), Shown(scene.Mediater.splashScreen!));
        // The English play button was not fetched, so only the chosen language's pictures are
        // downloaded.
        Assert.False(ImageDownloader.SeverAssets.ContainsKey(P("play_en")));
        Assert.False(scene.Mediater.settingsButton!.GameObject.ActiveSelf);
        Assert.False(scene.Mediater.splashPanel!.ActiveSelf);
    }

    /// <summary>
    /// Two pairs of uses share an address here: the socks with the shorts, and the goalkeeper with
    /// the shirt. The first pair leaves the socks slot unset, whereas the second still fills both
    /// uses.
    /// </summary>
    [Fact]
    public void SharedAddressesFollowTheKitRules()
    {
        var scene = Open(Document(p =>
        {
            p["wall"]!["socks"] = P("shorts");
            p["goalKeeper"] = P("shirt");
        }));
        // Waits for the logo, shirt and shorts, so that the missing socks entry below is not
        // merely a late one.
        stage!.WaitFor(() => wallSlots.Count(s => s.Slot == "_DecalTex") == 1 && wallSlots.Any(s => s.Index == 1) && wallSlots.Any(s => s.Index == 5));

        Assert.DoesNotContain(wallSlots, s => s.Index == 7);
        // Distinct tolerates a slot being set more than once; what counts is that the shirt
        // reached materials 1 and 3 and no other.
        Assert.Equal([1, 3], wallSlots.Where(s => s.Texture == Cached(P("shirt"))).Select(s => s.Index).Distinct().Order());
        Assert.Same(Cached(P("shirt")), scene.Keeper.MainTexture);
    }

    /// <summary>
    /// The play button gets its pictures in whatever order the server delivers them. A second
    /// button is then told of the same cached pictures by hand, tap first, and must end with the
    /// same textures.
    /// </summary>
    [Fact]
    public void AButtonEndsTheSameWhicheverOfItsPicturesArrivesFirst()
    {
        var scene = Open(Document());
        var play = scene.Mediater.playButton!.GetComponent<Button>()!;
        stage!.WaitFor(() => play.SpriteState.PressedSprite != null && Shown(play) != null);
        var button = PictureButton("Late");
        // Lets the late button start before it has addresses; they are set afterwards, and the two
        // calls below are its only news of the pictures.
        stage.Host.Step();
        var late = button.GetComponent<Button>()!;
        button.buttonNormalURL = P("play_en");
        button.buttonTapURL = P("play_en_tap");
        button.OnImageDownloadingDone(P("play_en_tap"));
        button.OnImageDownloadingDone(P("play_en"));

        Assert.Same(Shown(play), Shown(late));
        Assert.Equal(play.SpriteState.PressedSprite!.Texture, late.SpriteState.PressedSprite!.Texture);
        Assert.Equal(play.SpriteState.DisabledSprite!.Texture, late.SpriteState.DisabledSprite!.Texture);
    }
}
