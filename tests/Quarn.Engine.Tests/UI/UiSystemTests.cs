/*
 * Builds small UI scenes through the UiScene helper and checks the draw commands that come out of
 * scene.Draw(): their order, rectangle, texture part, colour and rotation. The ordering and
 * visibility tests give each picture a texture named after it, so a whole frame can be compared as
 * one string of names. The geometry tests draw a single element and compare its command with
 * numbers worked out by hand. Most scenes pass scaled: false, so the expected rectangles are the
 * numbers given at layout.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

public class UiSystemTests
{
    /// <summary>
    /// Names the texture after the object, since a draw command carries its texture and not the
    /// object that produced it.
    /// </summary>
    private static RawImage Picture(string name, Transform parent)
    {
        var image = UiScene.Box(name, parent, 0, 0, 10, 10).GameObject.AddComponent<RawImage>();
        image.Texture = UiScene.Texture(name);
        return image;
    }

    /// <summary>
    /// Reads the name off every command's texture, so it only suits scenes in which each drawn
    /// element has one; a plain coloured quad has a null texture.
    /// </summary>
    private static string Order(UiScene scene) => string.Join(" ", scene.Draw().Select(c => c.Texture!.Name));

    [Fact]
    public void CanvasesDrawBySortOrderAndChildrenInSiblingOrderAfterTheirParents()
    {
        using var scene = new UiScene(scaled: false);
        // The overlay is added and filled before the panel exists, so its popup can only come last
        // because of sort order 5, not because of creation order.
        var overlay = scene.AddCanvas("overlay", 5, scaled: false);
        Picture("popup", overlay.Transform);
        var panel = Picture("panel", scene.Root);
        Picture("title", panel.Transform);
        Picture("logo", panel.Transform);
        var footer = Picture("footer", scene.Root);
        Assert.Equal("panel title logo footer popup", Order(scene));

        // Moving the footer first places it ahead of the panel and of the panel's children, while
        // title and logo stay behind their parent. Sort order -1 takes the overlay below the
        // scene's own canvas.
        footer.Transform.SetAsFirstSibling();
        overlay.SortOrder = -1;
        Assert.Equal("popup footer panel title logo", Order(scene));
    }

    [Fact]
    public void HiddenDisabledAndFullyTransparentThingsDrawNothing()
    {
        using var scene = new UiScene(scaled: false);
        var inactive = Picture("inactive", scene.Root);
        // Has nothing switched off itself; it must vanish because its parent is deactivated
        // further down.
        Picture("child of inactive", inactive.Transform);
        Picture("disabled", scene.Root).Enabled = false;
        var faded = Picture("faded", scene.Root);
        // Fades through the group's alpha, whereas the next picture is transparent through its own
        // colour; both must yield no command.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Picture("clear", scene.Root).Color = Color.Clear;
        Picture("shown", scene.Root);
        var offCanvas = scene.AddCanvas("off", 1, scaled: false);
        Picture("on disabled canvas", offCanvas.Transform);
        offCanvas.Enabled = false;
        inactive.GameObject.SetActive(false);

        Assert.Equal("shown", Order(scene));
    }

    [Fact]
    public void ObjectsOutsideACanvasAreNotDrawn()
    {
        using var scene = new UiScene(scaled: false);
        // This transform gets no parent, so there is no canvas above it to draw the image.
        var loose = new RectTransform();
        _ = new GameObject("loose", loose);
        loose.GameObject.AddComponent<Image>();
        Assert.Empty(scene.Draw());
    }

    [Fact]
    public void AnImageDrawsItsSpritesPartOfTheTexture()
    {
        using var scene = new UiScene(scaled: false);
        var texture = UiScene.Texture("atlas", 64, 32);
        var image = UiScene.ImageBox("icon", scene.Root, 10, 20, 100, 50);
        // In a 64 by 32 texture the pixel rectangle becomes u = 16/64 = 0.25, v = 8/32 = 0.25,
        // width 32/64 = 0.5 and height 16/32 = 0.5.
        image.Sprite = Sprite.Create(texture, new Rect(16, 8, 32, 16), new Vector2(0.5f), 100f);
        image.Color = new Color(1, 0, 0, 1);

        var command = Assert.Single(scene.Draw());
        Assert.Same(texture, command.Texture);
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), command.Uv);
        Assert.Equal(new Rect(10, 20, 100, 50), command.Rect);
        Assert.Equal(Color.Red, command.Color);
        // The rectangle would end at 48 + 32 = 80, beyond the texture's width of 64, so creation
        // itself must throw.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(48, 0, 32, 16), Vector2.Zero));
    }

    /// <summary>
    /// A 200 by 100 picture in a 100 by 100 box is scaled by 0.5 to 100 by 50. The 50 units left
    /// over are split by the pivot: y = 50 * pivotY, giving 25, 0 and 50.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 25f)]   // a 2:1 picture in a square: full width, centred vertically
    [InlineData(0f, 0f, 0f, 0f)]        // pivot at the bottom left: the spare room goes above
    [InlineData(1f, 1f, 0f, 50f)]
    public void PreservingTheAspectFitsThePictureByThePivot(float pivotX, float pivotY, float x, float y)
    {
        using var scene = new UiScene(scaled: false);
        // Placing the pivot at 100 times its own value keeps the box's lower left corner at (0, 0)
        // in every row, so the expected position shows only how the spare room is shared.
        var rect = UiScene.Rect("pic", scene.Root, Vector2.Zero, Vector2.Zero, new(pivotX, pivotY), new(100 * pivotX, 100 * pivotY), new(100, 100));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.FromTexture(UiScene.Texture("wide", 200, 100));
        image.PreserveAspect = true;
        RectAssert.Close(new Rect(x, y, 100, 50), Assert.Single(scene.Draw()).Rect);
    }

    /// <summary>
    /// With a fill of 0.25 the quad is 25 of 100 units long; origin 1 starts it at 100 - 25 = 75.
    /// The texture part shrinks by the same fraction, so the picture is cut off rather than
    /// squeezed.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0f, 25f, 100f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 75f, 0f, 25f, 100f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 0f, 100f, 25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(FillMethod.Vertical, 1, 0f, 75f, 100f, 25f, 0f, 0.75f, 1f, 0.25f)]
    public void AFilledImageShowsItsFillAmountFromItsOrigin(FillMethod method, int origin, float x, float y, float w, float h,
        float u, float v, float uw, float vh)
    {
        using var scene = new UiScene(scaled: false);
        var image = UiScene.ImageBox("bar", scene.Root, 0, 0, 100, 100);
        image.Sprite = Sprite.FromTexture(UiScene.Texture("bar"));
        (image.Type, image.FillMethod, image.FillOrigin, image.FillAmount) = (ImageType.Filled, method, origin, 0.25f);
        var command = Assert.Single(scene.Draw());
        RectAssert.Close(new Rect(x, y, w, h), command.Rect);
        RectAssert.Close(new Rect(u, v, uw, vh), command.Uv);

        // An empty bar must give no command at all, not a quad of zero size.
        image.FillAmount = 0f;
        Assert.Empty(scene.Draw());
    }

    [Fact]
    public void QuadsCarryTheirRotationAndScaledSize()
    {
        using var scene = new UiScene(1080, 1920);
        var rect = UiScene.Rect("needle", scene.Root, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 20));
        rect.LocalEulerAngles = new Vector3(0, 0, 30);
        var raw = rect.GameObject.AddComponent<RawImage>();
        raw.UvRect = new Rect(0, 0, 0.5f, 1);
        raw.Texture = UiScene.Texture("needle");

        var command = Assert.Single(scene.Draw());
        // The scale is the geometric mean of the width and height ratios: sqrt(1.6875 * 2), about
        // 1.837. The 100 by 20 needle thus becomes roughly 183.7 by 36.7, centred on (540, 960).
        float s = MathF.Sqrt(1080f / 640f * (1920f / 960f));
        Assert.Equal(30f, command.Rotation, 3);
        // The rectangle is the one before rotation; the 30 degrees travel separately in the
        // command.
        RectAssert.Close(new Rect(540 - 50 * s, 960 - 10 * s, 100 * s, 20 * s), command.Rect, 0.01f);
        Assert.Equal(new Rect(0, 0, 0.5f, 1), command.Uv);
    }

    [Fact]
    public void ThePlainImageIsAColouredQuadWithoutTexture()
    {
        using var scene = new UiScene(scaled: false);
        UiScene.ImageBox("panel", scene.Root, 0, 0, 540, 960).Color = new Color(0, 0, 0, 0.6f);
        var command = Assert.Single(scene.Draw());
        Assert.Null(command.Texture);
        // A missing texture alone must not make the quad count as text.
        Assert.False(command.IsText);
        Assert.Equal(new Color(0, 0, 0, 0.6f), command.Color);
    }
}
