/*
 * Steps currentWindow forward or back on a click, wrapping at both ends, then shows that window
 * and marks its bullet. Nothing here applies currentWindow at start, so the scene should begin
 * with the matching window and bullet showing.
 */
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Penalty;

/// <summary>A paged chooser: one window shown at a time, with a row of bullets marking which.</summary>
public class ChooseLevelWindowsChange : Behaviour
{
    public const string BulletAnimation = "BulletsAnim";

    public GameObject?[] missionWindows = [];
    public Image?[] bulletsPosition = [];
    public Sprite? activeBullet;
    public Sprite? inactiveBullet;
    public int currentWindow;

    public void OnNextButtonClick()
    {
        if (missionWindows.Length == 0) return;
        currentWindow = currentWindow + 1 >= missionWindows.Length ? 0 : currentWindow + 1;
        ChangeActiveWindow();
        ChangeActiveBullet();
    }

    public void OnPrevButtonClick()
    {
        if (missionWindows.Length == 0) return;
        // Wraps backwards: with three windows, 0 goes to 2. The check above keeps an empty array
        // from giving -1.
        currentWindow = currentWindow - 1 < 0 ? missionWindows.Length - 1 : currentWindow - 1;
        ChangeActiveWindow();
        ChangeActiveBullet();
    }

    public void ChangeActiveWindow()
    {
        // A null slot still counts as a page, on which no window shows.
        for (int i = 0; i < missionWindows.Length; i++) missionWindows[i]?.SetActive(i == currentWindow);
    }

    public void ChangeActiveBullet()
    {
        for (int i = 0; i < bulletsPosition.Length; i++)
        {
            if (bulletsPosition[i] is not { } bullet) continue;
            bullet.Sprite = i == currentWindow ? activeBullet : inactiveBullet;
            if (i == currentWindow) bullet.GetComponent<UIAnimation>()?.Play(BulletAnimation);
        }
    }
}
