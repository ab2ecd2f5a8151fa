namespace TintTrail.Platform;

// The event system looks for these up the tree from the widget under the pointer; every live component of the
// first object that implements one receives the event.

/// <summary>The pointer went down on this widget or a child.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData data); }

/// <summary>The pointer that went down here was released, wherever it is now.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData data); }

/// <summary>Pressed and released over the same widget without dragging.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData data); }

/// <summary>A press that may become a drag landed here (a scroll view stops gliding).</summary>
public interface IInitializeDragHandler { void OnInitializeDrag(PointerEventData data); }

/// <summary>The pointer moved past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData data); }

/// <summary>The pointer moved while dragging.</summary>
public interface IDragHandler { void OnDrag(PointerEventData data); }

/// <summary>The dragging pointer was released.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData data); }

/// <summary>The mouse wheel turned over this widget.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData data); }
