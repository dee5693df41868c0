using Penalty;
using Quarn.Engine.Core;

namespace Quarn.Scenes;

/// <summary>
/// What the back key does in the penalty game: it pauses a running game and resumes a paused one, closes the
/// instructions, and goes back to the menu from game over, the leaderboard and the settings; on the menu and the
/// loading screen (there is no game without the club's content) it leaves as the menu's exit does.
/// </summary>
public sealed class PenaltyBackKey : Behaviour
{
    public UIManager? Ui;
    public Mediater? Mediater;
    public PanelMenager? Screens;

    public void Back()
    {
        if (Ui == null || Mediater == null || Screens == null) return;
        bool loading = Mediater.loadingPanel?.ActiveSelf == true;
        if (!loading && Mediater.instructionPanel?.ActiveSelf == true)
        {
            Mediater.instructionPanel.SetActive(false);
            return;
        }
        var shown = loading ? null : Screens.panels.FirstOrDefault(p => p.ActiveSelf)?.GetComponent<Panel>()?.panelType;
        if (shown is PanelType.GameScene or PanelType.Tutorial) Ui.PauseGame();
        else if (shown is PanelType.Pause) Ui.ResumeGame();
        else if (shown is PanelType.GameOver) Ui.ExitToMenu();
        else if (shown is PanelType.LeaderBoards or PanelType.Settings) ChangePanelButton.PanelChange?.Invoke(PanelType.Main);
        else Ui.ExitGame();
    }
}
