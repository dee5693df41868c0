/*
 * Paints a bank of lamps on an opaque canvas once, on the first read of the shared texture, and
 * keeps it. Each lamp is a stack of concentric discs centred in its grid cell.
 */
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;

namespace Quarn.Scenes.Pitch.Textures;

/// <summary>A floodlight bank seen from the pitch: four by two blazing lamps in a dark housing.</summary>
public static class LampTexture
{
    public const int Width = 128, Height = 64, Columns = 4, LampRows = 2;

    private static readonly Lazy<Texture2D> shared = new(Generate);

    public static Texture2D Shared => shared.Value;

    public static Texture2D Generate()
    {
        var canvas = new TextureCanvas(Width, Height, new Color(0.16f, 0.17f, 0.20f));
        canvas.FillRect(1, 1, Width - 1, Height - 1, new Color(0.24f, 0.25f, 0.29f));
        float cellW = Width / (float)Columns, cellH = Height / (float)LampRows;
        for (int row = 0; row < LampRows; row++)
        for (int column = 0; column < Columns; column++)
        {
            // Cells are 32 × 32 pixels, so centres fall at x = 16, 48, 80, 112 and y = 16, 48; the
            // 14-pixel disc leaves 2 pixels free on each side.
            float cx = (column + 0.5f) * cellW, cy = (row + 0.5f) * cellH;
            canvas.FillCircle(cx, cy, 14f, new Color(0.10f, 0.10f, 0.12f));
            // Discs must go from largest to smallest, as each covers the middle of the last.
            canvas.FillCircle(cx, cy, 12.5f, new Color(1f, 0.93f, 0.75f));
            canvas.FillCircle(cx, cy, 9f, new Color(1f, 0.98f, 0.90f));
            canvas.FillCircle(cx, cy, 5f, Color.White);
        }
        return canvas.ToTexture("Lamps", TextureWrapMode.Clamp);
    }
}
