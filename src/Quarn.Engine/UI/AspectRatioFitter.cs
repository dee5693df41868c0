using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>How an <see cref="AspectRatioFitter"/> sizes its rectangle.</summary>
public enum AspectMode
{
    None,

    /// <summary>The height follows the width.</summary>
    WidthControlsHeight,

    /// <summary>The width follows the height.</summary>
    HeightControlsWidth,

    /// <summary>Centred in the parent, as large as fits inside it.</summary>
    FitInParent,

    /// <summary>Centred in the parent, as small as covers it.</summary>
    EnvelopeParent,
}

/// <summary>
/// Keeps its object's rectangle at <see cref="AspectRatio"/> (width / height). It applies in every layout pass of the
/// UI (before the event system's raycasts and before drawing), so values set during a frame take effect that frame.
/// The parent modes also set the anchors to the whole parent and the anchored position to zero.
/// </summary>
public sealed class AspectRatioFitter : Behaviour
{
    private float aspectRatio = 1f;

    public AspectMode AspectMode { get; set; }

    /// <summary>Width divided by height; at least 0.001.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set => aspectRatio = MathF.Max(0.001f, value);
    }

    internal void Apply()
    {
        if (Transform is not RectTransform rect) return;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rect.Rect.Width / aspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rect.Rect.Height * aspectRatio);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent:
                var parent = rect.ParentSize;
                bool parentWider = parent.X > parent.Y * aspectRatio;
                // Fitting takes the parent's height when the parent is wider than the ratio; enveloping takes its width.
                bool byHeight = parentWider == (AspectMode == AspectMode.FitInParent);
                var size = byHeight ? new Vector2(parent.Y * aspectRatio, parent.Y) : new Vector2(parent.X, parent.X / aspectRatio);
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.AnchoredPosition = Vector2.Zero;
                rect.SizeDelta = size - parent;
                break;
        }
    }
}
