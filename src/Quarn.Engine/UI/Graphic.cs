using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>
/// Something the UI draws in its object's rectangle: <see cref="Image"/>, <see cref="RawImage"/>, <see cref="Text"/>.
/// Graphics under a live <see cref="Canvas"/> are drawn every frame in hierarchy order (parents first, then
/// children in sibling order), and those with <see cref="RaycastTarget"/> catch the pointer.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (and so reaches the handlers of its object and its ancestors).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's rectangle; graphics need a <see cref="UI.RectTransform"/>.</summary>
    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"Graphic '{Name}' needs a RectTransform: create its object with new GameObject(name, new RectTransform()).");

    /// <summary>The colour a control's state multiplies in (colour-tint transitions); white when none.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Whether a screen point lies on this graphic.</summary>
    internal bool Hits(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint);

    /// <summary>Adds this graphic's draw commands; <paramref name="groupAlpha"/> is the canvas groups' combined alpha.</summary>
    internal abstract void Populate(UiDrawList list, float groupAlpha, IFontMetrics metrics);

    /// <summary>The colour drawn: own colour times the state tint, with the groups' alpha folded in.</summary>
    private protected Color DrawColor(float groupAlpha)
    {
        var c = Color * StateTint;
        c.A *= groupAlpha;
        return c;
    }

    /// <summary>Screen pixels per canvas unit along the rectangle's vertical axis (the canvas scale times the scales below it).</summary>
    private protected float VerticalPixelsPerUnit()
    {
        var m = RectTransform.LocalToWorldMatrix;
        return new Vector2(m.M21, m.M22).Length();
    }

    /// <summary>
    /// A part of the local rectangle as the draw list wants it: an unrotated screen rectangle of the transformed
    /// size, centred where the transformed centre lies, and its rotation (degrees counter-clockwise).
    /// </summary>
    private protected (Rect Rect, float Rotation) ToScreen(Rect local)
    {
        var m = RectTransform.LocalToWorldMatrix;
        var centre = Vector3.Transform(new Vector3(local.Center, 0f), m);
        var size = local.Size * new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        float rotation = MathF.Atan2(m.M12, m.M11) * MathHelper.Rad2Deg;
        return (new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y), rotation);
    }
}
