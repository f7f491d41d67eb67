namespace Linkfall.Engine;

/// <summary>Pointer events as plain actions, for UI objects that need a reaction but no class of their own.</summary>
public sealed class UiEventTrigger : Behaviour, IPointerHandler
{
    public Action? PointerEnter;
    public Action? PointerExit;
    public Action? PointerDown;
    public Action? PointerUp;
    public Action? PointerClick;

    void IPointerHandler.OnPointerEnter(PointerEventData e) => PointerEnter?.Invoke();
    void IPointerHandler.OnPointerExit(PointerEventData e) => PointerExit?.Invoke();
    void IPointerHandler.OnPointerDown(PointerEventData e) => PointerDown?.Invoke();
    void IPointerHandler.OnPointerUp(PointerEventData e) => PointerUp?.Invoke();
    void IPointerHandler.OnPointerClick(PointerEventData e) => PointerClick?.Invoke();
}
