/*
 * Plays the click sound, preceded by a whistle when the target is GameScene, then raises the
 * static PanelChange, so one handler hears every such button.
 */
using Quarn.Engine.Core;

namespace Penalty;

/// <summary>A button that asks for another screen.</summary>
public class ChangePanelButton : Behaviour
{
    public delegate void HandlePanelChange(PanelType paneltype);

    public static HandlePanelChange? PanelChange;

    public PanelType objectivePanel;

    public void OnButtonClick()
    {
        if (objectivePanel == PanelType.GameScene && SoundManager.share is { IsDestroyed: false } sound) sound.playSoundSFX(SOUND_NAME.Whistle);
        SoundManager.onClick_Button();
        PanelChange?.Invoke(objectivePanel);
    }
}
