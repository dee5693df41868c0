using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.Tweens;
using Quarn.Engine.UI;

/// <summary>
/// A screen that fades in and out through its canvas group. Input follows the target state at once, before the fade
/// ends: a screen being hidden ignores touches, one being shown accepts them.
/// </summary>
public class GameScreen : Behaviour
{
    private CanvasGroup? screenCG;
    public Action? ShowScreen;
    public Action? HideScreen;
    public Action? ShowScreenComplete;
    public Action? HideScreenComplete;

    protected override void Awake()
    {
        screenCG = FindGroup() ?? screenCG;
        ShowScreen += OnShowScreen;
        HideScreen += OnHideScreen;
    }

    private CanvasGroup? FindGroup()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) Log.Info("<color=yellow>Screen does not have canvasgroup</color>");
        return group;
    }

    private void OnShowScreen()
    {
        screenCG = FindGroup() ?? screenCG;
        if (screenCG == null) return;
        Fade(screenCG, 1f).OnComplete(() => ShowScreenComplete?.Invoke());
        screenCG.Interactable = true;
        screenCG.BlocksRaycasts = true;
    }

    private void OnHideScreen()
    {
        if (screenCG == null) return;
        Fade(screenCG, 0f).OnComplete(() => HideScreenComplete?.Invoke());
        screenCG.Interactable = false;
        screenCG.BlocksRaycasts = false;
    }

    private static Tween Fade(CanvasGroup group, float to) =>
        Tweening.To(() => group.Alpha, a => group.Alpha = a, to, 0.5f).SetTarget(group).SetEase(Ease.Linear);
}
