namespace Quarn.Engine.Platform;

/// <summary>
/// A screen's aspect ratio as a pair of small numbers: with f = width / height in single precision, y is the smallest
/// positive whole number for which f·y rounded to two decimals equals f·y rounded to a whole number (both rounding
/// halves to even), and x is f·y rounded to two decimals. 1080×1920 gives (9, 16), 1536×2048 gives (3, 4).
/// </summary>
public static class AspectRatio
{
    /// <summary>The largest y tried; a ratio that no smaller y fits falls back to the reduced fraction width:height.</summary>
    public const int MaxY = 10_000;

    public static (float X, float Y) Of(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        float f = (float)width / height;
        for (int y = 1; y <= MaxY; y++)
        {
            float scaled = f * y;
            float twoDecimals = MathF.Round(scaled, 2, MidpointRounding.ToEven);
            if (twoDecimals == MathF.Round(scaled, MidpointRounding.ToEven)) return (twoDecimals, y);
        }
        int divisor = GreatestCommonDivisor(width, height);
        return (width / divisor, height / divisor);
    }

    private static int GreatestCommonDivisor(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}
