/*
 * Checks the built-in text tables in English and Spanish, from the tables themselves up to what a
 * scene displays. The first tests read the tables directly: each string must be filled in, and a
 * device language must pick the right table. The others load real scenes in a headless host with a
 * given system language, step two frames so the scene is set up, and compare the text of named
 * objects with the expected wording.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.UI;
using Quarn.Scenes;
using Quarn.Tests.penalty;

namespace Quarn.Tests.scenes;

public sealed class BuiltInTextsTests
{
    /// <summary>
    /// Table names stand in for the tables as test data; nameof ties them to the properties, so a
    /// rename cannot leave a stale string behind.
    /// </summary>
    public static TheoryData<string> Languages => [nameof(BuiltInTexts.English), nameof(BuiltInTexts.Spanish)];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextIsThereInBothLanguages(string language)
    {
        var texts = language == nameof(BuiltInTexts.English) ? BuiltInTexts.English : BuiltInTexts.Spanish;
        // Reflection finds the texts, so a string property added to the table is checked in both
        // languages without a change here.
        var members = typeof(BuiltInTexts).GetProperties().Where(p => p.PropertyType == typeof(string)).ToList();
        // Assert.All passes on an empty list, so this count guards against a filter that finds
        // nothing, for instance after the texts change type.
        Assert.True(members.Count > 50, "the table's texts are string properties");
        Assert.All(members, p => Assert.False(string.IsNullOrWhiteSpace((string?)p.GetValue(texts)), $"{language} lacks {p.Name}"));
    }

    /// <summary>
    /// Spanish is the fallback: German and Unknown have no table of their own and get the Spanish
    /// one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, nameof(BuiltInTexts.English))]
    [InlineData(SystemLanguage.Spanish, nameof(BuiltInTexts.Spanish))]
    [InlineData(SystemLanguage.German, nameof(BuiltInTexts.Spanish))]
    [InlineData(SystemLanguage.Unknown, nameof(BuiltInTexts.Spanish))]
    public void EnglishIsForEnglishDevicesAndSpanishForAnyOther(SystemLanguage device, string table)
    {
        var expected = table == nameof(BuiltInTexts.English) ? BuiltInTexts.English : BuiltInTexts.Spanish;
        // The same instance is required, not just equal texts, so For must hand out the shared
        // table and not build a new one.
        Assert.Same(expected, BuiltInTexts.For(device));
    }

    [Theory]
    [InlineData(QuarnScenes.Dispatcher, "Dispatcher Canvas", "Warning Hint", SystemLanguage.Spanish, "Esta experiencia aún no está disponible aquí.\nPulsa ATRÁS para volver.")]
    [InlineData(DuelScene.Name, "Duel Canvas", "Round Caption", SystemLanguage.English, "ROUND")]
    [InlineData(DuelScene.Name, "Duel Canvas", "Round Caption", SystemLanguage.Spanish, "RONDA")]
    [InlineData(DuelScene.Name, "Duel Canvas", "You", SystemLanguage.German, "TÚ")]
    [InlineData(PracticeKeepingScene.Name, "Keeping Canvas", "New Shot Label", SystemLanguage.Spanish, "OTRO TIRO")]
    [InlineData(PracticeShootingScene.Name, "Practice Canvas", "Free Kick Label", SystemLanguage.English, "FREE KICK: OFF")]
    [InlineData(PracticeShootingScene.Name, "Practice Canvas", "Free Kick Label", SystemLanguage.Spanish, "TIRO LIBRE: NO")]
    [InlineData(PracticeShootingScene.Name, "Practice Canvas", "Tuning Title", SystemLanguage.Spanish, "AJUSTES")]
    [InlineData(RegistrationScene.Name, "Registration Canvas", "Title", SystemLanguage.Spanish, "ÚNETE AL DESAFÍO")]
    [InlineData(PenaltyScene.Name, "Penalty Canvas", "Pause Score Caption", SystemLanguage.Spanish, "GOLES")]
    [InlineData(PenaltyScene.Name, "Penalty Canvas", "Share Label", SystemLanguage.Spanish, "COMPARTIR")]
    [InlineData(HologramScene.Name, "UICanvas", "Scan Now Hint", SystemLanguage.Spanish, "Pon un póster del club sobre una mesa y escanéalo para verlo cobrar vida.")]
    [InlineData(HologramScene.Name, "UICanvas", "NextButton Label", SystemLanguage.Spanish, "SEGUIR")]
    public void AScreenShowsItsTextInTheDevicesLanguage(string scene, string canvas, string objectName, SystemLanguage language, string expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions
        {
            BuildList = QuarnScenes.Create(),
            SystemLanguage = language,
            Deployment = PenaltyGame.Unreachable(),
        }, 1f / 60f);
        // The index comes from a second list, not the one given to the host, so Create has to
        // return the scenes in the same order each time.
        host.Load(QuarnScenes.Create().IndexOf(scene));
        host.Step(2);

        // Hidden screens count too: the panels of the penalty game wait inactive until they are shown.
        var texts = GameObject.Find(canvas)!.GetComponentsInChildren<Text>(includeInactive: true);
        // Fails on two matches as well as on none, so these object names must stay unique among
        // the texts under their canvas.
        var text = Assert.Single(texts, t => t.GameObject.Name == objectName);
        Assert.Equal(expected, text.Value);
    }

    /// <summary>
    /// A corner area earns its own call, while a goal at Area.Top gets the plain one. The hint
    /// depends on the language only, not on the outcome.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Spanish, false, Area.None, "FUERA", "Pulsa NUEVA POSICIÓN o MISMA POSICIÓN para el siguiente tiro")]
    [InlineData(SystemLanguage.Spanish, true, Area.CornerLeft, "¡POR LA ESCUADRA!", "Pulsa NUEVA POSICIÓN o MISMA POSICIÓN para el siguiente tiro")]
    [InlineData(SystemLanguage.German, true, Area.Top, "¡GOL!", "Pulsa NUEVA POSICIÓN o MISMA POSICIÓN para el siguiente tiro")]
    [InlineData(SystemLanguage.English, true, Area.CornerRight, "TOP CORNER!", "Tap NEW SPOT or SAME SPOT for the next shot")]
    [InlineData(SystemLanguage.English, false, Area.None, "MISS", "Tap NEW SPOT or SAME SPOT for the next shot")]
    public void PracticeShootingCallsTheDecisionInTheDevicesLanguage(SystemLanguage language, bool isGoal, Area area, string result, string hint)
    {
        using var host = new HeadlessHost(new RuntimeOptions { BuildList = QuarnScenes.Create(), SystemLanguage = language }, 1f / 60f);
        host.Load(QuarnScenes.Create().IndexOf(PracticeShootingScene.Name));
        host.Step(2);

        // The finished shot is announced directly, without a ball being kicked. The scene must
        // have subscribed by now, since invoking an event with no handler throws here.
        GoalDetermine.EventFinishShoot!(isGoal, area);

        // No frame is stepped after the event, so the handler has to write both texts before it
        // returns.
        Assert.Equal(result, GameObject.Find("Result")!.GetComponent<Text>()!.Value);
        Assert.Equal(hint, GameObject.Find("Hint")!.GetComponent<Text>()!.Value);
    }
}
