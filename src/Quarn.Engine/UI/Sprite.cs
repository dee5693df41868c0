using System.Numerics;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Engine.UI;

/// <summary>A picture: a rectangle of a texture (in texture pixels, row 0 at the bottom) with a pivot and a pixel density.</summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = texture.Name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>The part of the texture shown, in pixels.</summary>
    public Rect Rect { get; }

    /// <summary>The pivot as a fraction of <see cref="Rect"/> (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary><see cref="Rect"/> in texture coordinates (0..1, v up).</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>A sprite of <paramref name="rect"/> of <paramref name="texture"/>; the rectangle must lie inside the texture.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0f || rect.Height <= 0f || rect.XMin < 0f || rect.YMin < 0f || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite rectangle {rect} does not lie inside the {texture.Width}×{texture.Height} texture.", nameof(rect));
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit are positive.");
        return new Sprite(texture, rect, pivot, pixelsPerUnit);
    }

    /// <summary>The usual picture of a downloaded texture: the whole texture, pivot at the centre, 1 pixel per unit.</summary>
    public static Sprite FromTexture(Texture2D texture) =>
        Create(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f), 1f);
}
