using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted, with <see cref="Image.PreserveAspect"/>).</summary>
    Simple,

    /// <summary>A part of the sprite given by <see cref="Image.FillAmount"/>, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// Draws a <see cref="UI.Sprite"/> tinted by <see cref="Graphic.Color"/>, or a plain colour without a sprite.
/// Radial fills are not offered: the draw list paints quads only.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set; button sprite transitions use it for their states.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite drawn: the override when set, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Keeps the sprite's proportions: the picture is fitted inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>Where filling starts: 0 is the left (horizontal) or bottom (vertical) edge, 1 the opposite one.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The shown fraction of a filled image, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Populate(UiDrawList list, float groupAlpha, IFontMetrics metrics)
    {
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var sprite = ActiveSprite;
        var local = RectTransform.Rect;
        var uv = sprite?.UvRect ?? new Rect(0f, 0f, 1f, 1f);
        if (sprite != null && PreserveAspect) local = Fit(local, sprite.Rect.Width / sprite.Rect.Height, RectTransform.Pivot);
        if (Type == ImageType.Filled)
        {
            if (fillAmount <= 0f) return;
            (local, uv) = Fill(local, uv);
        }
        var (rect, rotation) = ToScreen(local);
        list.Add(new UiDrawCommand { Rect = rect, Rotation = rotation, Texture = sprite?.Texture, Uv = sprite != null ? uv : default, Color = color });
    }

    /// <summary>The largest rectangle of the given aspect inside <paramref name="area"/>, the spare room shared out by the pivot.</summary>
    private static Rect Fit(Rect area, float aspect, Vector2 pivot)
    {
        if (area.Width <= 0f || area.Height <= 0f) return area;
        var size = area.Width / area.Height > aspect ? new Vector2(area.Height * aspect, area.Height) : new Vector2(area.Width, area.Width / aspect);
        return new Rect(area.Position + (area.Size - size) * pivot, size);
    }

    private (Rect Local, Rect Uv) Fill(Rect local, Rect uv)
    {
        bool fromFar = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = local.Width * fillAmount, u = uv.Width * fillAmount;
            return (new Rect(fromFar ? local.XMax - w : local.X, local.Y, w, local.Height),
                new Rect(fromFar ? uv.XMax - u : uv.X, uv.Y, u, uv.Height));
        }
        float h = local.Height * fillAmount, v = uv.Height * fillAmount;
        return (new Rect(local.X, fromFar ? local.YMax - h : local.Y, local.Width, h),
            new Rect(uv.X, fromFar ? uv.YMax - v : uv.Y, uv.Width, v));
    }
}
