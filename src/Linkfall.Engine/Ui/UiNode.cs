using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A UI element as laid out: its placement on the canvas and what it inherits from above.
/// Local space has its origin at the element's pivot, in canvas pixels, y up; canvas space has
/// its origin at the canvas's bottom-left corner, y up (the pointer's space).
/// </summary>
internal struct UiNode
{
    public Matrix3x2 ToCanvas;
    /// <summary>The element's rectangle in local space.</summary>
    public Vector2 Min, Max;
    public float Alpha;
    public bool Interactable, BlocksRaycasts;
    /// <summary>This element is drawn and hit only inside <see cref="Clip"/> (canvas space).</summary>
    public bool HasClip;
    public RectF Clip;
    /// <summary>The element's children are clipped to its rectangle.</summary>
    public bool ClipsChildren;

    public static UiNode Root(CanvasGroup? group)
    {
        var n = new UiNode
        {
            ToCanvas = Matrix3x2.CreateTranslation(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f),
            Max = new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f),
            Alpha = 1f,
            Interactable = true,
            BlocksRaycasts = true,
        };
        n.Min = -n.Max;
        if (group != null) n.ApplyGroup(group);
        return n;
    }

    public void ApplyGroup(CanvasGroup g)
    {
        if (g.IgnoreParentGroups) { Alpha = g.Alpha; Interactable = g.Interactable; BlocksRaycasts = g.BlocksRaycasts; return; }
        Alpha *= g.Alpha;
        Interactable &= g.Interactable;
        BlocksRaycasts &= g.BlocksRaycasts;
    }

    /// <summary>The canvas-space box around the (possibly rotated) rectangle.</summary>
    public readonly RectF Bounds
    {
        get
        {
            Vector2 a = Vector2.Transform(Min, ToCanvas), b = Vector2.Transform(Max, ToCanvas);
            Vector2 c = Vector2.Transform(new Vector2(Min.X, Max.Y), ToCanvas), d = Vector2.Transform(new Vector2(Max.X, Min.Y), ToCanvas);
            Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return RectF.FromMinMax(lo, hi);
        }
    }

    public readonly bool TryToLocal(Vector2 canvas, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvas, inv);
        return true;
    }

    public readonly bool Contains(Vector2 canvas)
        => TryToLocal(canvas, out var p) && p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The clip its children inherit.</summary>
    public readonly bool ChildClip(out RectF clip)
    {
        if (ClipsChildren)
        {
            clip = HasClip ? Clip.Intersect(Bounds) : Bounds;
            return true;
        }
        clip = Clip;
        return HasClip;
    }
}
