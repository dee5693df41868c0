using System.Numerics;
using Quarn.Engine.Core;

namespace Quarn.Engine.UI;

/// <summary>The end of a <see cref="RecyclingScrollList"/> that was pulled past.</summary>
public enum PullDirection { Top, Bottom }

/// <summary>
/// A vertical list of <see cref="RowCount"/> rows of <see cref="RowHeight"/> over its own rectangle, first row at the
/// top. It keeps only the rows that can be on screen at once (those the height holds, plus one), built by
/// <see cref="CreateRow"/>, and asks <see cref="FillRow"/> for a row's content whenever a row comes to show another
/// index. Dragging scrolls it, clamped at both ends; releasing a drag that pulled further than
/// <see cref="PullThreshold"/> past an end raises <see cref="PullToLoad"/>. The mouse wheel scrolls a row per notch
/// while the pointer is over the list.
/// </summary>
/// <remarks>
/// The rows are children of the list's object and are clipped to its rectangle (the list adds a <see cref="RectMask"/>
/// when it has none). Give the object a graphic that catches the pointer (a backing image, transparent or not) so
/// that drags beside the rows reach the list. Rows whose index is not shown are inactive. Events are raised on the main thread.
/// </remarks>
public sealed class RecyclingScrollList : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<Row> rows = [];
    private float offset, dragStartOffset, dragStartPointer, overscroll, laidOutHeight = -1f;
    private bool dragging;

    /// <summary>Builds one row: a rectangle the list parents, sizes and places (its anchors are set to span the list's width).</summary>
    public Func<RectTransform>? CreateRow { get; set; }

    /// <summary>Height of every row, in the list's units (canvas units).</summary>
    public float RowHeight { get; set; } = 60f;

    /// <summary>How far past an end, in the list's units, a drag must pull for <see cref="PullToLoad"/> when released.</summary>
    public float PullThreshold { get; set; } = 80f;

    /// <summary>Called with (index, row object) whenever a row comes to show that index; valid only during the call.</summary>
    public event Action<int, GameObject>? FillRow;

    /// <summary>Raised once per drag that was released after pulling past an end by more than <see cref="PullThreshold"/>.</summary>
    public event Action<PullDirection>? PullToLoad;

    public int RowCount { get; private set; }

    /// <summary>How far the list is scrolled from its top, in the list's units; kept between 0 and <see cref="MaxScrollOffset"/>.</summary>
    public float ScrollOffset
    {
        get => offset;
        set
        {
            offset = Math.Clamp(value, 0f, MaxScrollOffset);
            Place();
        }
    }

    /// <summary>The offset that shows the last row at the bottom; 0 while every row fits.</summary>
    public float MaxScrollOffset => MathF.Max(0f, RowCount * RowHeight - ViewHeight);

    private RectTransform View => Transform as RectTransform
        ?? throw new InvalidOperationException($"Scroll list '{Name}' needs a RectTransform: create its object with new GameObject(name, new RectTransform()).");

    private float ViewHeight
    {
        get
        {
            var view = View;
            view.EnsureLayout();
            return view.Rect.Height;
        }
    }

    /// <summary>Shows <paramref name="rowCount"/> rows from the top; every shown row is filled again.</summary>
    public void Initialize(int rowCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(rowCount);
        RowCount = rowCount;
        offset = 0f;
        foreach (var row in rows) row.Index = -1;
        Layout();
    }

    /// <summary>Empties the list: no rows, scrolled to the top. The row objects are destroyed.</summary>
    public void Clear()
    {
        RowCount = 0;
        offset = 0f;
        Layout();
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!TryLocalY(eventData.Position, out dragStartPointer)) return;
        dragging = true;
        dragStartOffset = offset;
        overscroll = 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !TryLocalY(eventData.Position, out float y)) return;
        // Moving the pointer up moves the rows up: the list scrolls towards its end.
        float wanted = dragStartOffset + (y - dragStartPointer);
        float max = MaxScrollOffset;
        overscroll = wanted < 0f ? wanted : wanted > max ? wanted - max : 0f;
        ScrollOffset = wanted;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        float pulled = overscroll;
        overscroll = 0f;
        if (MathF.Abs(pulled) > PullThreshold) PullToLoad?.Invoke(pulled < 0f ? PullDirection.Top : PullDirection.Bottom);
    }

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null) GameObject.AddComponent<RectMask>();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.Scroll != 0f && RectTransformUtility.RectangleContainsScreenPoint(View, input.PointerPosition))
            ScrollOffset = offset - input.Scroll * RowHeight;
    }

    protected override void LateUpdate()
    {
        // The list's height may change with the screen or the layout around it: the number of rows follows.
        if (ViewHeight != laidOutHeight) Layout();
    }

    protected override void OnDisable() => dragging = false;

    /// <summary>Builds or removes rows to the number that can show at once, then places and fills them.</summary>
    private void Layout()
    {
        float height = ViewHeight;
        laidOutHeight = height;
        int wanted = RowCount == 0 || RowHeight <= 0f ? 0 : Math.Min(RowCount, (int)MathF.Ceiling(height / RowHeight) + 1);
        if (wanted != rows.Count)
        {
            while (rows.Count > wanted)
            {
                var gone = rows[^1].Rect.GameObject;
                rows.RemoveAt(rows.Count - 1);
                gone.SetActive(false);
                GameObject.Destroy(gone);
            }
            while (rows.Count < wanted) rows.Add(new Row(Build()));
            // The index-to-row mapping depends on the number of rows.
            foreach (var row in rows) row.Index = -1;
        }
        offset = Math.Clamp(offset, 0f, MaxScrollOffset);
        Place();
    }

    private RectTransform Build()
    {
        var rect = (CreateRow ?? throw new InvalidOperationException($"Scroll list '{Name}' has no row builder (CreateRow)."))();
        rect.SetParent(View, worldPositionStays: false);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, RowHeight);
        return rect;
    }

    /// <summary>
    /// Index i shows on row i mod the number of rows, so a row keeps its index (and content) while that index stays
    /// in view, and scrolling by one row refills one row.
    /// </summary>
    private void Place()
    {
        if (rows.Count == 0) return;
        int first = (int)MathF.Floor(offset / RowHeight);
        int last = Math.Min(RowCount - 1, (int)MathF.Ceiling((offset + laidOutHeight) / RowHeight) - 1);
        for (int k = 0; k < rows.Count; k++)
        {
            // The one index of this row's residue class that lies in [first, first + rows).
            int index = first + ((k - first) % rows.Count + rows.Count) % rows.Count;
            var row = rows[k];
            if (index > last)
            {
                row.Rect.GameObject.SetActive(false);
                continue;
            }
            row.Rect.AnchoredPosition = new Vector2(0f, offset - index * RowHeight);
            row.Rect.GameObject.SetActive(true);
            if (row.Index == index) continue;
            row.Index = index;
            FillRow?.Invoke(index, row.Rect.GameObject);
        }
    }

    private bool TryLocalY(Vector2 screenPoint, out float y)
    {
        bool hit = RectTransformUtility.ScreenPointToLocalPointInRectangle(View, screenPoint, out var local);
        y = local.Y;
        return hit;
    }

    private sealed class Row(RectTransform rect)
    {
        public RectTransform Rect { get; } = rect;

        /// <summary>The index the row shows, or -1 when it must be filled again.</summary>
        public int Index { get; set; } = -1;
    }
}
