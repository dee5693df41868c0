using Quarn.Engine.Core;
using Quarn.Engine.Platform;

namespace ARPortalSubmodule;

/// <summary>The device shapes pictures come in, chosen by the screen's reduced aspect ratio.</summary>
public enum ScreenShape { iphonex, iphone6p7p, iphone67, iphone5, iphone4, ipad, android }

public static class ScreenShapes
{
    /// <summary>Width over height of the screen's reduced aspect ratio, in single precision.</summary>
    public static float Ratio(int width, int height)
    {
        var (x, y) = AspectRatio.Of(width, height);
        return x / y;
    }

    public static float CurrentRatio() => Ratio(Screen.Width, Screen.Height);

    /// <summary>The shape of ratio <paramref name="q"/>; the bands are tested in this order, so the middle one of them is never reached.</summary>
    public static ScreenShape Of(float q) =>
        q <= 0.5f ? ScreenShape.iphonex
        : q > 0.5f && q <= 0.5624f ? ScreenShape.iphone6p7p
        : q > 0.5f && q <= 0.5626f ? ScreenShape.iphone67
        : q > 0.563f && q <= 0.6f ? ScreenShape.iphone5
        : q > 0.6f && q <= 0.7f ? ScreenShape.iphone4
        : q > 0.7f ? ScreenShape.ipad
        : ScreenShape.android;

    /// <summary>The device name a picture address carries: "iphone67." and so on.</summary>
    public static string DeviceName(ScreenShape shape) => shape + ".";
}
