/*
 * Turns one pointer into UI events and draws canvases, using two recursive walks that lay elements
 * out as they descend, so nothing is cached between them. ProcessPointer runs once per frame: it
 * raycasts, rebuilds the chain of objects under the pointer, sends exits and enters, then handles
 * press, drag, release and wheel in that order. The hover chain, the press and drag targets and
 * the single event data object carry over from one call to the next. RaycastObject and DrawObject
 * must visit elements in the same order, or the element hit would not be the one seen on top.
 */
using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Offers the pointer to the UI once a frame, right after input is read: finds the topmost
/// raycast target under it (canvases by sorting order, later-drawn elements first, within clip
/// rectangles and canvas groups that block raycasts), and sends enter, exit, down, up, click,
/// drag and wheel events to the handlers on that object and its parents. Game code asks
/// <see cref="PointerOverUi"/> to leave presses on the UI alone.
/// </summary>
public sealed class UiSystem
{
    enum PointerEvent { Enter, Exit, Down, Up, Click }
    enum DragEvent { Begin, Drag, End }

    readonly World world;
    /// <summary>
    /// One instance is reused for each event, so a handler that keeps the reference will see its
    /// values change on later frames.
    /// </summary>
    readonly PointerEventData data = new();
    /// <summary>
    /// Ordered deepest first: the hit object, then its parents up to and including the nearest
    /// canvas. First relies on this order to find the closest handler.
    /// </summary>
    List<SceneObject> hovered = new();
    List<SceneObject> chain = new();
    SceneObject? pressTarget, dragTarget;
    /// <summary>
    /// pressActive is also set for a press that began off the UI, where both targets are null; it
    /// blocks a second press until this one is released or suppressed.
    /// </summary>
    bool pressActive, dragging;

    internal UiSystem(World world) => this.world = world;

    /// <summary>A raycast target is under the pointer this frame.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The latest press began over a raycast target (stays true until the next press).</summary>
    public bool PressBeganOverUi { get; private set; }

    /// <summary>The topmost raycast target's object under the pointer, or null.</summary>
    public SceneObject? Hovered => data.Hovered;

    /// <summary>How far, in canvas pixels, a held pointer moves before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The pointer as handlers see it.</summary>
    public PointerEventData Pointer => data;

    internal void ProcessPointer()
    {
        var input = world.Input;
        bool suppressed = input.PointerSuppressed;
        Vector2 pos = input.PointerPosition;
        // Position is tracked even while the pointer is suppressed, so the first delta afterwards
        // covers one frame's movement rather than the whole suppressed stretch.
        data.Delta = pos - data.Position;
        data.Position = pos;
        data.ScrollDelta = 0f;
        // Suppression counts as hitting nothing: the chain comes out empty, everything hovered
        // gets its exit, and an active press is ended further down.
        var hit = suppressed ? null : Raycast(pos);
        data.Hovered = hit;
        PointerOverUi = hit != null;

        chain.Clear();
        for (var o = hit; o != null; o = o.Parent)
        {
            chain.Add(o);
            // The canvas object itself is in the chain, but nothing above it is, so events from a
            // nested canvas do not reach the outer one.
            if (o.Get<Canvas>() != null) break;
        }

        // exits deepest first, then enters outermost first
        for (int i = 0; i < hovered.Count; i++)
            if (!chain.Contains(hovered[i])) Send(hovered[i], PointerEvent.Exit, allowInactive: true);
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!hovered.Contains(chain[i])) Send(chain[i], PointerEvent.Enter);
        (hovered, chain) = (chain, hovered);
        // from here on, "hovered" is this frame's chain

