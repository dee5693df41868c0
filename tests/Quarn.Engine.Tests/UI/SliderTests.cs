/*
 * Checks that a Slider turns pointer positions into values, shows its value through the fill and
 * handle, and reports changes. Track builds a slider with a known pixel range, and the optional
 * list collects what OnValueChanged sends. Pointer input goes through the headless host, so
 * presses and drags take effect as frames are stepped.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>A slider whose track spans x 100–300, y 100–140 (pixels), with a fill and a 20-wide handle.</summary>
    private static Slider Track(UiScene scene, List<float>? changes = null)
    {
        var track = UiScene.ImageBox("slider", scene.Root, 100, 100, 200, 40);
        var slider = track.GameObject.AddComponent<Slider>();
        // Fill and handle start stretched over the track; the slider then places them along it to
        // match the value.
        var fill = UiScene.Rect("fill", track.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        // The 20 is added to the anchored width, and the zero height keeps the handle as tall as
        // the track.
        var handle = UiScene.Rect("handle", track.RectTransform, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(20, 0));
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        if (changes != null) slider.OnValueChanged.AddListener(changes.Add);
        return slider;
    }

    [Theory]
    [InlineData(0f, 1f, false, 150f, 0.25f)]
    [InlineData(0f, 1f, false, 100f, 0f)]     // the left edge: the minimum
    [InlineData(0f, 13f, true, 150f, 3f)]     // 3.25 rounded
    [InlineData(0f, 13f, true, 299f, 13f)]    // 12.94 rounded
    [InlineData(-10f, 10f, false, 250f, 5f)]
    public void APressOnTheTrackTakesTheValueUnderThePointer(float min, float max, bool whole, float x, float expected)
    {
        using var scene = new UiScene(scaled: false);
        var changes = new List<float>();
        var slider = Track(scene, changes);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // Without notification, so that the list holds only what the tap causes. For the range -10
        // to 10, x 250 is 0.75 of the track: -10 + 0.75 × 20 = 5.
        slider.SetValueWithoutNotify(min + (max - min) * 0.5f); // start away from every expected value
        scene.Tap(new Vector2(x, 120));
        Assert.Equal(expected, slider.Value, 4);
        // One entry means the press reports once and the release adds nothing.
        Assert.Equal([expected], changes.Select(c => MathF.Round(c, 4)));
    }

    [Fact]
    public void ADragFollowsThePointerInWholeStepsAndStopsAtTheEnds()
    {
        using var scene = new UiScene(scaled: false);
        var changes = new List<float>();
        var slider = Track(scene, changes);
        slider.MaxValue = 4f;
        slider.WholeNumbers = true;
        var devices = scene.Host.Devices;
        devices.Press(new Vector2(110, 120));
        scene.Host.Step();
        // One frame per position. 130 and 160 both round to 1, so the second is not reported; 420
        // lies beyond the track and is held at 4.
        foreach (float x in new[] { 130f, 160f, 210f, 260f, 420f })
        {
            devices.MoveTo(new Vector2(x, 120));
            scene.Host.Step();
        }
        devices.Release();
        scene.Host.Step();
        // 0.2, 0.6, 1.2, 2.2, 3.2, then far right: only the changes are reported.
        Assert.Equal([1f, 2f, 3f, 4f], changes);
        Assert.Equal(4f, slider.Value);
    }

    [Fact]
    public void FillAndHandleShowTheValue()
    {
        using var scene = new UiScene(scaled: false);
        var slider = Track(scene);
        slider.MaxValue = 13f;
        slider.Value = 13f * 0.75f;
        scene.Host.Step();
        var fill = slider.FillRect!.WorldRect;
        var handle = slider.HandleRect!.WorldRect;
        // The fill ends at 100 + 0.75 × 200 = 250, and the handle is centred there, 10 pixels to
        // each side.
        Assert.Equal((100f, 250f), (fill.X, fill.XMax));
        Assert.Equal((240f, 260f, 100f, 140f), (handle.X, handle.XMax, handle.Y, handle.YMax));
    }

    [Fact]
    public void SettingTheValueClampsAndNotifiesOnlyOnChange()
    {
        using var scene = new UiScene(scaled: false);
        var changes = new List<float>();
        var slider = Track(scene, changes);
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        // Above the default maximum of 1, so 1 is stored and reported.
        slider.Value = 7f;
        slider.SetValueWithoutNotify(0.2f);
        // In the range 0 to 1 this is the value just set silently, so nothing is reported.
        slider.NormalizedValue = 0.2f;
        slider.MaxValue = 0.1f; // the bounds move under the value: it follows and says so
        Assert.Equal([0.5f, 1f, 0.1f], changes);
        Assert.Equal(0.1f, slider.Value);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        using var scene = new UiScene(scaled: false);
        var changes = new List<float>();
        var slider = Track(scene, changes);
        slider.Interactable = false;
        scene.Host.Swipe(new Vector2(150, 120), new Vector2(280, 120), 6);
        var group = slider.GameObject.AddComponent<CanvasGroup>();
        // The slider itself is enabled again, which leaves the group as the only thing blocking
        // the tap.
        slider.Interactable = true;
        group.Interactable = false;
        scene.Tap(new Vector2(250, 120));
        Assert.Empty(changes);
        Assert.Equal(0f, slider.Value);
    }
}
