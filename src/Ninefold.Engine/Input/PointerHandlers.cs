namespace Ninefold.Engine;

// Implemented by components on a hit object or one of its parents; the nearest one gets the event.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Delivered to the object that got the press, wherever the release happens.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Delivered when the release happens over the object that got the press.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }

/// <summary>The mouse wheel turned over a UI element.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
