namespace Linkfall.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill rectangle
/// stretched to the value and an optional handle placed at it (both are re-anchored whenever the
/// value changes, so give them zero size delta along the slider). Pressing sets the value at the
/// pointer and dragging follows it, while interactable.
/// The track is the handle's parent (or the fill's parent, or the slider itself), so a track
/// with padding maps the pointer exactly to what is shown.
/// </summary>
public sealed class UiSlider : Behaviour, IPointerHandler, IDragHandler
{
    float min, max = 1f, value;
    bool wholeNumbers;
    UiRect? fillRect, handleRect;
    UiDirection direction;

    public UiEvent<float> OnValueChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => min;
        set { min = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public UiRect? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    public UiRect? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public UiDirection Direction
    {
        get => direction;
        set { direction = value; UpdateVisuals(); }
    }

    public bool IsInteractable => Interactable && UiLayout.GroupsAllowInteraction(Owner);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (!float.IsFinite(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        if (fillRect != null) UiLayout.SetSpan(fillRect, direction, 0f, t);
        if (handleRect != null) UiLayout.SetSpan(handleRect, direction, t, t);
    }

    SceneObject Track => handleRect?.Owner.Parent ?? fillRect?.Owner.Parent ?? Owner;

    void FollowPointer(PointerEventData e)
    {
        if (!IsInteractable) return;
        if (UiLayout.FractionAlong(Track, e.Position, direction, out float t))
            Value = min + (max - min) * Math.Clamp(t, 0f, 1f);
    }

    void IPointerHandler.OnPointerDown(PointerEventData e) => FollowPointer(e);

    bool IDragHandler.UseDragThreshold => false;
    void IDragHandler.OnDrag(PointerEventData e) => FollowPointer(e);

    protected internal override void OnAttached() => UpdateVisuals();
}
