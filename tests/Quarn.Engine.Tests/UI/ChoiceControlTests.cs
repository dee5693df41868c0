/*
 * Checks Toggle and Dropdown through real taps: the value, the graphic or caption that mirrors it,
 * and the listeners told of the change. Each test wires the control's parts by hand, then steps
 * once so the starting state is applied before the first tap.
 */
using System.Numerics;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public sealed class ChoiceControlTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test shares this scene, and
    /// Dispose ends it afterwards.
    /// </summary>
    private readonly UiScene scene = new(scaled: false);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void AToggleFlipsOnEveryClickShowsItsCheckAndIgnoresClicksWhenNotInteractable()
    {
        var image = UiScene.ImageBox("toggle", scene.Root, 100, 100, 80, 80);
        var toggle = image.GameObject.AddComponent<Toggle>();
        var check = UiScene.ImageBox("check", image.RectTransform, 10, 10, 20, 20);
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        scene.Host.Step();
        // The check was never disabled by hand; the toggle's off state has hidden it by the end of
        // the first frame.
        Assert.False(check.Enabled);

        scene.Tap(new Vector2(140, 140));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        scene.Tap(new Vector2(140, 140));
        Assert.Equal([true, false], seen);

        toggle.Interactable = false;
        scene.Tap(new Vector2(140, 140));
        Assert.False(toggle.IsOn);
        // Sets the value and its check even while the toggle refuses clicks, but tells no
        // listener, so the count stays at two.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal(2, seen.Count);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void ADropdownOpensItsListAndAChoiceClosesItAndIsAnnounced()
    {
        var image = UiScene.ImageBox("dropdown", scene.Root, 100, 400, 200, 60);
        var dropdown = image.GameObject.AddComponent<Dropdown>();
        var caption = UiScene.Box("caption", image.RectTransform, 0, 0, 200, 60).GameObject.AddComponent<Text>();
        dropdown.Caption = caption;
        var list = UiScene.Box("list", scene.Root, 100, 220, 200, 180).GameObject;
        dropdown.List = list;
        dropdown.SetOptions(["Left", "Right", "Both"]);
        for (int i = 0; i < 3; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable and choose
            // 3 for each option.
            int index = i;
            // Options stack downwards from y = 120. The third sits at 0 in a list placed at 220,
            // so it covers 220–280 and the tap at 250 hits it.
            UiScene.ButtonBox("option" + i, list.Transform, 0, 120 - 60 * i, 200, 60).OnClick.AddListener(() => dropdown.Choose(index));
        }
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        scene.Host.Step();
        Assert.False(dropdown.IsOpen);
        Assert.Equal("Left", caption.Value);

        scene.Tap(new Vector2(200, 430));
        Assert.True(dropdown.IsOpen);
        scene.Tap(new Vector2(200, 250)); // the third option
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Both", caption.Value);
        Assert.Equal([2], seen);

        dropdown.SetOptions(["Only"]);
        // The old value 2 has no place in a list of one, so the choice returns to the first
        // option.
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("Only", caption.Value);
    }
}
