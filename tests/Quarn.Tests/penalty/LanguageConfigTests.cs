/*
 * Checks the loader that fetches the language document, keeps the half for the device's language
 * in languageContents and announces it once. Open builds the loader inside a DocumentStage, and
 * the first stepped frame starts it and its request. Some tests let the request run over HTTP
 * against a LiveClub, while others pass text straight to OnConfigReceived, with the request itself
 * going to a closed port. Success shows as filled contents, a ready flag and one event; after a
 * failure the contents are empty, the model is null and no event has come.
 */
using System.Text.Json.Nodes;
using Penalty;
using Quarn.Engine.Core;

namespace Quarn.Tests.penalty;

/// <summary>The language document: fetched at start, the device language's half kept by key, announced once.</summary>
public sealed class LanguageConfigTests : IDisposable
{
    private DocumentStage? stage;

    public void Dispose() => stage?.Dispose();

    /// <summary>
    /// Gives only three texts per language, so the other keys can be tested as absent. The
    /// replacement is case-sensitive: it changes the value EXTRA but not the key game_extraLife.
    /// </summary>
    private static string Document(string englishExtraLife = "Extra life!") =>
        """
        {"global": {"crc": "7", "useCache": true},
         "contents": {"english": {"loading": "Loading", "mainMenu_present": "Valdoro presents", "game_extraLife": "EXTRA"},
                      "spanish": {"loading": "Cargando", "mainMenu_present": "Valdoro presenta", "game_extraLife": "¡Vida extra!"}}}
        """.Replace("EXTRA", englishExtraLife, StringComparison.Ordinal);

    // The stage first: objects are made in its runtime.
    private LanguageConfig Open(DocumentStage on, string? caption = null)
    {
        stage = on;
        var config = new GameObject("LanguageConfig").AddComponent<LanguageConfig>();
        if (caption != null) config.loadingText = DocumentStage.Label(caption);
        return config;
    }

