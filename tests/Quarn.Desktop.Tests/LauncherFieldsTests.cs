/*
 * Builds the launcher scene around a model, taps and types into each identity field in turn, and
 * checks that the model ends up with the same strings.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.UI;

namespace Quarn.Desktop.Tests;

/// <summary>The launcher's identity fields, typed into as a player would.</summary>
public sealed class LauncherFieldsTests
{
    /// <summary>
    /// The combining diaeresis and the curly apostrophe must arrive unchanged: composing "e" and
    /// U+0308 into one character would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData("Zoë", "O'Brien-Núñez", "zoe+club@example.com")]
    [InlineData("Zoe\u0308", "O\u2019Brien", "o'brien+penalty@x.ie")]
    [InlineData("J.R.", "Smith 3rd", "first.last+tag@example.co.uk")]
    public void TypedTextReachesTheModelAsTyped(string first, string last, string email)
    {
        var model = new LauncherModel();
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = new BuildList().Add("Launcher", _ => LauncherScene.Build(model)) });
        host.Load(0);
        host.Step();

        var texts = LauncherTexts.For(model.Language);
        foreach (var (hint, text) in new[] { (texts.FirstName, first), (texts.LastName, last), (texts.Email, email) })
        {
            // Each field's object is named after its hint text, so the lookup depends on the
            // model's language.
            host.Tap(((RectTransform)GameObject.Find(hint)!.Transform).WorldRect.Center);
            host.Devices.Type(text);
            host.Step();
        }

        Assert.Equal((first, last, email), (model.FirstName, model.LastName, model.Email));
    }
}
