/*
 * Resizes a picture to cover the screen each time the image cache reports that its downloads are
 * complete. Start and OnDestroy hold the subscription, and Fit sets the fitter's mode, the anchors
 * and the ratio together.
 */
using System.Numerics;
using ARPortalSubmodule;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace GreenScreen;

/// <summary>Fits a full-screen picture to the screen once the pictures are in: it covers the screen, centred, its ratio kept.</summary>
public class CustomUI : Behaviour
{
    public RectTransform? rectTransform;
    public RawImage? targetImage;
    public AspectRatioFitter? fitter;

    protected override void Start()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.AllImagesDownloaded += Fit;
    }

    protected override void OnDestroy()
    {
        if (ImageDownloader.Instance is { IsDestroyed: false } cache) cache.AllImagesDownloaded -= Fit;
    }

    public void Fit()
    {
        if (targetImage?.Texture is not { } texture || rectTransform == null || fitter == null) return;
        float r = (float)texture.Width / texture.Height;
        Log.Info(string.Format("targetRatio: {0}x{1}, {2}", texture.Width, texture.Height, r));
        // A 2000x1000 texture has ratio 2; on a 1000x2000 screen (0.5) it is the wider one, so its
        // height fills the screen and its width grows to 4000, spilling over both sides. Fitting
        // the width instead would leave bands above and below.
        if (r > (float)Screen.Width / Screen.Height)
        {
            fitter.AspectMode = AspectMode.HeightControlsWidth;
            rectTransform.AnchorMin = new Vector2(0.5f, 0f);
            rectTransform.AnchorMax = new Vector2(0.5f, 1f);
        }
        else
        {
            fitter.AspectMode = AspectMode.WidthControlsHeight;
            rectTransform.AnchorMin = new Vector2(0f, 0.5f);
            rectTransform.AnchorMax = new Vector2(1f, 0.5f);
        }
        fitter.AspectRatio = r;
        rectTransform.OffsetMin = Vector2.Zero;
        rectTransform.OffsetMax = Vector2.Zero;
        rectTransform.AnchoredPosition = Vector2.Zero;
    }
}
