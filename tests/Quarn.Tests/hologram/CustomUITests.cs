/*
 * Checks that a downloaded picture fills the whole screen without being distorted, whatever its
 * shape. The fit is wired by hand and runs when the ImageDownloader reports that all images are
 * there; the test raises that event itself, so nothing is downloaded.
 */
using System.Numerics;
using ARPortalSubmodule;
using GreenScreen;
using Quarn.Engine.Core;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;
using Quarn.Tests.penalty;

namespace Quarn.Tests.hologram;

public class CustomUITests
{
    /// <summary>
    /// The screen's ratio is 1080 / 1920 = 0.5625. A 1000x2000 picture has 0.5, so at full width it
    /// is 2160 high and loses 120 at top and bottom. A 2000x1000 picture has 2, so at full height
    /// it is 3840 wide.
    /// </summary>
    [Theory]
    [InlineData(1000, 2000, AspectMode.WidthControlsHeight, 0f, 0.5f, 1f, 0.5f)] // taller than the screen: cut at top and bottom
    [InlineData(2000, 1000, AspectMode.HeightControlsWidth, 0.5f, 0f, 0.5f, 1f)] // wider: cut at the sides
    public void APictureCoversTheScreenCentredWithItsRatio(int width, int height, AspectMode mode, float minX, float minY, float maxX, float maxY)
    {
        using var stage = new DocumentStage();
        stage.Host.Runtime.Screen.Resize(1080, 1920);
        new GameObject("ImageDownloader").AddComponent<ImageDownloader>();
        var rect = (RectTransform)new GameObject("Splash", new RectTransform()).Transform;
        // The rectangle starts off centre, so the zero position checked below has to come from the
        // fit.
        rect.OffsetMin = new Vector2(5, 5);
        var fit = rect.GameObject.AddComponent<CustomUI>();
        fit.rectTransform = rect;
        fit.targetImage = rect.GameObject.AddComponent<RawImage>();
        fit.targetImage.Texture = new Texture2D(width, height);
        fit.fitter = rect.GameObject.AddComponent<AspectRatioFitter>();
        stage.Host.Step();

        ImageDownloader.Instance!.AllImagesDownloaded?.Invoke();
        Assert.Equal(mode, fit.fitter.AspectMode);
        Assert.Equal((float)width / height, fit.fitter.AspectRatio);
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Contains($"targetRatio: {width}x{height}, {(float)width / height}", stage.Log.Lines);
    }
}
