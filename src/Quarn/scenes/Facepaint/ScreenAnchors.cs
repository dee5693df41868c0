using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Facepaint;

/// <summary>
/// Keeps the anchors of its rectangle (a child of a screen-covering canvas) on <see cref="Target"/>'s place on the
/// screen, as fractions of the screen: for readers that take a rectangle's anchors as the part of the screen it covers.
/// </summary>
public sealed class ScreenAnchors : Behaviour
{
    public RectTransform? Target { get; set; }

    protected override void LateUpdate()
    {
        if (Target is not { IsDestroyed: false } target || Transform is not RectTransform rect) return;
        var screen = new Vector2(Runtime.Screen.Width, Runtime.Screen.Height);
        var place = target.WorldRect;
        rect.AnchorMin = place.Min / screen;
        rect.AnchorMax = (place.Min + place.Size) / screen;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
    }
}
