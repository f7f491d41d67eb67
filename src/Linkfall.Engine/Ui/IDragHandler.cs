namespace Linkfall.Engine;

/// <summary>
/// Dragging for a component on a UI object: the first handler from the pressed object upward
/// gets the drag. A drag begins once the pointer has moved <see cref="UiSystem.DragThreshold"/>
/// while held (at once for handlers that do not use the threshold, such as sliders); if the press
/// went to another object, that object gets its release then and no click.
/// </summary>
public interface IDragHandler
{
    bool UseDragThreshold => true;
    void OnBeginDrag(PointerEventData e) { }
    void OnDrag(PointerEventData e) { }
    void OnEndDrag(PointerEventData e) { }
}
