namespace Linkfall.Engine;

/// <summary>
/// Pointer events for a component on a UI object. Each has an empty default, so implement
/// only those you need. Events go to the object under the pointer or the nearest parent with a
/// handler: enter and exit follow every object on that chain; down, up and click go to the first
/// one. A click is a press and a release on the same object.
/// </summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEventData e) { }
    void OnPointerExit(PointerEventData e) { }
    void OnPointerDown(PointerEventData e) { }
    void OnPointerUp(PointerEventData e) { }
    void OnPointerClick(PointerEventData e) { }
}
