namespace Quarn.Engine.UI;

// Pointer events go to the components of the first object, from the one under the pointer up through its
// ancestors, that has a live component handling them. Handlers run on the main thread, in the event system's update.

/// <summary>The pointer went down and came up on the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>The pointer came up after going down on this object (wherever it is now).</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>The pointer moved onto this object or one of its descendants (every object of the chain is told).</summary>
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }

public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>A press on this object moved further than the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }

/// <summary>Every frame the pointer moves while dragging.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
