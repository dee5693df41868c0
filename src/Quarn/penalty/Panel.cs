/*
 * Applies a screen's set-up each time its object is enabled: touch on or off, background sound,
 * crowd and tutorial state. PanelMenager hides the other panels before showing this one, so the
 * set-up here comes last in a switch. The state lives in the shared Shoot, SoundManager,
 * UIManager, GoalDetermine and ScoreSystem objects, and whichever of them is absent is skipped.
 * Shoot's _isInTutorial outlives the switch to the pause screen and decides whether the tutorial
 * resumes or starts over.
 */
using Quarn.Engine.Core;

namespace Penalty;

/// <summary>One screen of the penalty game; when shown it sets the pitch up for that screen.</summary>
public class Panel : Behaviour
{
    public PanelType panelType;

    protected override void OnEnable()
    {
        // A destroyed instance becomes plain null here, so the ?. calls below skip it too.
        var shoot = Shoot.share is { IsDestroyed: false } s ? s : null;
        var sounds = SoundManager.share is { IsDestroyed: false } m ? m : null;
        // Types without a case, such as Settings or Shop, leave touch and sound as the previous
        // screen set them.
        switch (panelType)
        {
            case PanelType.Main:
                shoot?.disableTouch();
                sounds?.playSoundBackGround(SOUND_NAME.BG_Menu);
                break;
            case PanelType.Quit:
                sounds?.turnOffSoundTemporary();
                Application.Quit();
                break;
            case PanelType.Pause:
                shoot?.disableTouch();
                // A pause inside the tutorial keeps the sound that is already playing.
                if (shoot is not { _isInTutorial: true }) sounds?.playSoundBackGround(SOUND_NAME.BG_Crowd1);
                break;
            case PanelType.GameScene:
                if (shoot != null)
                {
                    shoot.enableTouch();
                    shoot.StadiumCrowd?.SetActive(true);
                    // With the flag cleared, the next Tutorial panel begins from its first step
                    // and goals count as real ones.
                    shoot._isInTutorial = false;
                    shoot._canControlBall = true;
                }
                if (GoalDetermine.share is { IsDestroyed: false } judge) judge.ShowCornerAreas(false);
                if (UIManager.share is { IsDestroyed: false } ui) ui.HideTutorialImage();
                sounds?.playSoundBackGround(SOUND_NAME.BG_Crowd);
                break;
            case PanelType.GameOver:
                shoot?.disableTouch();
                sounds?.playSoundBackGround(SOUND_NAME.BG_Crowd1);
                break;
            case PanelType.Tutorial:
                ShowTutorial(shoot);
                break;
        }
    }

    private static void ShowTutorial(Shoot? shoot)
    {
        var ui = UIManager.share is { IsDestroyed: false } u ? u : null;
        if (shoot is { _isInTutorial: true })
        {
            // Back from the pause screen: the tutorial goes on where it was.
            shoot.enableTouch();
            ui?.ShowTutorialImage(null);
            return;
        }
        if (shoot != null)
        {
            shoot._isInTutorial = true;
            shoot._canControlBall = false;
            shoot.enableTouch();
            shoot.StadiumCrowd?.SetActive(false);
        }
        if (ScoreSystem.share is { IsDestroyed: false } score) score.TutorialScore = 0;
        Log.Info("Start Tutorial");
        // A null picture leaves the image's current sprite in place but still shows it.
        ui?.ShowTutorialImage(ui.tutorialImages.Length > 0 ? ui.tutorialImages[0] : null);
        if (GoalDetermine.share is { IsDestroyed: false } judge) judge.ShowCornerAreas(false);
        ui?.SetTutorialHint(DeviceLanguage.Contents()?.tutorial_hint_0);
    }
}
