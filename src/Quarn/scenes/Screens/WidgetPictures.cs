using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Scenes.Pitch.Textures;

namespace Quarn.Scenes.Screens;

/// <summary>The small built-in pictures of the menu's widgets, for which the club's document names no artwork.</summary>
public static class WidgetPictures
{
    private const int Size = 64;

    /// <summary>A page bullet: a filled dot.</summary>
    public static Sprite Dot(string name, Color color) =>
        Paint(name, c => c.FillCircle(Size / 2f, Size / 2f, Size * 0.4f, color));

    /// <summary>The promotion badge: a star on a disc.</summary>
    public static Sprite Badge(string name, Color disc, Color star) => Paint(name, c =>
    {
        c.FillCircle(Size / 2f, Size / 2f, Size * 0.47f, disc);
        c.FillStar(Size / 2f, Size / 2f - 1f, Size * 0.36f, Size * 0.15f, star);
    });

    /// <summary>The ring round a promoted button.</summary>
    public static Sprite Ring(string name, Color color) =>
        Paint(name, c => c.FillRing(Size / 2f, Size / 2f, Size * 0.42f, Size * 0.49f, color));

    private static Sprite Paint(string name, Action<TextureCanvas> paint)
    {
        var canvas = new TextureCanvas(Size, Size, Color.Clear);
        paint(canvas);
        return Sprite.FromTexture(canvas.ToTexture(name, TextureWrapMode.Clamp));
    }
}