        if (!suppressed && input.PointerDown && !pressActive)
        {
            pressActive = true;
            dragging = false;
            data.Dragging = false;
            data.EligibleForClick = true;
            data.PressPosition = pos;
            PressBeganOverUi = hit != null;
            // The two targets are looked up separately and can differ: pressing a button inside a
            // scroll view gives the button as press target and the scroll view as drag target.
            pressTarget = First<IPointerHandler>(hovered);
            dragTarget = First<IDragHandler>(hovered);
            data.PressTarget = pressTarget;
            if (pressTarget != null) Send(pressTarget, PointerEvent.Down);
        }
        else if (pressActive && input.PointerHeld && !suppressed && dragTarget != null && !dragTarget.IsDestroyed)
        {
            if (!dragging)
            {
                float moved = Vector2.Distance(pos, data.PressPosition);
                bool threshold = UsesThreshold(dragTarget);
                // With the default threshold of 8, a move of exactly 8 pixels from the press
                // position starts the drag. Sliders and scrollbars opt out of the threshold, so
                // any movement starts theirs.
                if (threshold ? moved >= DragThreshold : moved > 0f)
                {
                    dragging = true;
                    data.Dragging = true;
                    // A drag taken by another object cancels the press: the pressed object gets
                    // its up now, and clearing pressTarget prevents a second up or a click at
                    // release. When one object is both targets, it keeps the press and can still
                    // be clicked.
                    if (pressTarget != null && pressTarget != dragTarget)
                    {
                        Send(pressTarget, PointerEvent.Up, allowInactive: true);
                        pressTarget = null;
                        data.PressTarget = null;
                        data.EligibleForClick = false;
                    }
                    SendDrag(dragTarget, DragEvent.Begin);
                }
            }
            // The frame that begins a drag can also send its first drag event, after the begin; a
            // pointer held still sends none.
            if (dragging && data.Delta != Vector2.Zero) SendDrag(dragTarget, DragEvent.Drag);
        }

        // A separate if rather than an else, so a press already released in the frame it arrives
        // still gets down, up and click in this one call.
        if (pressActive && (!input.PointerHeld || suppressed))
        {
            if (pressTarget != null)
            {
                Send(pressTarget, PointerEvent.Up, allowInactive: true);
                // The handler is looked up again from what is under the pointer now, so releasing
                // over a button's label still clicks the button, while releasing elsewhere gives
                // only the up.
                if (!suppressed && data.EligibleForClick && pressTarget == First<IPointerHandler>(hovered))
                    Send(pressTarget, PointerEvent.Click);
            }
            if (dragging && dragTarget != null) SendDrag(dragTarget, DragEvent.End);
            pressActive = false;
            dragging = false;
            pressTarget = dragTarget = null;
            data.Dragging = false;
            data.PressTarget = null;
        }

