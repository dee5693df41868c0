using Quarn.Engine.Core;

namespace Penalty;

/// <summary>A drawer that slides away at one tap and back at the next, never while it is still moving.</summary>
public class SliderUI : Behaviour
{
    public const string ShowAnimation = "show", HideAnimation = "hide";

    public bool hasBeenClicked;

    public void OnSliderClick()
    {
        var animation = GetComponent<UIAnimation>();
        if (animation is { IsPlaying: true }) return;
        animation?.Play(hasBeenClicked ? ShowAnimation : HideAnimation);
        hasBeenClicked = !hasBeenClicked;
    }
}
