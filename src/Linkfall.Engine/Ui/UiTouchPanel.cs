using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A physics shape that follows a UI element, so code that finds what lies under the finger with a
/// physics query (a point overlap at the touch's world position) finds the element too. It keeps a
/// static box collider on an object of its own in the world, named after the element with
/// " (touch)" and carrying the element's tag, over the part of the world the element covers on the
/// screen through the view the frame is drawn with. It follows the element (moved, scaled, its
/// camera moved) once a frame, before every other behaviour's per-frame call, and takes no part in
/// collisions with bodies, having none about it. With <see cref="OnlyWhereUncovered"/> (the
/// default) it answers only while the topmost UI under the pointer is the element or lies on it,
/// so a dialog opened over the element hides it from the query, as it hides it from the eye.
/// </summary>
public sealed class UiTouchPanel : Behaviour
{
    SceneObject? shape;
    PolygonCollider? collider;
    Vector2 lastMin, lastMax;

    /// <summary>Runs before everything else in the frame, so the shape is where the element was drawn.</summary>
    public override int ExecutionOrder => int.MinValue + 1000;

    /// <summary>The world object carrying the collider (null before the behaviour is created).</summary>
    public SceneObject? Shape => shape;

    /// <summary>The collider that follows the element.</summary>
    public PolygonCollider? Collider => collider;

    /// <summary>Answer only while nothing else of the interface covers the element under the pointer.</summary>
    public bool OnlyWhereUncovered { get; set; } = true;

    protected override void Awake()
    {
        // a root object: under the canvas it would take the element's canvas transform as its own
        shape = World.CreateObject(Owner.Name + " (touch)");
        if (Owner.Scene == null) World.KeepAcrossLoads(shape);
        shape.Tag = Owner.Tag;
        collider = shape.Add(new PolygonCollider());
        Follow();
    }

    protected override void OnEnable()
    {
        shape?.SetActive(true);
        Follow();
    }

    protected override void OnDisable()
    {
        if (shape is { IsDestroyed: false }) shape.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (shape is { IsDestroyed: false }) World.Destroy(shape);
    }

    protected override void Start() => Follow();

    protected override void Update()
    {
        Follow();
        if (collider != null && OnlyWhereUncovered) collider.Enabled = Uncovered();
    }

    bool Uncovered()
    {
        for (var o = World.Ui.Hovered; o != null; o = o.Parent)
            if (o == Owner) return true;
        return false;
    }

    /// <summary>Puts the shape over the element as it is laid out now.</summary>
    public void Follow()
    {
        if (shape == null || collider == null) return;
        if (shape.Tag != Owner.Tag) shape.Tag = Owner.Tag;
        var rect = Owner.Get<UiRect>();
        if (rect == null || !rect.IsLaidOut) return;
        var bounds = rect.CanvasBounds;
        var rendering = World.Rendering;
        Vector2 min = rendering.CanvasToWorld(new Vector2(bounds.X, bounds.Y));
        Vector2 max = rendering.CanvasToWorld(new Vector2(bounds.XMax, bounds.YMax));
        // a new outline only when it moved: the shape is rebuilt from it
        if (min == lastMin && max == lastMax && collider.Points.Length == 4) return;
        lastMin = min;
        lastMax = max;
        shape.Position = Vector2.Zero;
        collider.Points = [min, new(max.X, min.Y), max, new(min.X, max.Y)];
    }
}
