/*
 * Checks that the launcher's texts are complete in English and Spanish, and that the built scene
 * shows those of the model's language.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.UI;

namespace Quarn.Desktop.Tests;

public sealed class LauncherTextsTests
{
    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    public void EveryTextIsThereInBothLanguages(SystemLanguage language)
    {
        var texts = LauncherTexts.For(language);
        // Reflection picks up the string properties, so a newly added text is checked without
        // touching this test. NotEmpty guards against an empty list, on which Assert.All would
        // pass.
        var members = typeof(LauncherTexts).GetProperties().Where(p => p.PropertyType == typeof(string)).ToList();
        Assert.NotEmpty(members);
        Assert.All(members, p => Assert.False(string.IsNullOrWhiteSpace((string?)p.GetValue(texts)), $"{language} lacks {p.Name}"));
        Assert.All(LauncherScene.Entries, e => Assert.False(string.IsNullOrWhiteSpace(e.Title(texts))));
    }

    /// <summary>
    /// French has no texts of its own here and is expected to get the Spanish ones, not the
    /// English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Club experiences", "Duel against the computer")]
    [InlineData(SystemLanguage.Spanish, "Experiencias del club", "Duelo contra la máquina")]
    [InlineData(SystemLanguage.French, "Experiencias del club", "Duelo contra la máquina")]
    public void TheLauncherSpeaksTheChosenLanguage(SystemLanguage language, string subtitle, string duel)
    {
        var model = new LauncherModel { Language = language };
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = new BuildList().Add("Launcher", _ => LauncherScene.Build(model)) });
        host.Load(0);
        host.Step();

        Assert.Equal(subtitle, GameObject.Find("Subtitle")!.GetComponent<Text>()!.Value);
        Assert.Equal(duel, GameObject.Find("Experience 2 Label")!.GetComponent<Text>()!.Value);
    }
}
