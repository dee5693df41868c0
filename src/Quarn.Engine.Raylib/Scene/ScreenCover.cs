using System.Numerics;
using Quarn.Engine.Maths;

namespace Quarn.Engine.Raylib.Scene;

/// <summary>Where a world box lands in a camera's view: wholly outside it, or over about how many pixels.</summary>
internal static class ScreenCover
{
    /// <summary>
    /// The pixels of a <paramref name="width"/> × <paramref name="height"/> viewport the box's screen rectangle
    /// covers; 0 when the box lies wholly beyond one side of the view volume. A box reaching behind the eye counts
    /// the whole viewport.
    /// </summary>
    /// <param name="viewProjection">World to clip space, engine row-vector convention.</param>
    public static long Pixels(in Bounds box, in Matrix4x4 viewProjection, int width, int height)
    {
        Vector3 min = box.Min, max = box.Max;
        // Bit i set: every corner so far lies outside plane i (left, right, bottom, top, near, far).
        int outside = 0b111111;
        bool behind = false;
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            int planes = (c.X < -c.W ? 1 : 0) | (c.X > c.W ? 2 : 0) | (c.Y < -c.W ? 4 : 0) | (c.Y > c.W ? 8 : 0) | (c.Z < -c.W ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            outside &= planes;
            if (c.W <= 1e-5f)
            {
                behind = true;
                continue;
            }
            var ndc = new Vector2(c.X, c.Y) / c.W;
            low = Vector2.Min(low, ndc);
            high = Vector2.Max(high, ndc);
        }
        if (outside != 0) return 0;
        if (behind) return (long)width * height;
        low = Vector2.Clamp(low, -Vector2.One, Vector2.One);
        high = Vector2.Clamp(high, -Vector2.One, Vector2.One);
        var size = (high - low) * 0.5f * new Vector2(width, height);
        // A box seen edge on still draws a line of pixels.
        return Math.Max(1L, (long)(size.X * size.Y));
    }
}
