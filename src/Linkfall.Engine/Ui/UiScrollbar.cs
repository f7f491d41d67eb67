namespace Linkfall.Engine;

/// <summary>
/// A position 0..1 (<see cref="Value"/>) shown by a handle covering <see cref="Size"/> of the
/// track; a scroll view drives it and listens to it. Pressing the handle drags it; pressing the
/// track beside it brings the handle's centre to the pointer first. The track is the handle's
/// parent, or the scrollbar itself.
/// </summary>
public sealed class UiScrollbar : Behaviour, IPointerHandler, IDragHandler
{
    float value, size = 0.2f, grab;
    UiRect? handleRect;
    UiDirection direction = UiDirection.BottomToTop;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The handle's length as a fraction of the track.</summary>
    public float Size
    {
        get => size;
        set { size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; UpdateVisuals(); }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Which way the value grows; a vertical scrollbar is bottom to top, 1 at the top.</summary>
    public UiDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    public bool IsInteractable => Interactable && UiLayout.GroupsAllowInteraction(Owner);

    void Set(float v, bool notify)
    {
        v = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        if (handleRect == null) return;
        float start = value * (1f - size);
        UiLayout.SetSpan(handleRect, direction, start, start + size);
    }

    SceneObject Track => handleRect?.Owner.Parent ?? Owner;

    void IPointerHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable || !UiLayout.FractionAlong(Track, e.Position, direction, out float t)) return;
        float start = value * (1f - size);
        // grab the handle where it was pressed, or by its middle when the track was pressed
        grab = t >= start && t <= start + size ? t - start : size * 0.5f;
        MoveTo(t);
    }

    bool IDragHandler.UseDragThreshold => false;

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (IsInteractable && UiLayout.FractionAlong(Track, e.Position, direction, out float t)) MoveTo(t);
    }

    void MoveTo(float t)
    {
        if (size >= 1f) return;
        Value = (t - grab) / (1f - size);
    }

    protected internal override void OnAttached() => UpdateVisuals();
}
