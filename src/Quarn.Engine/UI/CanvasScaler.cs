using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> sizes canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of pixels per unit (<see cref="CanvasScaler.ScaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Units scale with the screen relative to <see cref="CanvasScaler.ReferenceResolution"/>.</summary>
    ScaleWithScreenSize,
}

/// <summary>How the screen's width and height are weighed against the reference resolution.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios by <see cref="CanvasScaler.MatchWidthOrHeight"/> (logarithmically).</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference layout stays on the screen, the canvas grows in one direction.</summary>
    Expand,

    /// <summary>The larger ratio: the canvas shrinks in one direction and the reference layout is cut there.</summary>
    Shrink,
}

/// <summary>
/// Sets the pixels per canvas unit of the <see cref="Canvas"/> on the same object. By default the UI is laid out for a
/// 640 × 960 reference screen and scaled with the screen, matching width and height equally (0.5): a 540 × 960
/// screen gets 0.919 pixels per unit, a 1080 × 1920 screen 1.837. Set <see cref="MatchWidthOrHeight"/> to 0 for
/// layouts that must keep their full width on tall screens.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the layout is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(640f, 960f);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 follows the width ratio, 1 the height ratio, values between blend them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set => scaleFactor = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor is positive.");
    }

    /// <summary>The pixels per canvas unit on a screen of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor;
        float wide = screenWidth / ReferenceResolution.X, high = screenHeight / ReferenceResolution.Y;
        return MatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wide, high),
            ScreenMatchMode.Shrink => MathF.Max(wide, high),
            _ => MathF.Exp(float.Lerp(MathF.Log(wide), MathF.Log(high), Math.Clamp(MatchWidthOrHeight, 0f, 1f))),
        };
    }
}
