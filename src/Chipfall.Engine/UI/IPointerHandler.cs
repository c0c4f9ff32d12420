namespace Chipfall.Engine;

/// <summary>
/// Takes presses that hit its object or an object below it (the nearest handler up the hierarchy
/// gets them). Up always follows down; click follows up when the press ended over the same handler
/// and was not taken over by a drag.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEventData e) { }
    void OnPointerUp(PointerEventData e) { }
    void OnPointerClick(PointerEventData e) { }
}

/// <summary>
/// Takes a press that moves beyond the drag threshold. When another handler took the press, it is
/// released without a click once the drag begins (a drag over a list's button scrolls the list).
/// </summary>
public interface IDragHandler
{
    /// <summary>On the press, before any drag: stop coasting and get ready.</summary>
    void OnInitializePotentialDrag(PointerEventData e) { }
    void OnBeginDrag(PointerEventData e) { }
    void OnDrag(PointerEventData e) { }
    void OnEndDrag(PointerEventData e) { }
}

/// <summary>Takes the mouse wheel while the pointer is over its object or one below it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
