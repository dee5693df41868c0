using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Hosting;
using Quarn.Engine.Maths;
using Quarn.Engine.Rendering;
using Quarn.Engine.UI;

namespace Quarn.Engine.Tests.UI;

/// <summary>A headless runtime with one canvas (scaled from the reference screen, or one unit per pixel) and an event system.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960, bool scaled = true)
    {
        Host = new HeadlessHost(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = AddCanvas("Canvas", 0, scaled);
    }

    public HeadlessHost Host { get; }
    public EventSystem Events { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;
    public UiSystem Ui => UiSystem.For(Host.Runtime);

    public Canvas AddCanvas(string name, int sortOrder, bool scaled = true)
    {
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        if (scaled) go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, placed by its anchored values.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new RectTransform();
        _ = new GameObject(name, rect);
        rect.SetParent(parent, worldPositionStays: false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle with its lower-left corner at <paramref name="x"/>, <paramref name="y"/> of its parent (canvas units).</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float width, float height) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static Image ImageBox(string name, Transform parent, float x, float y, float width, float height) =>
        Box(name, parent, x, y, width, height).GameObject.AddComponent<Image>();

    public static Button ButtonBox(string name, Transform parent, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = ImageBox(name, parent, x, y, width, height);
        var button = image.GameObject.AddComponent<Button>();
        if (clicks != null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static Texture2D Texture(string name, int width = 4, int height = 4) => new(width, height) { Name = name };

    /// <summary>Steps one frame and returns what the UI drew in it.</summary>
    public IReadOnlyList<UiDrawCommand> Draw()
    {
        Host.Step();
        return Ui.DrawList.Commands;
    }

    public void Tap(Vector2 at) => Host.Tap(at);

    public void Dispose() => Host.Dispose();
}

/// <summary>Fixed-width metrics: every character is half the font size wide, lines are one font size apart.</summary>
internal sealed class HalfEmMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, FontStyle style) => text.Length * fontSize * 0.5f;
    public float LineHeight(float fontSize) => fontSize;
}

internal static class RectAssert
{
    public static void Close(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        if (MathF.Abs(expected.X - actual.X) > tolerance || MathF.Abs(expected.Y - actual.Y) > tolerance
            || MathF.Abs(expected.Width - actual.Width) > tolerance || MathF.Abs(expected.Height - actual.Height) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}.");
    }
}
