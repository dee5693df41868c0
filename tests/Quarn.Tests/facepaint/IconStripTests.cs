/*
 * Checks the layout and dragging of the icon row in the camera scene. Each test opens the scene
 * with a bundle of a chosen number of masks, steps a frame so that the layout is done, and
 * compares icon positions in world space with the strip's own rectangle.
 */
using System.Numerics;
using Quarn.Engine.UI;
using Quarn.Scenes.Facepaint;
using static Quarn.Tests.facepaint.FacepaintBundles;

namespace Quarn.Tests.facepaint;

public class IconStripTests
{
    /// <summary>
    /// Each mask needs a pair of pictures with matching names, such as m0_icon.png for the button
    /// and m0.png for the texture; without the texture the loader leaves the icon out.
    /// </summary>
    private static BundleWriter Masks(int count)
    {
        var writer = new BundleWriter().Skin();
        for (int i = 0; i < count; i++) writer.Mask($"m{i}_icon.png", $"m{i}.png");
        return writer;
    }

    /// <summary>
    /// The centres are copied into an array at the time of the call, so a row read before a swipe
    /// can be compared with one read after it.
    /// </summary>
    private static (IconStrip Strip, float[] Centres) Row()
    {
        var strip = Facepaint.LoadAssetBundle.Instance!.IconScrollPanel!.Transform.Parent!.GameObject.GetComponent<IconStrip>()!;
        var centres = strip.Content!.Children.Select(c => ((RectTransform)c).WorldRect.Center.X).ToArray();
        return (strip, centres);
    }

    [Fact]
    public void IconsThatFitAreCentredInARow()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(Masks(2));
        stage.Host.Step();

        var (strip, centres) = Row();
        var view = ((RectTransform)strip.Transform).WorldRect;
        Assert.Equal(view.Center.X, (centres[0] + centres[1]) / 2f, 1);
        Assert.True(centres[1] > centres[0]);
        Assert.Equal(0f, strip.MaxScrollOffset);
    }

    [Fact]
    public void ARowWiderThanTheScreenScrollsByDraggingAndStopsAtItsEnds()
    {
        using var stage = new FacepaintStage();
        stage.OpenCamera(Masks(8));
        stage.Host.Step();
        var (strip, before) = Row();
        var view = ((RectTransform)strip.Transform).WorldRect;
        Assert.True(strip.MaxScrollOffset > 0f);
        Assert.True(before[0] - view.XMin < strip.ItemWidth, "the row starts at the left edge");

        float y = view.Center.Y;
        stage.Host.Swipe(new Vector2(400, y), new Vector2(200, y), 10);
        stage.Host.Step();
        var (_, after) = Row();
        Assert.True(strip.ScrollOffset > 0f);
        // The finger moves 200 units to the left, and the check asks for more than 100 per icon,
        // which leaves room for a drag threshold.
        Assert.All(before.Zip(after), p => Assert.True(p.Second < p.First - 100f));

        // Two drags of 430 to the right far exceed the 200 dragged before, so the offset must be
        // held at exactly 0 instead of going negative.
        stage.Host.Swipe(new Vector2(100, y), new Vector2(530, y), 10);
        stage.Host.Swipe(new Vector2(100, y), new Vector2(530, y), 10);
        stage.Host.Step();
        Assert.Equal(0f, strip.ScrollOffset);
        Assert.Equal(before, Row().Centres);
    }
}
