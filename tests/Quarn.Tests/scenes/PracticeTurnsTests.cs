/*
 * Drives the practice screen from outside and reads back its labels, the ball's position and the
 * wall. Each test opens a PracticePitch, then presses buttons by name or raises the static kick
 * events itself, and steps the host where a frame is needed before checking. The pitch is disposed
 * at the end of each test.
 */
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;
using Quarn.Scenes;
using Quarn.Tests.kick;

namespace Quarn.Tests.scenes;

/// <summary>The turns of practice shooting: the decision strip, the next-shot hint, the two switches and the two spot buttons.</summary>
public sealed class PracticeTurnsTests
{
    /// <summary>
    /// Searches the scene by object name, so a PracticePitch must be open before this is read.
    /// </summary>
    private static PracticeTurns Turns => GameObject.Find("PracticeTurns")!.GetComponent<PracticeTurns>()!;

    /// <summary>
    /// Rounding to three decimals lets whole tuples be compared for equality: 3.99998 reads as 4.
    /// </summary>
    private static (float X, float Z) Spot(PracticePitch pitch) => (MathF.Round(pitch.Ball.Position.X, 3), MathF.Round(pitch.Ball.Position.Z, 3));

    /// <summary>
    /// The area changes the word only for a goal: a miss with CornerLeft still reads MISS.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, false, Area.Normal, "MISS", false)]
    [InlineData(SystemLanguage.English, false, Area.CornerLeft, "MISS", false)]
    [InlineData(SystemLanguage.English, true, Area.Normal, "GOAL!", true)]
    [InlineData(SystemLanguage.English, true, Area.CornerLeft, "TOP CORNER!", true)]
    [InlineData(SystemLanguage.English, true, Area.CornerRight, "TOP CORNER!", true)]
    [InlineData(SystemLanguage.Spanish, false, Area.Normal, "FUERA", false)]
    [InlineData(SystemLanguage.Spanish, true, Area.Normal, "¡GOL!", true)]
    [InlineData(SystemLanguage.Spanish, true, Area.CornerRight, "¡POR LA ESCUADRA!", true)]
    public void ADecisionShowsItsWordOnTheStrip_AndTheNextTurnClearsIt(SystemLanguage language, bool isGoal, Area area, string word, bool gold)
    {
        using var pitch = new PracticePitch(language: language);
        var turns = Turns;
        Assert.Equal((0f, ""), (turns.Strip!.Alpha, turns.Result!.Value));

        // No shot is played. Without a subscriber the call does nothing, and the check after the
        // step fails because the strip stays at alpha 0.
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
        pitch.Host.Step();
        Assert.Equal((1f, word), (turns.Strip.Alpha, turns.Result.Value));
        Assert.Equal(gold ? Palette.MatchGold : Color.White, turns.Result.Color);
        Assert.True(turns.HintBacking!.ActiveSelf, "the hint names the buttons for the next shot");

        pitch.Press("New Turn");
        pitch.Host.Step();
        Assert.Equal((0f, ""), (turns.Strip.Alpha, turns.Result.Value));
        // After a decision a new turn hides the hint, whereas the opening swipe hint outlives the
        // same button.
        Assert.False(turns.HintBacking.ActiveSelf);
    }

    [Fact]
    public void TheSwipeHintStaysThroughNewTurnsUntilTheBallIsKicked()
    {
        using var pitch = new PracticePitch();
        var turns = Turns;
        string swipe = turns.Hint!.Value;
        pitch.Press("New Turn");
        pitch.Host.Step();
        Assert.True(turns.HintBacking!.ActiveSelf);
        Assert.Equal(swipe, turns.Hint.Value);

        // No step follows, so the hint must go within the event call itself.
        Shoot.EventShoot?.Invoke();
        Assert.False(turns.HintBacking.ActiveSelf);
    }

    [Fact]
    public void NewSpotMovesTheBall_SameSpotAndTheComputerSwitchKeepIt()
    {
        using var pitch = new PracticePitch();
        pitch.Place(4f, -21f);
        int turns = 0;
        // The event is static and would hold on to the handler, hence the matching unsubscribe
        // action.
        pitch.Listen<Action>(h => Shoot.EventDidPrepareNewTurn += h, h => Shoot.EventDidPrepareNewTurn -= h, () => turns++);
        pitch.Press("Same Spot");
        pitch.Host.Step();
        Assert.Equal((4f, -21f), Spot(pitch));

        pitch.Press("Computer Shots");
        pitch.Host.Step();
        Assert.Equal((4f, -21f), Spot(pitch));

        pitch.Press("New Turn");
        pitch.Host.Step();
        Assert.NotEqual((4f, -21f), Spot(pitch));
        // One turn for each press: the two buttons that leave the ball in place prepare a turn as
        // well.
        Assert.Equal(3, turns);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "FREE KICK: OFF", "FREE KICK: ON")]
    [InlineData(SystemLanguage.Spanish, "TIRO LIBRE: NO", "TIRO LIBRE: SÍ")]
    public void TheFreeKickSwitchRaisesAndTakesDownTheWallAtOnce_AndSaysWhichItIs(SystemLanguage language, string off, string on)
    {
        using var pitch = new PracticePitch(language: language);
        var turns = Turns;
        Assert.Equal(off, turns.FreeKickLabel!.Value);
        // Holds for an empty wall as well as for one whose figures are all inactive.
        Assert.DoesNotContain(Wall.share!._bodies, f => f.ActiveSelf);

        pitch.Press("Free Kick");
        // The test takes no step after either press, so label, driver and wall must change without
        // waiting for a further frame.
        Assert.Equal(on, turns.FreeKickLabel.Value);
        Assert.True(turns.Driver!.IsWallKick);
        Assert.Contains(Wall.share._bodies, f => f.ActiveSelf);

        pitch.Press("Free Kick");
        Assert.Equal(off, turns.FreeKickLabel.Value);
        Assert.DoesNotContain(Wall.share._bodies, f => f.ActiveSelf);
    }
}
