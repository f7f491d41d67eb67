using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Where a UI element sits, in canvas pixels (y up) relative to its parent's rectangle.
/// The anchors pick a point or a stretch of the parent's rectangle as fractions (0,0 its bottom
/// left, 1,1 its top right); <see cref="SizeDelta"/> is added to the anchored stretch to give the
/// size; <see cref="Pivot"/> is the point of this rectangle, as a fraction of it, that sits at
/// <see cref="AnchoredPosition"/> from the anchors' reference point. With the defaults (anchors and
/// pivot at the centre) that is simply: centre at a position relative to the parent's centre, and
/// a size. The anchored position is the object's <see cref="SceneObject.LocalPosition"/>, and its
/// local rotation and scale turn and scale the element about its pivot, so tweens and animators
/// that move objects move UI too. Reparent UI objects with <c>keepWorldPlacement: false</c>.
/// </summary>
public sealed class UiRect : Component
{
    Vector2? pendingPosition;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => HasOwner ? Owner.LocalPosition : pendingPosition ?? default;
        set
        {
            if (HasOwner) Owner.LocalPosition = value;
            else pendingPosition = value;
        }
    }

    /// <summary>Children are drawn and hit only inside this rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    protected internal override void OnAttached()
    {
        if (pendingPosition is Vector2 p) { Owner.LocalPosition = p; pendingPosition = null; }
    }

    /// <summary>The object's layout rectangle, added if it has none yet.</summary>
    public static UiRect Of(SceneObject o) => o.Get<UiRect>() ?? o.Add(new UiRect());

    // ---- shorthand for building ----

    /// <summary>Centred on a position relative to the parent's centre, with a size.</summary>
    public UiRect Place(Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent's rectangle, less an inset on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    public UiRect SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min; AnchorMax = max;
        return this;
    }

    // ---- where it is now ----

    /// <summary>Whether the element is under a canvas, so the placement queries below mean something.</summary>
    public bool IsLaidOut => UiLayout.TryGetNode(Owner, out _);

    /// <summary>The size of the rectangle in its own (unscaled) pixels.</summary>
    public Vector2 Size => UiLayout.TryGetNode(Owner, out var n) ? n.Max - n.Min : SizeDelta;

    /// <summary>The rectangle in local space: relative to the pivot, unscaled.</summary>
    public RectF LocalRect => UiLayout.TryGetNode(Owner, out var n) ? RectF.FromMinMax(n.Min, n.Max) : default;

    /// <summary>The box around the element on the canvas (origin bottom left, y up).</summary>
    public RectF CanvasBounds => UiLayout.TryGetNode(Owner, out var n) ? n.Bounds : default;

    /// <summary>The pivot's place on the canvas (origin bottom left, y up); setting it moves the element there.</summary>
    public Vector2 CanvasPosition
    {
        get => LocalToCanvas(Vector2.Zero);
        set
        {
            Vector2 d = value - CanvasPosition;
            AnchoredPosition += UiLayout.CanvasVectorToParent(Owner, d);
        }
    }

    public Vector2 LocalToCanvas(Vector2 local) => UiLayout.TryGetNode(Owner, out var n) ? Vector2.Transform(local, n.ToCanvas) : local;

    public Vector2 CanvasToLocal(Vector2 canvas) => UiLayout.TryGetNode(Owner, out var n) && n.TryToLocal(canvas, out var p) ? p : canvas;

    /// <summary>Whether a canvas point (the pointer's position) lies on the rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvas) => UiLayout.TryGetNode(Owner, out var n) && n.Contains(canvas);
}
