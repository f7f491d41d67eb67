using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Lays out UI elements from their anchors. Layout is worked out afresh wherever it is needed
/// (drawing, pointer tests, a widget asking where it is), so it is never stale and there is no
/// dirty state to keep in step.
/// </summary>
internal static class UiLayout
{
    /// <summary>The components of one object that matter to layout.</summary>
    public static void Scan(SceneObject o, out UiRect? rect, out CanvasGroup? group, out Canvas? canvas)
    {
        rect = null; group = null; canvas = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (rect == null && c is UiRect r) rect = r;
            else if (group == null && c is CanvasGroup g) group = g;
            else if (canvas == null && c is Canvas cv) canvas = cv;
        }
    }

    /// <summary>
    /// A child's node from its parent's. An object without a <see cref="UiRect"/> takes its
    /// parent's rectangle whole, so plain grouping objects can sit in a UI tree.
    /// </summary>
    public static UiNode Child(in UiNode parent, SceneObject o, UiRect? rect, CanvasGroup? group)
    {
        var n = parent;
        n.HasClip = parent.ChildClip(out n.Clip);
        n.ClipsChildren = false;
        if (rect != null)
        {
            Vector2 psize = parent.Max - parent.Min;
            Vector2 aMin = parent.Min + psize * rect.AnchorMin, aMax = parent.Min + psize * rect.AnchorMax;
            Vector2 size = aMax - aMin + rect.SizeDelta;
            Vector2 pivotAt = aMin + (aMax - aMin) * rect.Pivot + rect.AnchoredPosition;
            Matrix3x2 local = Matrix3x2.CreateScale(o.LocalScale)
                              * Matrix3x2.CreateRotation(o.LocalRotation * (MathF.PI / 180f))
                              * Matrix3x2.CreateTranslation(pivotAt);
            n.ToCanvas = local * parent.ToCanvas;
            n.Min = -size * rect.Pivot;
            n.Max = size * (Vector2.One - rect.Pivot);
            n.ClipsChildren = rect.ClipChildren;
        }
        if (group != null) n.ApplyGroup(group);
        return n;
    }

    /// <summary>An object's node, found by walking up to its canvas; false when it is not under one.</summary>
    public static bool TryGetNode(SceneObject o, out UiNode node)
    {
        Scan(o, out var rect, out var group, out var canvas);
        if (canvas != null) { node = UiNode.Root(group); return true; }
        if (o.Parent == null || !TryGetNode(o.Parent, out var parent)) { node = default; return false; }
        node = Child(parent, o, rect, group);
        return true;
    }

    /// <summary>Whether every group between the object and its canvas lets widgets respond.</summary>
    public static bool GroupsAllowInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            Scan(p, out _, out var group, out var canvas);
            if (group != null)
            {
                if (!group.Interactable) return false;
                if (group.IgnoreParentGroups) return true;
            }
            if (canvas != null) return true;
        }
        return true;
    }

    /// <summary>Moves a canvas-space vector into an object's parent's local space (how its anchored position moves).</summary>
    public static Vector2 CanvasVectorToParent(SceneObject o, Vector2 v)
    {
        if (o.Parent == null || !TryGetNode(o.Parent, out var p) || !Matrix3x2.Invert(p.ToCanvas, out var inv)) return v;
        return Vector2.TransformNormal(v, inv);
    }

    /// <summary>
    /// How far along an object's rectangle a canvas point lies, 0 at the direction's start and 1 at its end
    /// (not clamped).
    /// </summary>
    public static bool FractionAlong(SceneObject o, Vector2 canvas, UiDirection direction, out float t)
    {
        t = 0f;
        if (!TryGetNode(o, out var n) || !n.TryToLocal(canvas, out var p)) return false;
        Vector2 size = n.Max - n.Min;
        bool horizontal = direction is UiDirection.LeftToRight or UiDirection.RightToLeft;
        float len = horizontal ? size.X : size.Y;
        if (len <= 0f) return false;
        t = horizontal ? (p.X - n.Min.X) / len : (p.Y - n.Min.Y) / len;
        if (direction is UiDirection.RightToLeft or UiDirection.TopToBottom) t = 1f - t;
        return true;
    }

    /// <summary>
    /// Anchors covering the part from <paramref name="from"/> to <paramref name="to"/> (fractions along a
    /// direction) across the whole other axis.
    /// </summary>
    public static void SetSpan(UiRect r, UiDirection direction, float from, float to)
    {
        switch (direction)
        {
            case UiDirection.LeftToRight: r.AnchorMin = new Vector2(from, 0f); r.AnchorMax = new Vector2(to, 1f); break;
            case UiDirection.RightToLeft: r.AnchorMin = new Vector2(1f - to, 0f); r.AnchorMax = new Vector2(1f - from, 1f); break;
            case UiDirection.BottomToTop: r.AnchorMin = new Vector2(0f, from); r.AnchorMax = new Vector2(1f, to); break;
            default: r.AnchorMin = new Vector2(0f, 1f - to); r.AnchorMax = new Vector2(1f, 1f - from); break;
        }
    }
}
