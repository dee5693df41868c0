using Quarn.Engine.Maths;

namespace Quarn.Engine.UI;

/// <summary>Whether text wider than its rectangle wraps onto more lines or runs past the edge.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>Whether lines below the rectangle are dropped or drawn past its edge.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// Draws a text in its rectangle. Characters pass through as they are (the whole of Latin-1 and beyond: á é í ó ú ñ ¡ ¿);
/// with <see cref="SupportRichText"/>, colour, bold and italic tags (<see cref="RichText"/>) become styled runs.
/// Lines are broken with the UI's <see cref="IFontMetrics"/>.
/// </summary>
public sealed class Text : Graphic
{
    // The layouts shown lately, so that a label cycling through a few values (a score, a turn counter) lays each
    // value out once; the oldest gives way when all are taken.
    private const int KeptLayouts = 12;
    private const int RunsPerSlot = 4; // a plain text is one run a line; a styled one a few more

    private string text = "";
    private readonly List<TextRun> styled = new();
    private TextLayout? layout;
    private LaidOut[]? recent;
    private int recentCount, nextSlot, shown = -1;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    public string Value
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplier of the font's line height between baselines.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool SupportRichText { get; set; } = true;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>
    /// <see cref="VerticalWrapMode.Truncate"/> drops the lines that do not fit the rectangle's height; the first line
    /// is always kept, so that a slightly short rectangle never hides its text.
    /// </summary>
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Chooses the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the whole text fits.</summary>
    public bool ResizeTextForBestFit { get; set; }
    public int MinSize { get; set; } = 10;
    public int MaxSize { get; set; } = 40;

    internal override void Populate(UiDrawList list, float groupAlpha, IFontMetrics metrics)
    {
        if (text.Length == 0) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        var local = RectTransform.Rect;
        var (rect, rotation) = ToScreen(local);
        float pixelsPerUnit = VerticalPixelsPerUnit();
        var key = new LayoutKey(text, color, rect.Width, rect.Height, pixelsPerUnit, FontSize, FontStyle, LineSpacing,
            SupportRichText, HorizontalOverflow, VerticalOverflow, ResizeTextForBestFit, MinSize, MaxSize, metrics);
        var laid = Recall(key, color, rect.Width, rect.Height, pixelsPerUnit, metrics);
        if (laid.Runs.Count == 0) return;
        list.Add(new UiDrawCommand
        {
            Rect = rect, Rotation = rotation, Color = color, TextRuns = laid.Runs, FontSize = laid.FontSize,
            FontStyle = FontStyle, Alignment = Alignment, LineSpacing = LineSpacing,
        });
    }

    private LaidOut Recall(in LayoutKey key, Color color, float width, float height, float pixelsPerUnit, IFontMetrics metrics)
    {
        recent ??= EmptySlots();
        if (shown >= 0 && recent[shown].Key == key) return recent[shown];
        for (int i = 0; i < recentCount; i++)
        {
            if (recent[i].Key != key) continue;
            shown = i;
            return recent[i];
        }
        // The slot given up is one shown frames ago, so its list of runs can be refilled.
        var runs = recent[nextSlot].Runs;
        float size = Layout(color, width, height, pixelsPerUnit, metrics, runs);
        shown = nextSlot;
        recent[shown] = new LaidOut(key, runs, size);
        nextSlot = (nextSlot + 1) % KeptLayouts;
        recentCount = Math.Min(recentCount + 1, KeptLayouts);
        return recent[shown];
    }

    // Every slot's list is made with the first layout: a counter shows a new value each turn, and its first dozen
    // values would otherwise each make a list in the middle of play.
    private static LaidOut[] EmptySlots()
    {
        var slots = new LaidOut[KeptLayouts];
        for (int i = 0; i < slots.Length; i++) slots[i] = new LaidOut(default, new List<TextRun>(RunsPerSlot), 0f);
        return slots;
    }

    /// <summary>Lays the text out into <paramref name="runs"/>; returns the font size it chose.</summary>
    private float Layout(Color color, float width, float height, float pixelsPerUnit, IFontMetrics metrics, List<TextRun> runs)
    {
        if (SupportRichText) RichText.Parse(text, color, FontStyle, styled);
        else
        {
            styled.Clear();
            styled.Add(new TextRun(text, color) { Style = FontStyle });
        }
        var layout = (this.layout ??= new TextLayout()).Reset(styled, metrics);
        bool wrap = HorizontalOverflow == HorizontalWrapMode.Wrap;
        float size = FontSize * pixelsPerUnit;
        var lines = layout.Lines(size, width, wrap);
        if (ResizeTextForBestFit)
        {
            for (int s = Math.Max(MaxSize, MinSize); s >= MinSize; s--)
            {
                size = s * pixelsPerUnit;
                lines = layout.Lines(size, width, wrap);
                if (Fits(layout, lines, size, width, height, metrics)) break;
            }
        }
        int count = lines.Count;
        if (VerticalOverflow == VerticalWrapMode.Truncate)
        {
            float lineHeight = metrics.LineHeight(size) * LineSpacing;
            if (lineHeight > 0f) count = Math.Clamp((int)MathF.Floor(height / lineHeight + 1e-4f), 1, lines.Count);
        }
        layout.Emit(lines, count, runs);
        return size;
    }

    private bool Fits(TextLayout layout, List<(int Start, int End)> lines, float size, float width, float height, IFontMetrics metrics)
    {
        if (lines.Count * metrics.LineHeight(size) * LineSpacing > height + 1e-3f) return false;
        foreach (var (start, end) in lines)
            if (layout.Width(start, end, size) > width + 1e-3f) return false;
        return true;
    }

    private readonly record struct LaidOut(LayoutKey Key, List<TextRun> Runs, float FontSize);

    /// <summary>Everything the laid-out runs depend on; the layout is redone only when one of these changes.</summary>
    private readonly record struct LayoutKey(string Text, Color Color, float Width, float Height, float PixelsPerUnit,
        int FontSize, FontStyle Style, float LineSpacing, bool RichText, HorizontalWrapMode Horizontal, VerticalWrapMode Vertical,
        bool BestFit, int MinSize, int MaxSize, IFontMetrics Metrics);
}
