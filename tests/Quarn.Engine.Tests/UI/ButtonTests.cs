/*
 * Checks which picture or colour a button shows in each state, and which presses count as clicks.
 * Most tests build a sprite-swap button with SpriteButton, drive it with simulated pointer input,
 * and read the result through Shown, which draws the scene and names the texture on screen. No
 * step is called between moving the devices and Shown, so the draw itself has to bring the input
 * and the button's state up to date.
 */
using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The texture's name is what the tests compare, so each state needs a picture with a different
    /// name.
    /// </summary>
    private static Sprite Picture(string name) => Sprite.FromTexture(UiScene.Texture(name));

    /// <summary>A sprite-swap button at (100, 100)–(300, 200) with a picture per state.</summary>
    private static Button SpriteButton(UiScene scene, List<string>? clicks = null)
    {
        var button = UiScene.ButtonBox("button", scene.Root, 100, 100, 200, 100, clicks);
        button.Image!.Sprite = Picture("normal");
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(Picture("highlighted"), Picture("pressed"), Picture("selected"), Picture("disabled"));
        return button;
    }

    /// <summary>
    /// Assert.Single both checks and returns the only draw command, so a scene read this way must
    /// draw exactly one graphic.
    /// </summary>
    private static string Shown(UiScene scene) => Assert.Single(scene.Draw()).Texture!.Name;

    [Fact]
    public void SpritesFollowHoverPressSelectionAndDisabling()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        var button = SpriteButton(scene, clicks);
        var devices = scene.Host.Devices;
        var seen = new List<string> { Shown(scene) };

        devices.MoveTo(new Vector2(150, 150));
        seen.Add(Shown(scene));
        devices.Press(new Vector2(150, 150));
        seen.Add(Shown(scene));
        // The press has already selected the button, so leaving it while held shows the selected
        // picture, not the normal one.
        devices.MoveTo(new Vector2(400, 400)); // held, but off the button
        seen.Add(Shown(scene));
        // The pointer comes back over the button with this release, yet the selected picture is
        // expected: selection outranks hovering.
        devices.Release(new Vector2(150, 150));
        seen.Add(Shown(scene));
        devices.MoveTo(new Vector2(400, 400));
        seen.Add(Shown(scene));
        scene.Tap(new Vector2(400, 400)); // a press elsewhere ends the selection
        seen.Add(Shown(scene));
        // Nothing is hovered or selected at this point, so the change from normal to disabled
        // comes from this flag alone.
        button.Interactable = false;
        seen.Add(Shown(scene));

        Assert.Equal(["normal", "highlighted", "pressed", "selected", "selected", "selected", "normal", "disabled"], seen);
        Assert.Equal(["button"], clicks); // pressed, moved off and back, released on it: still a click
    }

    [Fact]
    public void AClickLeavesTheButtonSelectedUntilAnotherPress()
    {
        using var scene = new UiScene(scaled: false);
        var clicks = new List<string>();
        var button = SpriteButton(scene, clicks);
        scene.Tap(new Vector2(150, 150));
        Assert.Equal(["button"], clicks);
        Assert.Same(button.GameObject, scene.Events.CurrentSelectedGameObject);
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        Assert.Equal("selected", Shown(scene));
    }

    [Fact]
    public void AStateWithoutASpriteShowsTheImagesOwnSprite()
    {
        using var scene = new UiScene(scaled: false);
        var button = SpriteButton(scene);
        // The button still enters the selected state on the tap; only the picture for it is
        // missing, so the image's own sprite fills in.
        button.SpriteState = button.SpriteState with { SelectedSprite = null };
        scene.Tap(new Vector2(150, 150));
        Assert.Equal("normal", Shown(scene));

        // A chosen picker icon shows its tap frame through the image's own sprite.
        button.Image!.Sprite = button.SpriteState.DisabledSprite;
        // The button is still selected without a sprite for that state, so a new own sprite shows
        // on the next draw with no further input.
        Assert.Equal("disabled", Shown(scene));
    }

    [Fact]
    public void AGroupThatStopsInteractionDisablesTheButtonOnTheNextFrame()
    {
        using var scene = new UiScene(scaled: false);
        var button = SpriteButton(scene);
        var group = button.GameObject.AddComponent<CanvasGroup>();
        Assert.Equal("normal", Shown(scene));
        group.Interactable = false;
        // Asked before any frame has run since the group changed, so the answer has to come from
        // the group's present flag. The picture is only checked after the next draw.
        Assert.False(button.IsInteractable());
        Assert.Equal("disabled", Shown(scene));
        group.Interactable = true;
        Assert.Equal("normal", Shown(scene));
    }

    [Fact]
    public void ColourTintMultipliesTheStateColourIntoTheGraphic()
    {
        using var scene = new UiScene(scaled: false);
        var button = UiScene.ButtonBox("button", scene.Root, 100, 100, 200, 100);
        button.Image!.Color = new Color(1f, 0.5f, 0.5f, 0.8f);
        button.Colors = ColorBlock.Default with { PressedColor = new Color(0.5f, 0.5f, 0.5f, 1f), ColorMultiplier = 1f };
        var devices = scene.Host.Devices;

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.8f), Assert.Single(scene.Draw()).Color);
        devices.Press(new Vector2(150, 150));
        // Each channel is the graphic's colour times the pressed colour: 1 × 0.5 = 0.5, 0.5 × 0.5
        // = 0.25, and alpha 0.8 × 1 = 0.8.
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.8f), Assert.Single(scene.Draw()).Color);
        button.Interactable = false;
        var disabled = Assert.Single(scene.Draw()).Color;
        // The disabled colour was left at the block's default, whose alpha is expected to be
        // 0.502, so the drawn alpha is about 0.4016.
        Assert.Equal(0.8f * 0.502f, disabled.A, 5);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.8f), button.Image.Color); // the graphic's own colour is untouched
    }

    [Fact]
    public void ADisabledButtonSwallowsTheClickAndARemovedListenerIsNotCalled()
    {
        using var scene = new UiScene(scaled: false);
        var calls = new List<string>();
        // Covers the whole screen below the other button, so a tap that leaked through would add
        // "under" to the same list.
        var under = UiScene.ButtonBox("under", scene.Root, 0, 0, 540, 960, calls);
        var button = UiScene.ButtonBox("button", scene.Root, 100, 100, 200, 100);
        // Kept in variables because RemoveListener needs a delegate equal to the one added; a
        // second lambda with the same body need not be.
        Action first = () => calls.Add("first"), second = () => calls.Add("second");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(second);

        scene.Tap(new Vector2(150, 150));
        button.OnClick.RemoveListener(first);
        scene.Tap(new Vector2(150, 150));
        button.Interactable = false;
        scene.Tap(new Vector2(150, 150));
        button.Interactable = true;
        button.OnClick.RemoveAllListeners();
        scene.Tap(new Vector2(150, 150));

        // The first tap calls both listeners and the second only the one left. The third meets the
        // disabled button and the fourth an empty listener list, so neither adds anything, not
        // even "under".
        Assert.Equal(["first", "second", "second"], calls);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }
}
