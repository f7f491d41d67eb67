using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A content rectangle moved inside a viewport that clips it: dragged by the pointer, moved
/// by the wheel, kept covering the viewport (content smaller than the viewport sits at its top
/// left), and gliding on after a drag when <see cref="Inertia"/> is on. Linked scrollbars follow
/// it and move it. Drags start on anything below the scroll view that takes the pointer, so give
/// the viewport an image (a transparent one will do) for empty space to drag.
/// </summary>
public sealed class UiScrollView : Behaviour, IDragHandler, IScrollHandler
{
    UiRect? viewport;
    UiScrollbar? horizontalBar, verticalBar;
    readonly Action<float> onHorizontalBar, onVerticalBar;
    bool dragging;
    Vector2 dragStartPointer, dragStartContent, lastPosition;
    bool haveLast;

    public UiScrollView()
    {
        onHorizontalBar = v => HorizontalNormalizedPosition = v;
        onVerticalBar = v => VerticalNormalizedPosition = v;
    }

    /// <summary>The rectangle that moves; normally a child of the viewport.</summary>
    public UiRect? Content { get; set; }

    /// <summary>The rectangle the content is seen through; the scroll view's own when unset. It clips its children.</summary>
    public UiRect? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (value != null) value.ClipChildren = true;
        }
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas pixels moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Gliding speed in content-parent pixels per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => dragging;

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public UiScrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set => Relink(ref horizontalBar, value, onHorizontalBar);
    }

    public UiScrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set => Relink(ref verticalBar, value, onVerticalBar);
    }

    void Relink(ref UiScrollbar? field, UiScrollbar? value, Action<float> listener)
    {
        field?.OnValueChanged.RemoveListener(listener);
        field = value;
        value?.OnValueChanged.AddListener(listener);
        if (value != null && HasOwner) SyncBars();
    }

    UiRect View
    {
        get
        {
            if (viewport != null) return viewport;
            var own = UiRect.Of(Owner);
            own.ClipChildren = true;
            return own;
        }
    }

    // only marks an existing rectangle: adding components while the world is attaching them is not safe
    protected internal override void OnAttached()
    {
        if (viewport == null && Owner.Get<UiRect>() is { } own) own.ClipChildren = true;
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- where the content is ----

    /// <summary>Viewport and content rectangles in the viewport's local space.</summary>
    bool Measure(out Vector2 vMin, out Vector2 vMax, out Vector2 cMin, out Vector2 cMax, out UiNode view)
    {
        vMin = vMax = cMin = cMax = default;
        view = default;
        if (Content == null || !UiLayout.TryGetNode(View.Owner, out view)
            || !UiLayout.TryGetNode(Content.Owner, out var content)) return false;
        if (!Matrix3x2.Invert(view.ToCanvas, out var toView)) return false;
        Matrix3x2 m = content.ToCanvas * toView;
        Vector2 a = Vector2.Transform(content.Min, m), b = Vector2.Transform(content.Max, m);
        Vector2 c = Vector2.Transform(new Vector2(content.Min.X, content.Max.Y), m),
            d = Vector2.Transform(new Vector2(content.Max.X, content.Min.Y), m);
        cMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        cMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        vMin = view.Min;
        vMax = view.Max;
        return true;
    }

    /// <summary>How far (viewport space) the content must move to be back in bounds on one axis.</summary>
    static float Correction(float vMin, float vMax, float cMin, float cMax, bool pinHigh)
    {
        if (cMax - cMin <= vMax - vMin) return pinHigh ? vMax - cMax : vMin - cMin;
        if (cMin > vMin) return vMin - cMin;
        if (cMax < vMax) return vMax - cMax;
        return 0f;
    }

    /// <summary>Moves the content (anchored position, in its parent's space) and keeps it in bounds.</summary>
    void MoveContentTo(Vector2 position)
    {
        if (Content == null) return;
        Vector2 old = Content.AnchoredPosition;
        if (!Horizontal) position.X = old.X;
        if (!Vertical) position.Y = old.Y;
        Content.AnchoredPosition = position;
        Clamp();
    }

    void Clamp()
    {
        if (Content == null || !Measure(out var vMin, out var vMax, out var cMin, out var cMax, out var view)) return;
        var fix = new Vector2(Correction(vMin.X, vMax.X, cMin.X, cMax.X, pinHigh: false),
            Correction(vMin.Y, vMax.Y, cMin.Y, cMax.Y, pinHigh: true));
        if (fix == Vector2.Zero) return;
        Vector2 inParent = UiLayout.CanvasVectorToParent(Content.Owner, Vector2.TransformNormal(fix, view.ToCanvas));
        Content.AnchoredPosition += inParent;
        var v = Velocity;
        if (fix.X != 0f) v.X = 0f;
        if (fix.Y != 0f) v.Y = 0f;
        Velocity = v;
    }

    /// <summary>0 at the left, 1 at the right; 0 at the bottom, 1 at the top. 0 on an axis where the content fits.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Measure(out var vMin, out var vMax, out var cMin, out var cMax, out _)) return Vector2.Zero;
            return new Vector2(Fraction(vMin.X, vMax.X, cMin.X, cMax.X), Fraction(vMin.Y, vMax.Y, cMin.Y, cMax.Y));
        }
        set
        {
            if (Content == null || !Measure(out var vMin, out var vMax, out var cMin, out var cMax, out var view)) return;
            Vector2 slack = (cMax - cMin) - (vMax - vMin);
            var d = Vector2.Zero;
            if (slack.X > 0f) d.X = (vMin.X - Math.Clamp(value.X, 0f, 1f) * slack.X) - cMin.X;
            if (slack.Y > 0f) d.Y = (vMin.Y - Math.Clamp(value.Y, 0f, 1f) * slack.Y) - cMin.Y;
            if (d == Vector2.Zero) return;
            Content.AnchoredPosition += UiLayout.CanvasVectorToParent(Content.Owner, Vector2.TransformNormal(d, view.ToCanvas));
            Velocity = Vector2.Zero;
            Clamp();
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, NormalizedPosition.Y);
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(NormalizedPosition.X, value);
    }

    static float Fraction(float vMin, float vMax, float cMin, float cMax)
    {
        float slack = (cMax - cMin) - (vMax - vMin);
        return slack <= 0f ? 0f : Math.Clamp((vMin - cMin) / slack, 0f, 1f);
    }

    // ---- input ----

    void IDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (Content == null) return;
        dragging = true;
        Velocity = Vector2.Zero;
        // from where it was pressed, so the content stays under the finger across the threshold
        dragStartPointer = e.PressPosition;
        dragStartContent = Content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!dragging || Content == null) return;
        Vector2 moved = UiLayout.CanvasVectorToParent(Content.Owner, e.Position - dragStartPointer);
        MoveContentTo(dragStartContent + moved);
    }

    void IDragHandler.OnEndDrag(PointerEventData e) => dragging = false;

    void IScrollHandler.OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        // the wheel turned away from the user shows what is above (or to the left)
        Vector2 step = Vertical ? new Vector2(0f, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0f);
        Velocity = Vector2.Zero;
        MoveContentTo(Content.AnchoredPosition + UiLayout.CanvasVectorToParent(Content.Owner, step));
    }

    protected override void OnDisable()
    {
        dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        _ = View;
        if (Content == null) return;
        float dt = Time.DeltaTime;
        Vector2 pos = Content.AnchoredPosition;
        if (dragging)
        {
            // smoothed speed of the hand, handed over as the glide when it lets go
            if (dt > 0f && haveLast) Velocity = Vector2.Lerp(Velocity, (pos - lastPosition) / dt, MathF.Min(1f, dt * 10f));
        }
        else
        {
            if (Inertia && Velocity != Vector2.Zero && dt > 0f)
            {
                var v = Velocity * MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                if (v.LengthSquared() < 1f) v = Vector2.Zero;
                Velocity = v;
                MoveContentTo(pos + v * dt);
            }
            else if (!Inertia) Velocity = Vector2.Zero;
            // the content may have grown or shrunk since the last frame
            Clamp();
        }
        if (!haveLast || Content.AnchoredPosition != lastPosition) Publish();
        lastPosition = Content.AnchoredPosition;
        haveLast = true;
    }

    // once a frame at most, after everything that moves the content
    void Publish() => OnValueChanged.Invoke(SyncBars());

    Vector2 SyncBars()
    {
        var n = NormalizedPosition;
        if ((horizontalBar != null || verticalBar != null) && Measure(out var vMin, out var vMax, out var cMin, out var cMax, out _))
        {
            Vector2 vs = vMax - vMin, cs = cMax - cMin;
            if (horizontalBar != null)
            {
                horizontalBar.Size = cs.X > 0 ? Math.Clamp(vs.X / cs.X, 0f, 1f) : 1f;
                horizontalBar.SetValueWithoutNotify(n.X);
            }
            if (verticalBar != null)
            {
                verticalBar.Size = cs.Y > 0 ? Math.Clamp(vs.Y / cs.Y, 0f, 1f) : 1f;
                verticalBar.SetValueWithoutNotify(n.Y);
            }
        }
        return n;
    }
}
