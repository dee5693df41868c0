using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.UI;

/// <summary>Draws a texture (or a plain colour without one) over its rectangle, through <see cref="UvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (0..1, v up); the whole texture by default.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Populate(UiDrawList list, float groupAlpha, IFontMetrics metrics)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var (rect, rotation) = ToScreen(RectTransform.Rect);
        list.Add(new UiDrawCommand { Rect = rect, Rotation = rotation, Texture = Texture, Uv = Texture != null ? UvRect : default, Color = color });
    }
}
