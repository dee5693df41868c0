/*
 * Checks what a running club serves over HTTP: the penalty and language documents, their pictures,
 * the caching headers and the answers to unknown addresses. The class starts a TestClub before
 * each test and disposes of it afterwards. Most tests read config/penalty.json into the game's own
 * ConfigModel with JsonUtility, so a member the game could not read shows up here.
 * PictureAddresses then lists the pictures of one language, which the tests count, compare and
 * fetch.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Reflection;
using System.Text.Json;
using Penalty;
using Quarn.Engine.Platform;
using SkiaSharp;

namespace Quarn.Club.Tests.Documents;

/// <summary>The documents and pictures as the game fetches them.</summary>
public class DocumentTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit makes a new instance for each test and awaits InitializeAsync before running it, so
    /// the field is set by the time a test uses it and no club is shared between tests.
    /// </summary>
    private TestClub club = null!;

    public async Task InitializeAsync() => club = await TestClub.StartAsync();

    public async Task DisposeAsync() => await club.DisposeAsync();

    [Fact]
    public async Task TheContentTagNamesTheAddressThePicturesAreServedAt()
    {
        // A second club runs beside the first, so it has the same content at a different address.
        await using var other = await TestClub.StartAsync();
        var here = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"))!.global.crc;
        var there = JsonUtility.FromJson<ConfigModel>(await other.Http.GetStringAsync("config/penalty.json"))!.global.crc;
        var again = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"))!.global.crc;

        Assert.NotEqual(here, there);
        Assert.Equal(here, again);
        // The tag has two parts joined by @. The first must be equal for both clubs, as their
        // content is. Since the whole tags differ, the difference lies in the second part, which
        // goes with the address. A client that caches by this tag therefore does not reuse
        // pictures whose addresses belong to another service.
        Assert.Equal(here.Split('@')[0], there.Split('@')[0]);
    }

    [Fact]
    public async Task PenaltyDocumentReadsIntoTheModel_WithEveryAddressUnderThisService()
    {
        var model = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"));

        Assert.NotNull(model);
        Assert.True(model.global.useCache);
        Assert.Matches("^[0-9a-f]{16}@[0-9a-f]{8}$", model.global.crc);
        Assert.Equal("#A3162E", model.penalty.color);
        // The expected addresses are resolved against the club's base address, which can differ
        // from run to run, so they cannot be written out as constants.
        Assert.Equal(new Uri(club.Server.BaseUrl, "score").AbsoluteUri, model.penalty.scoreURL);
        Assert.Equal(new Uri(club.Server.BaseUrl, "leaderboard/" + model.penalty.targetName).AbsoluteUri, model.penalty.leaderboardURL);
        Assert.True(model.penalty.isSplashScreenOn && model.penalty.isInstructionScreenOn && model.penalty.isLeaderboardOn);

        var pictures = PictureAddresses(model, english: true).Concat(PictureAddresses(model, english: false)).ToList();
        Assert.All(pictures, url => Assert.StartsWith(new Uri(club.Server.BaseUrl, "images/").AbsoluteUri, url));
    }

    [Fact]
    public async Task TotalNumberOfImagesIsTheDistinctPicturesOfEitherLanguage()
    {
        var model = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"))!;

        var english = PictureAddresses(model, english: true).Distinct().Count();
        var spanish = PictureAddresses(model, english: false).Distinct().Count();

        // The document has one total for both languages, so both must need the same number of
        // distinct pictures. An extra picture in one language alone would make the total wrong for
        // the other.
        Assert.Equal(english, spanish);
        Assert.Equal(english, model.penalty.totalNumberOfImages);
        // Equal counts could also come from both languages naming the same pictures, so the sets
        // themselves must differ.
        Assert.NotEqual(PictureAddresses(model, true).ToHashSet(), PictureAddresses(model, false).ToHashSet());
    }

    [Fact]
    public async Task EveryPictureIsServedWithItsTypeAndCachingHeaders_AndDecodes()
    {
        var model = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"))!;

        // Pictures without text are shared by the languages, and Distinct keeps them from being
        // fetched twice.
        foreach (var url in PictureAddresses(model, true).Concat(PictureAddresses(model, false)).Distinct())
        {
            using var response = await club.Http.GetAsync(url);
            Assert.Equal(HttpStatusCode.OK, response.StatusCode);
            var expectedType = url.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg";
            Assert.Equal(expectedType, response.Content.Headers.ContentType?.MediaType);
            Assert.NotNull(response.Headers.ETag);
            Assert.Equal(TimeSpan.FromDays(1), response.Headers.CacheControl?.MaxAge);

            using var bitmap = SKBitmap.Decode(await response.Content.ReadAsByteArrayAsync());
            // The pattern also fails for null, so a picture that could not be decoded is reported
            // with its address.
            Assert.True(bitmap is { Width: > 16, Height: > 16 }, url);
        }
    }

    [Fact]
    public async Task ButtonsDifferBetweenRestAndTouch_AndBetweenLanguages()
    {
        var model = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"))!;
        var play = model.penalty.menu.playButton;

        var bytes = await Task.WhenAll(new[] { play.english.normal, play.english.tap, play.spanish.normal, play.spanish.tap }.Select(club.Http.GetByteArrayAsync));

        // Arrays compare by reference, so Distinct on the raw bytes would find four even for equal
        // pictures. As Base64 text they compare by content.
        Assert.Equal(4, bytes.Select(Convert.ToBase64String).Distinct().Count());
    }

    [Fact]
    public async Task LanguageDocumentCarriesEveryTextInBothLanguages_AndTheSameCrc()
    {
        var penalty = JsonUtility.FromJson<ConfigModel>(await club.Http.GetStringAsync("config/penalty.json"))!;
        var language = JsonUtility.FromJson<LanguageConfigModel>(await club.Http.GetStringAsync("config/language.json"));

        Assert.NotNull(language);
        // Both documents must carry the same tag, or a client comparing tags would take them for
        // different content.
        Assert.Equal(penalty.global.crc, language.global.crc);
        // Reflection covers each public field of LanguageContent, so a new text is checked in both
        // languages without changing this test. The fields have to be strings, as the cast fails
        // otherwise.
        foreach (var field in typeof(LanguageContent).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var english = (string)field.GetValue(language.contents.english)!;
            var spanish = (string)field.GetValue(language.contents.spanish)!;
            Assert.False(string.IsNullOrWhiteSpace(english), field.Name);
            Assert.False(string.IsNullOrWhiteSpace(spanish), field.Name);
        }

        Assert.Equal("¡Gol!", language.contents.spanish.game_normalGoal_0);
        Assert.Equal("Loading", language.contents.english.loading);
    }

    [Theory]
    [InlineData("config/penalty.json")]
    [InlineData("images/logo.png")]
    public async Task AKnownEntityTagIsAnsweredWithNotModified(string path)
    {
        using var first = await club.Http.GetAsync(path);
        using var again = new HttpRequestMessage(HttpMethod.Get, path);
        // Sends back the tag from the first answer. The service must recognise it and reply 304
        // without sending the content again, for a generated document as well as for a picture.
        again.Headers.IfNoneMatch.Add(first.Headers.ETag!);

        using var second = await club.Http.SendAsync(again);

        Assert.Equal(HttpStatusCode.NotModified, second.StatusCode);
    }

    [Fact]
    public async Task DocumentsAskClientsToRevalidate()
    {
        using var response = await club.Http.GetAsync("config/language.json");

        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // With no-cache a client may keep its copy but must ask before using it again, so a
        // changed document is seen at once. Pictures may be used for a day without asking.
        Assert.True(response.Headers.CacheControl?.NoCache);
    }

    /// <summary>
    /// The third address holds encoded slashes that would lead from images to config/penalty.json.
    /// That document exists, yet it must not be reachable this way.
    /// </summary>
    [Theory]
    [InlineData("config/missing.json")]
    [InlineData("images/missing.png")]
    [InlineData("images/..%2Fconfig%2Fpenalty.json")]
    [InlineData("facepaint/android/android")]
    [InlineData("facepaint/android/facepaint")]
    public async Task UnknownAddressesAreNotFound(string path)
    {
        using var response = await club.Http.GetAsync(path);

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task HealthAnswersOk()
    {
        Assert.Equal("ok", await club.Http.GetStringAsync("health"));
    }

    /// <summary>The pictures the game requests in one language, in the order it requests them.</summary>
    private static IEnumerable<string> PictureAddresses(ConfigModel model, bool english)
    {
        var p = model.penalty;
        // Picks one picture of a pair by language. Pictures that are plain strings in the model
        // are the same for both languages.
        string Pick(MultiLanguageImage image) => english ? image.english : image.spanish;
        // A button brings two pictures, at rest and touched, and both count towards the total.
        IEnumerable<string> Both(MultiLanguageButton button) => english ? [button.english.normal, button.english.tap] : [button.spanish.normal, button.spanish.tap];

        // Duplicates are kept here, and callers that count or fetch apply Distinct. A picture
        // added to the document's total must be listed here too, or the test of
        // totalNumberOfImages fails.
        return new[]
            {
                Pick(p.splashScreen), Pick(p.instructionScreen.title), Pick(p.instructionScreen.text1), Pick(p.instructionScreen.text2), Pick(p.menu.menuTitle),
                p.instructionScreen.background, p.instructionScreen.logo, p.instructionScreen.sponsor, p.menu.menuBg, p.menu.sponsorLogo_menu,
                p.menu.settingsButton, p.menu.leaderboardButton, p.menu.contestButton, p.menu.tutorialButton, p.menu.exitButton, p.logo,
                p.game.scoreboardBg, p.pauseButton, p.gameOver.gameOverBg, p.gameOver.gameOverTextImage, p.universalBg, p.pauseboard.pauseboardBg,
                p.football, p.sponsorLogo_Stadium, p.audience, p.goalKeeper, p.wall.shirt, p.wall.shoes, p.wall.shorts, p.wall.socks, p.wall.teamLogo,
                p.game.lifeImages_0, p.game.lifeImages_1, p.game.lifeImages_2, p.game.lifeImages_3, p.tutorial.arrow_straight, p.tutorial.arrow_curve,
            }
            .Concat(Both(p.instructionScreen.instructionStartButton))
            .Concat(Both(p.menu.playButton))
            .Concat(Both(p.restartButton))
            .Concat(Both(p.gameOver.exitButton))
            .Concat(Both(p.backButton))
            .Concat(Both(p.leaderboard.monthlyButton))
            .Concat(Both(p.leaderboard.allTimeButton))
            .Concat(Both(p.pauseboard.resumeButton))
            .Concat(Both(p.pauseboard.exitButton));
    }
}