        if (!suppressed && input.Wheel != 0f)
        {
            data.ScrollDelta = input.Wheel;
            var target = First<IScrollHandler>(hovered);
            if (target != null) SendScroll(target);
        }
    }

    // ---- hit testing ----

    /// <summary>The object of the topmost raycast target at a canvas point (origin bottom left, y up), or null.</summary>
    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        SceneObject? best = null;
        var canvases = world.Rendering.SortedCanvases();
        // later canvases and later-drawn elements are on top: keep the last hit
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsShown) continue;
            // The default parent node is never read, because a root builds its own node from the
            // canvas size.
            RaycastObject(c.Owner, default, true, canvasPoint, ref best);
        }
        return best;
    }

    /// <summary>
    /// Tests an object before its children and overwrites the earlier hit, so a child beats its
    /// parent and a later sibling beats an earlier one.
    /// </summary>
    static void RaycastObject(SceneObject o, in UiNode parent, bool isRoot, Vector2 p, ref SceneObject? best)
    {
        UiLayout.Scan(o, out var rect, out var group, out var canvas);
        if (!isRoot && canvas != null) return;
        var node = isRoot ? UiNode.Root(group) : UiLayout.Child(parent, o, rect, group);
        if (!node.BlocksRaycasts) return;
        // The clip is tested as an upright canvas-space box, whereas node.Contains works in local
        // space and so follows the element's rotation.
        if (!node.HasClip || node.Clip.Contains(p))
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UiGraphic g && g.RaycastTarget && g.Enabled && !g.IsDestroyed && node.Contains(p))
                {
                    best = o;
                    break;
                }
            }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) RaycastObject(children[i], node, false, p, ref best);
    }

    // ---- drawing ----

    internal void DrawCanvas(IGraphics g, Canvas canvas)
    {
        if (!canvas.IsShown) return;
        DrawObject(g, canvas.Owner, default, true);
    }

    /// <summary>
    /// Draws the object's own graphics, then its children, then any world panel's contents. Each
    /// child's node is derived from the one passed down here.
    /// </summary>
    void DrawObject(IGraphics g, SceneObject o, in UiNode parent, bool isRoot)
    {
        UiLayout.Scan(o, out var rect, out var group, out var canvas);
        if (!isRoot && canvas != null) return;
        var node = isRoot ? UiNode.Root(group) : UiLayout.Child(parent, o, rect, group);
        if (node.Alpha <= 0f) return;

        var comps = o.Components;
        UiWorldPanel? panel = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiWorldPanel p && !p.IsDestroyed) panel = p;
            if (comps[i] is not UiGraphic graphic || !graphic.Enabled || graphic.IsDestroyed) continue;
            // long scroll lists: skip what lies wholly outside the viewport
            if (node.HasClip && !node.Clip.Overlaps(node.Bounds)) continue;
            // A graphic that throws is logged and the walk goes on, unless the world is set to
            // rethrow, in which case the filter lets the exception through.
            try
            {
                graphic.Draw(g, new UiDrawContext(node));
            }
            catch (Exception e) when (!world.RethrowBehaviourExceptions)
            {
                world.Log.Once(LogLevel.Error, $"{graphic}: drawing failed: {e}");
            }
        }

        var children = o.Children;
        if (children.Count > 0)
        {
            RectF r = default;
            // Only an element that clips its children pushes a clip; an inherited one was already
            // pushed by an ancestor. The new box is already intersected with the inherited clip.
            bool clip = node.ClipsChildren && node.ChildClip(out r);
            // Layout has y up but the clip's y is measured from the top, so the box's upper edge
            // is subtracted: at a height of 1000, a YMax of 300 becomes 700.
            if (clip) g.PushClip(r.X, Canvas.ReferenceHeight - r.YMax, r.Width, r.Height);
            for (int i = 0; i < children.Count; i++)
                if (children[i].ActiveSelf) DrawObject(g, children[i], node, false);
            if (clip) g.PopClip();
        }
        // the world drawables below a panel come over its UI, in their own sorting orders
        panel?.DrawContents(g, node, world);
    }

    // ---- sending ----

    static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.Enabled);

    /// <summary>
    /// Returns the object rather than the component, so the senders scan its components again and
    /// skip any that have been disabled or destroyed since.
    /// </summary>
    static SceneObject? First<T>(List<SceneObject> objects) where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var comps = objects[i].Components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T && Live(comps[j])) return objects[i];
        }
        return null;
    }

    /// <summary>
    /// Asks the same component SendDrag would pick, the first live drag handler, so the threshold
    /// choice and the events come from one place.
    /// </summary>
    static bool UsesThreshold(SceneObject o)
    {
        var comps = o.Components;
        for (int j = 0; j < comps.Count; j++)
            if (comps[j] is IDragHandler h && Live(comps[j])) return h.UseDragThreshold;
        return true;
    }

    /// <summary>
    /// Every live pointer handler on the object is called, unlike drag and wheel events.
    /// allowInactive lets exit and up reach an object deactivated in the meantime, so it can drop
    /// its hovered or pressed state.
    /// </summary>
    void Send(SceneObject o, PointerEvent kind, bool allowInactive = false)
    {
        if (o.IsDestroyed || (!allowInactive && !o.ActiveInHierarchy)) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IPointerHandler h || !Live(comps[i])) continue;
            try
            {
                switch (kind)
                {
                    case PointerEvent.Enter: h.OnPointerEnter(data); break;
                    case PointerEvent.Exit: h.OnPointerExit(data); break;
                    case PointerEvent.Down: h.OnPointerDown(data); break;
                    case PointerEvent.Up: h.OnPointerUp(data); break;
                    case PointerEvent.Click: h.OnPointerClick(data); break;
                }
            }
            catch (Exception e) when (!world.RethrowBehaviourExceptions)
            {
                world.Log.Once(LogLevel.Error, $"{comps[i]}: pointer {kind} failed: {e}");
            }
        }
    }

    void SendDrag(SceneObject o, DragEvent kind)
    {
        // Only destruction is checked, not activity, so a drag's end still reaches an object that
        // was deactivated while being dragged, provided its handler is enabled.
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IDragHandler h || !Live(comps[i])) continue;
            try
            {
                switch (kind)
                {
                    case DragEvent.Begin: h.OnBeginDrag(data); break;
                    case DragEvent.Drag: h.OnDrag(data); break;
                    case DragEvent.End: h.OnEndDrag(data); break;
                }
            }
            catch (Exception e) when (!world.RethrowBehaviourExceptions)
            {
                world.Log.Once(LogLevel.Error, $"{comps[i]}: drag {kind} failed: {e}");
            }
            return;   // one drag handler per object, the first
        }
    }

    void SendScroll(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IScrollHandler h || !Live(comps[i])) continue;
            try { h.OnScroll(data); }
            catch (Exception e) when (!world.RethrowBehaviourExceptions)
            {
                world.Log.Once(LogLevel.Error, $"{comps[i]}: scroll failed: {e}");
            }
            // Only the first live scroll handler gets the wheel, even if it threw and was logged.
            return;
        }
    }
}