    /// <summary>
    /// The German row shows the fallback: a language that is neither English nor Spanish gets the
    /// Spanish half and is logged as Spanish.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "english", "Loading", "language: English")]
    [InlineData(SystemLanguage.Spanish, "spanish", "Cargando", "language: Spanish")]
    [InlineData(SystemLanguage.German, "spanish", "Cargando", "language: Spanish")]
    public async Task TheDeviceLanguagesHalfOfTheServedDocumentBecomesTheTexts(SystemLanguage language, string half, string caption, string logged)
    {
        await using var club = await LiveClub.StartAsync();
        // The test reads the served document itself, so the expected texts follow its content and
        // need no copy here.
        var served = JsonNode.Parse(await club.Http.GetStringAsync(club.Url("config/language.json")))!["contents"]![half]!.AsObject();
        // The deployment's address is unreachable: the host's setting is the one used.
        var config = Open(new DocumentStage(language, hostKeys: s => s.SetString("language_config", club.Url("config/language.json").ToString())), "Loading");
        var loading = config.loadingText!;
        int raised = 0;
        config.OnLanguageConfigReady += () => raised++;

        stage!.Host.Step();
        // The caption is right after one frame, before the document has arrived, so it cannot come
        // from the download.
        Assert.Equal(caption, loading.Value);
        Assert.False(config.IsLanguageConfigReady);
        Assert.Empty(config.languageContents);
        stage.WaitFor(() => config.IsLanguageConfigReady);
        // The extra frames give a second announcement time to show up in the count.
        stage.Host.Step(5);

        Assert.Equal(1, raised);
        // Compared as sequences: the entries must match the served document in order and number as
        // well as in key and value.
        Assert.Equal(served.Select(p => (p.Key, (string)p.Value!)), config.languageContents.Select(p => (p.Key, p.Value)));
        Assert.Equal(caption, loading.Value);
        Assert.Equal([logged, "Getting Language Config"], stage.Log.Lines.Take(2));
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Extra life!")]
    [InlineData(SystemLanguage.French, "¡Vida extra!")]
    public void EveryMemberHasAnEntryAndAbsentTextsAreEmpty(SystemLanguage language, string extraLife)
    {
        var config = Open(new DocumentStage(language));
        stage!.Host.Step();
        config.OnConfigReceived(Document());

        Assert.True(config.IsLanguageConfigReady);
        // The document names only three of these texts; the remaining 25 entries exist with an
        // empty value.
        Assert.Equal(28, config.languageContents.Count);
        Assert.Equal(extraLife, config.languageContents["game_extraLife"]);
        Assert.Equal("", config.languageContents["gameOver_yourScore"]);
        Assert.Equal("7", config.languageModel!.global.crc);
        Assert.Equal("Valdoro presents", config.languageModel.contents.english.mainMenu_present);
    }

    [Fact]
    public void AnEmptyExtraLifeTextIsAnEmptyComment()
    {
        var config = Open(new DocumentStage());
        var field = DocumentStage.Label("Extra Life", "scene text");
        // Added before the first step, so that the setter is running when the document is
        // received.
        field.GameObject.AddComponent<LanguageSetter>().languageContent = new LanguageItem { key = "game_extraLife" };
        stage!.Host.Step();
        config.OnConfigReceived(Document(englishExtraLife: ""));

        // TryGetValue tells a text that is present but empty from a key that is missing.
        Assert.True(config.languageContents.TryGetValue("game_extraLife", out var text));
        Assert.Equal("", text);
        Assert.Equal("", field.Value);
    }

    [Theory]
    [InlineData("language.json", false)]
    [InlineData("config/missing.json", true)]
    public async Task AFailedRequestLeavesEverySceneTextAndThrowsNothing(string path, bool clubAnswers)
    {
        await using var club = await LiveClub.StartAsync();
        // One case gets no answer at all from the closed port, the other gets a 404 from a running
        // server; both must end alike.
        string url = clubAnswers ? club.Url(path).ToString() : DocumentStage.ClosedPort + path;
        var config = Open(new DocumentStage(SystemLanguage.German, languageUrl: url), "Loading");
        var loading = config.loadingText!;
        var field = DocumentStage.Label("Title", "Penalty");
        field.GameObject.AddComponent<LanguageSetter>().languageContent = new LanguageItem { key = "mainMenu_gameTitle" };
        int raised = 0;
        config.OnLanguageConfigReady += () => raised++;

        stage!.WaitFor(() => stage.Errors.Any());
        // The wait ends at the first error, and these frames would bring out a second one, which
        // Assert.Single rejects.
        stage.Host.Step(5);

        var error = Assert.Single(stage.Errors);
        if (clubAnswers) Assert.Contains("404", error);
        Assert.False(config.IsLanguageConfigReady);
        Assert.Empty(config.languageContents);
        Assert.Null(config.languageModel);
        Assert.Equal(0, raised);
        // The caption is set when the loader starts, so it changes even though the request fails.
        Assert.Equal("Cargando", loading.Value);
        Assert.Equal("Penalty", field.Value);
    }

    /// <summary>
    /// Covers text that is not JSON, a section of the wrong type, empty text and a JSON null, which
    /// all lead to the same logged error.
    /// </summary>
    [Theory]
    [InlineData("<html>Service unavailable</html>")]
    [InlineData("{\"contents\": 5}")]
    [InlineData("")]
    [InlineData("null")]
    public void AnUnreadableDocumentLeavesTheTextsUnavailable(string message)
    {
        var config = Open(new DocumentStage());
        int raised = 0;
        config.OnLanguageConfigReady += () => raised++;
        stage!.Host.Step();

        config.OnConfigReceived(message);

        Assert.False(config.IsLanguageConfigReady);
        Assert.Empty(config.languageContents);
        Assert.Null(config.languageModel);
        Assert.Equal(0, raised);
        // The request to the closed port may log an error of its own, so the list is searched and
        // not counted.
        Assert.Contains("Language model is null", stage.Errors);
    }

    [Fact]
    public void ASecondLoaderRemovesItselfAndFetchesNothing()
    {
        var first = Open(new DocumentStage());
        // Made before the first loader has run a frame, while the third comes when the first is
        // established; both must give way to it.
        var second = new GameObject("LanguageConfig (2)").AddComponent<LanguageConfig>();
        stage!.Host.Step(2);

        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, LanguageConfig.Instance);
        Assert.Single(stage.Log.Lines, "Getting Language Config");

        var third = new GameObject("LanguageConfig (3)").AddComponent<LanguageConfig>();
        stage.Host.Step();
        Assert.True(third.GameObject.IsDestroyed);
        Assert.Same(first, LanguageConfig.Instance);
    }
}
