using Penalty;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

/// <summary>A tagged text field is filled once, by its enabling after the texts arrived or by the notification.</summary>
public sealed class LanguageSetterTests : IDisposable
{
    private const string Document =
        """{"contents": {"english": {"mainMenu_gameTitle": "Penalty Challenge"}, "spanish": {"mainMenu_gameTitle": "Desafío de penaltis"}}}""";

    private readonly DocumentStage stage = new();
    private readonly LanguageConfig config;

    public LanguageSetterTests()
    {
        config = new GameObject("LanguageConfig").AddComponent<LanguageConfig>();
    }

    public void Dispose() => stage.Dispose();

    private static Text Field(string key = "mainMenu_gameTitle")
    {
        var text = DocumentStage.Label("Title", "scene text");
        text.GameObject.AddComponent<LanguageSetter>().languageContent = new LanguageItem { key = key };
        return text;
    }

    public enum Before
    {
        /// <summary>Started and enabled when the texts arrive.</summary>
        Enabled,
        /// <summary>Inactive from the start, activated after the texts arrived.</summary>
        NeverStarted,
        /// <summary>Started, then disabled until after the texts arrived.</summary>
        Disabled,
        /// <summary>Started, disabled and enabled again before the texts arrived: no longer listening.</summary>
        DisabledAndEnabledAgain,
    }

    [Theory]
    [InlineData(Before.Enabled, true)]
    [InlineData(Before.NeverStarted, false)]
    [InlineData(Before.Disabled, false)]
    [InlineData(Before.DisabledAndEnabledAgain, false)]
    public void FilledOnceByWhicheverComesFirst(Before before, bool filledAtArrival)
    {
        var text = Field();
        var setter = text.GetComponent<LanguageSetter>()!;
        if (before == Before.NeverStarted) text.GameObject.SetActive(false);
        stage.Host.Step();
        if (before is Before.Disabled or Before.DisabledAndEnabledAgain) setter.Enabled = false;
        if (before == Before.DisabledAndEnabledAgain) setter.Enabled = true;
        stage.Host.Step();

        config.OnConfigReceived(Document);
        Assert.Equal(filledAtArrival ? "Penalty Challenge" : "scene text", text.Value);

        // Disabled and enabled again after the arrival (or shown for the first time).
        if (before == Before.NeverStarted) text.GameObject.SetActive(true);
        else
        {
            setter.Enabled = false;
            setter.Enabled = true;
        }
        stage.Host.Step();
        Assert.Equal("Penalty Challenge", text.Value);

        // Once filled, neither a new document nor enabling again touches the field.
        text.Value = "edited";
        config.OnConfigReceived(Document.Replace("Penalty Challenge", "Another title"));
        setter.Enabled = false;
        setter.Enabled = true;
        stage.Host.Step();
        Assert.Equal("edited", text.Value);
    }

    [Fact]
    public void AKeyThatIsNoTextKeepsTheSceneTextAndOtherFieldsStillFill()
    {
        var unknown = Field("mainMenu_title");
        var known = Field();
        stage.Host.Step();

        config.OnConfigReceived(Document);

        Assert.Equal("scene text", unknown.Value);
        Assert.Equal("Penalty Challenge", known.Value);
        Assert.False(config.languageContents.ContainsKey("mainMenu_title"));
    }
}
