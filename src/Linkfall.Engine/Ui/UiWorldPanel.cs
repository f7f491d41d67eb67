using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Draws the world drawables placed anywhere below its object (sprite renderers, skeletal
/// figures, particle bursts) as part of the interface instead of the world: after the object's
/// own UI and its UI children, by their sorting orders (then creation order) among themselves,
/// within the panel's clip (canvas groups do not fade them). Their transforms are read in the panel's
/// local space, one unit a canvas pixel of the panel, so a figure parented to a dialog at local
/// position (0, −80) and scale (60, 60) stands 80 pixels below the panel's pivot, 60 pixels a
/// figure unit, and grows, moves and turns with the panel. They take no pointer.
/// </summary>
public sealed class UiWorldPanel : Component
{
    readonly List<IDrawable> contents = new();
    readonly List<long> ids = new();

    /// <summary>Whether a drawable on this object is drawn by a panel above it (or on it) rather than by the world.</summary>
    internal static bool IsInsidePanel(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiWorldPanel panel && !panel.IsDestroyed) return true;
        }
        return false;
    }

    internal void DrawContents(IGraphics g, in UiNode node, World world)
    {
        var o = Owner;
        // the panel's own placement as the drawables read it, and as the canvas shows it
        Vector2 s = o.LossyScale;
        if (s.X == 0f || s.Y == 0f) return;
        Matrix3x2 objectToWorld = Matrix3x2.CreateScale(s) * Matrix3x2.CreateRotation(o.Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(o.Position);
        if (!Matrix3x2.Invert(objectToWorld, out var worldToLocal)) return;
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, Canvas.ReferenceHeight);
        Matrix3x2 m = worldToLocal * node.ToCanvas * flip;
        if (MathF.Abs(m.GetDeterminant()) < 1e-12f) return;
        var context = new DrawContext(m);

        contents.Clear();
        ids.Clear();
        Collect(o);
        if (contents.Count == 0) return;
        bool clip = node.HasClip;
        if (clip) g.PushClip(node.Clip.X, Canvas.ReferenceHeight - node.Clip.YMax, node.Clip.Width, node.Clip.Height);
        for (int i = 0; i < contents.Count; i++)
        {
            var d = contents[i];
            try
            {
                if (d.Visible) d.Draw(g, context);
            }
            catch (Exception e) when (!world.RethrowBehaviourExceptions)
            {
                world.Log.Once(LogLevel.Error, $"{d}: drawing in a panel failed: {e}");
            }
        }
        if (clip) g.PopClip();
        contents.Clear();
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IDrawable d || comps[i].IsDestroyed) continue;
            if (comps[i] is Behaviour b && !b.Enabled) continue;
            Insert(d, o.Id);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // few drawables, so an insertion that keeps sorting order then creation order is all it takes
    void Insert(IDrawable d, long id)
    {
        int order = d.SortingOrder;
        int i = contents.Count;
        while (i > 0 && (contents[i - 1].SortingOrder > order || (contents[i - 1].SortingOrder == order && ids[i - 1] > id))) i--;
        contents.Insert(i, d);
        ids.Insert(i, id);
    }
}
