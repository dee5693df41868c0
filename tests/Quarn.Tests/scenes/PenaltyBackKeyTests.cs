/*
 * Drives the penalty game to a given screen, presses the back key and checks which panel is
 * showing and whether the application was asked to quit. Open does the first part through the same
 * UIManager calls for each test that needs a screen past loading, and Shown reads the result from
 * the panels themselves.
 */
using Penalty;
using Quarn.Engine.Core;
using Quarn.Tests.penalty;

namespace Quarn.Tests.scenes;

/// <summary>What a press of the back key does on each screen of the penalty game.</summary>
public sealed class PenaltyBackKeyTests : IDisposable
{
    private readonly PenaltyGame pitch = new();

    public void Dispose() => pitch.Dispose();

    private static UIManager Ui => UIManager.share!;
    private static Mediater Mediater => GameObject.Find("Mediater")!.GetComponent<Mediater>()!;
    /// <summary>
    /// Quitting is only a recorded request here, so the panels can still be inspected after it.
    /// </summary>
    private bool Left => pitch.Host.Runtime.Application.QuitRequested;

    /// <summary>
    /// Returns the type of every active panel, so comparing with a single-element array also proves
    /// that no other panel is open.
    /// </summary>
    private static PanelType[] Shown() =>
        [.. GameObject.Find("PanelMenager")!.GetComponent<PanelMenager>()!.panels.Where(p => p.ActiveSelf).Select(p => p.GetComponent<Panel>()!.panelType)];

    private void Open(PanelType screen)
    {
        // Ends the loading state first. Main has no case below because the menu is what shows once
        // loading is over.
        Mediater.AllImagesDownloaded();
        switch (screen)
        {
            case PanelType.GameScene: Ui.StartGame(); break;
            case PanelType.Tutorial: Ui.ViewTutorial(); break;
            case PanelType.Pause: Ui.StartGame(); Ui.PauseGame(); break;
            // A single decision of false is enough to end a started game.
            case PanelType.GameOver: Ui.StartGame(); pitch.Decide(false); break;
            case PanelType.LeaderBoards: Ui.ViewLeaderBoard(); break;
            case PanelType.Settings: Ui.ViewGameSettings(); break;
        }
        pitch.Host.Step();
        Assert.Equal([screen], Shown());
    }

    [Theory]
    [InlineData(PanelType.GameScene, PanelType.Pause)]
    [InlineData(PanelType.Tutorial, PanelType.Pause)]
    [InlineData(PanelType.Pause, PanelType.GameScene)]
    [InlineData(PanelType.GameOver, PanelType.Main)]
    [InlineData(PanelType.LeaderBoards, PanelType.Main)]
    [InlineData(PanelType.Settings, PanelType.Main)]
    public void OnAScreenOfTheGameAPressMovesToTheNextOne_WithoutLeaving(PanelType screen, PanelType next)
    {
        Open(screen);
        pitch.PressBack();
        Assert.Equal([next], Shown());
        Assert.False(Left);
    }

    [Fact]
    public void APausedTutorialResumesAsTheTutorial()
    {
        // The first press pauses and the second resumes; the result must be the tutorial, not the
        // ordinary game screen.
        Open(PanelType.Tutorial);
        pitch.PressBack();
        pitch.PressBack();
        Assert.Equal([PanelType.Tutorial], Shown());
    }

    [Fact]
    public void OnTheMenuAPressLeaves_ButFirstClosesTheInstructionsIfTheyAreOpen()
    {
        Open(PanelType.Main);
        Mediater.instructionPanel!.SetActive(true);
        // This press is used up by closing the instructions, so it takes a second one to leave.
        pitch.PressBack();
        Assert.False(Mediater.instructionPanel.ActiveSelf);
        Assert.False(Left);

        pitch.PressBack();
        Assert.True(Left);
        Assert.Equal([PanelType.Main], Shown());
    }

    [Fact]
    public void WhileTheContentIsLoadingAPressLeaves_EvenOverTheInstructions()
    {
        // Open is not called here, so the scene is still loading, as this first check confirms.
        Assert.True(Mediater.loadingPanel!.ActiveSelf);
        Mediater.instructionPanel!.SetActive(true);
        pitch.PressBack();
        Assert.True(Left);
        Assert.True(Mediater.instructionPanel.ActiveSelf);
    }
}
