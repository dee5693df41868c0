/*
 * Drives the whole penalty scene through UIManager, the back key and simulated presses, and checks
 * which panels are visible and what state goes with them. PenaltyGame supplies the scene, and its
 * Decide method settles a shot as goal or miss. Changes are often followed by one or two frames,
 * because touch and texts catch up while frames run. Shown lists all visible panels, so comparing
 * it with a single entry also proves that the others are hidden.
 */
using Penalty;
using Quarn.Engine.UI;

namespace Quarn.Tests.penalty;

public class PanelsTests : IDisposable
{
    private readonly PenaltyGame pitch = new();

    public void Dispose() => pitch.Dispose();

    private UIManager Ui => UIManager.share!;

    /// <summary>
    /// Uses the state in the hierarchy, so a panel under an inactive parent does not count as
    /// shown.
    /// </summary>
    private PanelType[] Shown() =>
        [.. FindObjectsOfPanels().Where(p => p.GameObject.ActiveInHierarchy).Select(p => p.panelType)];

    /// <summary>
    /// Goes through the manager's own list, which reaches hidden panels as well as visible ones.
    /// </summary>
    private static IEnumerable<Panel> FindObjectsOfPanels() =>
        Quarn.Engine.Core.GameObject.Find("PanelMenager")!.GetComponent<PanelMenager>()!.panels.Select(p => p.GetComponent<Panel>()!);

    /// <summary>
    /// The argument true includes inactive objects, so the hint can be read while its picture is
    /// hidden.
    /// </summary>
    private string Hint => Ui.TutorialImage!.GetComponentInChildren<Text>(true)!.Value;

    [Fact]
    public void TheGameMovesFromMenuToPlayToGameOverAndBack_WithTouchOnlyWhilePlaying()
    {
        Assert.Equal([PanelType.Main], Shown());
        pitch.Host.Step(2);
        Assert.False(pitch.Shoot._enableTouch);

        Ui.StartGame();
        pitch.Host.Step();
        Assert.Equal([PanelType.GameScene], Shown());
        Assert.True(pitch.Shoot._enableTouch);
        // The session id has the 36 characters of a hyphenated GUID.
        Assert.Matches("^[0-9a-f-]{36}$", pitch.Game.GetSessionID());

        pitch.Decide(true);
        pitch.Host.Step();
        Assert.Equal("1", Ui.ScoreText!.Value);
        Assert.Equal("1", Ui.HighScoreText!.Value);
        pitch.Decide(false);
        Assert.Equal([PanelType.GameOver], Shown());
        pitch.Host.Step(2);
        Assert.False(pitch.Shoot._enableTouch);
        Assert.Equal("1", Ui.GameOverScoreText!.Value);

        Ui.RestartGame();
        pitch.Host.Step(2);
        Assert.Equal([PanelType.GameScene], Shown());
        // A restart clears the score and the shot count, while the high score of 1 stays on
        // display.
        Assert.Equal((0, 0), (pitch.Score.UserScore, pitch.Score.ShotsCount));
        Assert.Equal("1", Ui.HighScoreText.Value);

        Ui.PauseGame();
        Assert.Equal([PanelType.Pause], Shown());
        Assert.False(pitch.Score.shouldResetPositon);
        Ui.ExitToMenu();
        Assert.Equal([PanelType.Main], Shown());
        // The high score is also in the stored settings, not only in the text on screen.
        Assert.Equal(1, pitch.Settings.GetInt(GameLogic.HighScoreKey));
    }

    [Fact]
    public void TheBackKeyLeavesALoadingThatCannotEnd_PausesAndResumesAGame_AndLeadsBackToTheMenuFromOtherScreens()
    {
        pitch.PressBack(); // stuck loading (the club is unreachable here): there is nothing to play, so it leaves
        Assert.True(pitch.Host.Runtime.Application.QuitRequested);
        // Clears the first request to quit, so the final check shows that none of the later back
        // presses asked for it again.
        pitch.Host.Runtime.Application.ClearQuit();

        Quarn.Engine.Core.GameObject.Find("Mediater")!.GetComponent<Mediater>()!.AllImagesDownloaded(); // as if the content were in
        Ui.StartGame();
        pitch.Host.Step();
        pitch.PressBack();
        Assert.Equal([PanelType.Pause], Shown());
        pitch.PressBack();
        Assert.Equal([PanelType.GameScene], Shown());

        pitch.Decide(false);
        Assert.Equal([PanelType.GameOver], Shown());
        pitch.PressBack();
        Assert.Equal([PanelType.Main], Shown());

        Ui.ViewLeaderBoard();
        pitch.Host.Step();
        pitch.PressBack();
        Assert.Equal([PanelType.Main], Shown());
        Assert.False(pitch.Host.Runtime.Application.QuitRequested);
    }

    /// <summary>
    /// Setting IsOn from code is enough to reach the SoundManager; no press is simulated. Music is
    /// switched back on at the end to show that the switch works both ways.
    /// </summary>
    [Fact]
    public void TheSettingsShowThePlayer_AndTheirSwitchesTurnMusicAndEffectsOff()
    {
        Ui.ViewGameSettings();
        pitch.Host.Step();
        Assert.Equal([PanelType.Settings], Shown());
        Text Line(string name) => Quarn.Engine.Core.GameObject.Find(name)!.GetComponent<Text>()!;
        Assert.Equal(("Alex Morgan", "alex.morgan@example.com"), (Line("Player Name").Value, Line("Player Email").Value));

        Toggle Switch(string name) => Quarn.Engine.Core.GameObject.Find(name + " Box")!.GetComponent<Toggle>()!;
        Switch("Music Switch").IsOn = false;
        Switch("Effects Switch").IsOn = false;
        Assert.False(SoundManager.share!.IsBGMusicOn);
        Assert.False(SoundManager.share.IsSFXOn);
        Switch("Music Switch").IsOn = true;
        Assert.True(SoundManager.share.IsBGMusicOn);
    }

