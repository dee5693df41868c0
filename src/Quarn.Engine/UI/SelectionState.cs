using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>The look of a control: its colour tint or its sprite.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>How a control shows its state.</summary>
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>The tints of a control's states, multiplied by <see cref="ColorMultiplier"/>.</summary>
public record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color SelectedColor, Color DisabledColor, float ColorMultiplier)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.961f, 0.961f, 0.961f),
        new Color(0.784f, 0.784f, 0.784f),
        new Color(0.961f, 0.961f, 0.961f),
        new Color(0.784f, 0.784f, 0.784f, 0.502f),
        1f);

    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}

/// <summary>The sprites a control shows in its states; the normal state shows the image's own sprite, and so does a state without one.</summary>
public record struct SpriteState(Sprite? HighlightedSprite, Sprite? PressedSprite, Sprite? SelectedSprite, Sprite? DisabledSprite)
{
    public readonly Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
