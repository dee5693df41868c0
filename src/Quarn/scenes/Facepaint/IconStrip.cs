using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.UI;

namespace Quarn.Scenes.Facepaint;

/// <summary>
/// A horizontal strip that lays the children of <see cref="Content"/> out in a row, each <see cref="ItemWidth"/> wide
/// with <see cref="Spacing"/> between them and at both ends, centred while they fit and scrolled by dragging when they do not.
/// </summary>
/// <remarks>Put it on the viewport (a rectangle with a graphic that catches the pointer); the row is clipped to it.</remarks>
public sealed class IconStrip : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float offset, dragStartOffset, dragStartPointer;
    private bool dragging;

    public RectTransform? Content { get; set; }
    public float ItemWidth { get; set; } = 125f;
    public float Spacing { get; set; } = 14f;

    /// <summary>How far the row is scrolled from its start, in canvas units.</summary>
    public float ScrollOffset
    {
        get => offset;
        set => offset = Math.Clamp(value, 0f, MaxScrollOffset);
    }

    public float MaxScrollOffset => MathF.Max(0f, RowWidth - ViewWidth);

    private RectTransform View => (RectTransform)Transform;

    private float ViewWidth => View.Rect.Width;

    private int Count
    {
        get
        {
            if (Content == null) return 0;
            // Indexed rather than enumerated: the strip lays itself out every frame and allocates nothing doing so.
            int count = 0;
            for (int i = 0; i < Content.ChildCount; i++)
                if (Content.GetChild(i).GameObject.ActiveSelf) count++;
            return count;
        }
    }

    private float RowWidth => Count == 0 ? 0f : Count * ItemWidth + (Count + 1) * Spacing;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!TryLocalX(eventData.Position, out dragStartPointer)) return;
        dragging = true;
        dragStartOffset = offset;
    }

    public void OnDrag(PointerEventData eventData)
    {
        // Moving the pointer left moves the row left: later icons come into view.
        if (dragging && TryLocalX(eventData.Position, out float x)) ScrollOffset = dragStartOffset - (x - dragStartPointer);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void Awake()
    {
        if (GetComponent<RectMask>() == null) GameObject.AddComponent<RectMask>();
    }

    protected override void OnDisable() => dragging = false;

    protected override void LateUpdate()
    {
        if (Content == null) return;
        offset = Math.Clamp(offset, 0f, MaxScrollOffset);
        float start = RowWidth < ViewWidth ? (ViewWidth - RowWidth) / 2f : -offset;
        int index = 0;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            var child = Content.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform item) continue;
            item.AnchorMin = item.AnchorMax = new Vector2(0f, 0.5f);
            item.AnchoredPosition = new Vector2(start + Spacing + index * (ItemWidth + Spacing) + ItemWidth / 2f, 0f);
            index++;
        }
    }

    private bool TryLocalX(Vector2 screenPoint, out float x)
    {
        bool hit = RectTransformUtility.ScreenPointToLocalPointInRectangle(View, screenPoint, out var local);
        x = local.X;
        return hit;
    }
}