    [Fact]
    public void TheTutorialWalksThroughItsHints_OnTheFirstRungThroughout()
    {
        LanguageConfig.Instance!.OnConfigReceived(
            """{"contents":{"english":{"tutorial_hint_0":"Swipe up","tutorial_hint_1":"Bend it","tutorial_hint_2":"Aim for the corners"}}}""");
        Ui.ViewTutorial();
        pitch.Host.Step();
        Assert.True(pitch.Shoot._isInTutorial);
        Assert.Equal("Swipe up", Hint);

        pitch.Decide(true);
        // By 1.7 seconds after a goal the next hint is in place.
        pitch.Host.StepSeconds(1.7f);
        Assert.Equal("Bend it", Hint);
        pitch.Decide(true);
        pitch.Host.StepSeconds(1.7f);
        Assert.Equal("Aim for the corners", Hint);
        Assert.True(GoalDetermine.share!._areaCornerLeft!.Enabled);
        // Tutorial goals do not count as shots; they are counted in TutorialScore, which stands at
        // 2 after these two goals.
        Assert.Equal(0, pitch.Score.ShotsCount);
        Assert.Equal(0f, pitch.Shoot._cachedTrans!.Position.X);

        Ui.PauseGame();
        Ui.ResumeGame();
        // Pausing and resuming keeps the tutorial's progress, whereas the restart below sets it to
        // 0 and brings back the first hint.
        Assert.Equal(2, pitch.Score.TutorialScore);
        Assert.Equal([PanelType.Tutorial], Shown());

        // Restart is on the pause screen.
        Ui.PauseGame();
        Ui.RestartGame();
        pitch.Host.Step();
        Assert.True(pitch.Shoot._isInTutorial);
        Assert.Equal(0, pitch.Score.TutorialScore);
        Assert.Equal("Swipe up", Hint);
    }

    /// <summary>
    /// Three cases are told apart: resuming without a press keeps the picture, a press during the
    /// pause keeps it too, and only a press with touch enabled hides it.
    /// </summary>
    [Fact]
    public void APressWhileTouchIsOnHidesTheTutorialPicture_OnlyThen()
    {
        Ui.ViewTutorial();
        pitch.Host.Step();
        var picture = Ui.TutorialImage!.GameObject;
        Assert.True(picture.ActiveSelf);
        Ui.PauseGame();
        pitch.Host.Step();
        Ui.ResumeGame();
        Assert.True(picture.ActiveSelf);

        Ui.PauseGame();
        // Touch goes off as frames run, so the press must wait until it is really off to test the
        // blocked case.
        pitch.Host.Step(2);
        Assert.False(pitch.Shoot._enableTouch);
        pitch.Host.Devices.Press(new(320, 200));
        pitch.Host.Step();
        // Press and release fall in separate frames, so the game sees each of them, and no held
        // press carries over into the resumed tutorial.
        pitch.Host.Devices.Release();
        pitch.Host.Step();
        Ui.ResumeGame();
        pitch.Host.Step();
        Assert.True(picture.ActiveSelf);

        pitch.Host.Devices.Press(new(320, 200));
        pitch.Host.Step();
        Assert.False(picture.ActiveSelf);
        Assert.True(pitch.Shoot._isInTutorial);
    }

    /// <summary>
    /// The comment is complete at 1.1 seconds and gone at 1.6, either side of the limit. In slow
    /// motion the text is empty at the same 1.1 seconds.
    /// </summary>
    [Fact]
    public void ACommentIsRevealedAndClearedAfterOneAndAHalfSeconds_ButNotShownInSlowMotion()
    {
        pitch.Score.GoalScoreEvent!("Goal!");
        pitch.Host.StepSeconds(1.1f);
        Assert.Equal("Goal!", Ui.GoalResponseText!.Value);
        pitch.Host.StepSeconds(0.5f);
        Assert.Equal("", Ui.GoalResponseText.Value);

        SlowMotion.share!._slowMotion = true;
        pitch.Score.GoalScoreEvent!("Saved!");
        pitch.Host.StepSeconds(1.1f);
        Assert.Equal("", Ui.GoalResponseText.Value);
    }

    /// <summary>
    /// The button is created on its own, outside the scene's layout, so it must reach the panels
    /// and the sound through shared objects.
    /// </summary>
    [Fact]
    public void APanelButtonBlowsTheWhistleForTheGame_AndShowsOnlyTheAskedScreen()
    {
        var button = new Quarn.Engine.Core.GameObject("To Game").AddComponent<ChangePanelButton>();
        button.objectivePanel = PanelType.GameScene;
        button.OnButtonClick();
        pitch.Host.Step();
        Assert.Equal([PanelType.GameScene], Shown());
        // An entry for the whistle in the effects table is taken as the sign that the sound was
        // requested.
        Assert.True(SoundManager.share!.soundSFX.ContainsKey(SOUND_NAME.Whistle));
    }
}
