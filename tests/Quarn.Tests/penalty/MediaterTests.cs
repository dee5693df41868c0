/*
 * Checks how Mediater turns the configuration document into the model held by Config, and how
 * often ConfigReady is raised. Open creates the holder, counts its announcements in raised and
 * adds the Mediater. Some tests then let it download from a live club or a dead address, while
 * others call OnConfigReceived directly with a text. Expected values for the live document are
 * read from the same JSON the club serves.
 */
using System.Text.Json.Nodes;
using Penalty;
using Quarn.Engine.Core;

namespace Quarn.Tests.penalty;

/// <summary>The configuration document: requested at start, parsed into the holder and announced once.</summary>
public sealed class MediaterTests : IDisposable
{
    private DocumentStage? stage;
    private Config? config;
    private int raised;

    public void Dispose() => stage?.Dispose();

    /// <summary>
    /// The counter is attached before the Mediater exists, so an announcement made as early as its
    /// creation is counted too.
    /// </summary>
    private Mediater Open(DocumentStage on)
    {
        stage = on;
        config = new GameObject("Config").AddComponent<Config>();
        config.ConfigReady += () => raised++;
        var mediater = new GameObject("Mediater").AddComponent<Mediater>();
        mediater.loadingText = DocumentStage.Label("Loading", "LOADING");
        return mediater;
    }

    /// <summary>
    /// With true the address comes from the host setting quarn_config, with false from the
    /// deployment's penaltyUrl; both must lead to the same result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task TheDocumentNamedByTheHostOrTheDeploymentIsAnnouncedOnce(bool fromHostSetting)
    {
        await using var club = await LiveClub.StartAsync();
        string url = club.Url("config/penalty.json").ToString();
        // Fetched separately from the game, so the comparison follows the club's content instead
        // of repeating its values here.
        string body = await club.Http.GetStringAsync(url);
        var served = JsonNode.Parse(body)!["penalty"]!;
        Open(fromHostSetting
            ? new DocumentStage(hostKeys: s => s.SetString("quarn_config", url))
            : new DocumentStage(penaltyUrl: url));

        stage!.WaitFor(() => raised > 0);
        // Five more frames give a second announcement the chance to show itself before the count
        // is checked.
        stage.Host.Step(5);

        Assert.Equal(1, raised);
        var model = Config.Instance!.ConfigModel!;
        Assert.NotEmpty(model.penalty.scoreURL);
        Assert.Equal((string)served["scoreURL"]!, model.penalty.scoreURL);
        Assert.Equal((string)served["targetName"]!, model.penalty.targetName);
        Assert.Equal((int)served["totalNumberOfImages"]!, model.penalty.totalNumberOfImages);
        Assert.Equal((string)served["menu"]!["playButton"]!["english"]!["tap"]!, model.penalty.menu.playButton.english.tap);
        Assert.Equal(["Getting Config", body, "Creating CRC for cache"], stage.Log.Lines);
    }

    /// <summary>
    /// With false nothing listens at the address, so the request fails without an HTTP answer; with
    /// true the club answers 404, and the message must carry that code.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AFailedRequestShowsItsErrorAndAnnouncesNothing(bool clubAnswers)
    {
        await using var club = await LiveClub.StartAsync();
        string url = clubAnswers ? club.Url("config/absent.json").ToString() : DocumentStage.ClosedPort + "penalty.json";
        var mediater = Open(new DocumentStage(penaltyUrl: url));

        stage!.WaitFor(() => stage.Errors.Any());
        stage.Host.Step(5);

        string error = Assert.Single(stage.Errors);
        Assert.Equal(error, mediater.loadingText!.Value);
        Assert.NotEmpty(error);
        if (clubAnswers) Assert.Contains("404", error);
        Assert.Equal(0, raised);
        Assert.Null(config!.ConfigModel);
    }

    /// <summary>
    /// Covers text that is not JSON, a JSON array, a word where a number belongs, an empty text and
    /// a JSON null. All five report the same error and leave the earlier model in place.
    /// </summary>
    [Theory]
    [InlineData("<html><body>502 Bad Gateway</body></html>")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"penalty\": {\"totalNumberOfImages\": \"many\"}}")]
    [InlineData("")]
    [InlineData("null")]
    public void AnUnreadableDocumentIsModelIsNullAndKeepsTheLastGoodOne(string message)
    {
        var mediater = Open(new DocumentStage());
        stage!.Host.Step();
        mediater.OnConfigReceived("""{"penalty": {"targetName": "first"}}""");
        var good = config!.ConfigModel;

        mediater.OnConfigReceived(message);

        // The one announcement is that of the good document; the unreadable one adds none.
        Assert.Equal(1, raised);
        Assert.Same(good, config.ConfigModel);
        Assert.Equal("first", good!.penalty.targetName);
        Assert.Equal("Model is null", stage.Errors.Last());
    }

    [Fact]
    public void EachDocumentReplacesTheModelAndIsAnnouncedAgain()
    {
        var mediater = Open(new DocumentStage());
        stage!.Host.Step();
        mediater.OnConfigReceived("""{"penalty": {"targetName": "first", "isSettingsOn": true}}""");
        mediater.OnConfigReceived("""{"penalty": {"targetName": "second"}}""");

        Assert.Equal(2, raised);
        Assert.Equal("second", config!.ConfigModel!.penalty.targetName);
        // The first document switched this on and the second does not mention it, so false proves
        // that the model is replaced and not merged.
        Assert.False(config.ConfigModel.penalty.isSettingsOn);
    }

    [Fact]
    public void TheFirstLiveHolderIsPublished()
    {
        Open(new DocumentStage());
        var second = new GameObject("Config (2)").AddComponent<Config>();
        Assert.Same(config, Config.Instance);

        GameObject.Destroy(config!.GameObject);
        // Destroying takes effect as the frame runs. The second holder is still alive but is not
        // promoted, so Instance is null until a new holder is created.
        stage!.Host.Step();
        Assert.Null(Config.Instance);
        var third = new GameObject("Config (3)").AddComponent<Config>();
        Assert.Same(third, Config.Instance);
        Assert.NotSame(second, Config.Instance);
    }
}
