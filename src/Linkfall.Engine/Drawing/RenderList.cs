using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// What is drawn each frame, and in which order. The world hands it every component that is
/// attached or destroyed; it keeps the drawables (anything implementing <see cref="IDrawable"/>,
/// sprite and line renderers among them), the cameras and the canvases.
/// <see cref="Draw"/> renders layer by layer (<see cref="DrawLayer"/>, bottom to top), each:
/// 1. the layer's world drawables by sorting order, then creation order, through the main camera;
/// 2. the layer's canvases by sorting order, each's UI in hierarchy order (a parent before its children);
/// and last the <see cref="Overlay"/> the host sets (the advert layer).
/// Inactive objects and disabled renderers are skipped, and drawables placed below a
/// <see cref="UiWorldPanel"/> are drawn by that panel with its canvas, not here.
/// </summary>
public sealed class RenderList
{
    readonly World world;
    readonly SortedByOrder<IDrawable> drawables = new(static d => DrawLayerOrder.Key(d.Layer, d.SortingOrder));
    readonly SortedByOrder<Canvas> canvases = new(static c => DrawLayerOrder.Key(c.Layer, c.SortingOrder));
    readonly List<Camera> cameras = new();
    // with no panel about, no drawable needs its parents searched for one
    readonly List<UiWorldPanel> panels = new();

    internal RenderList(World world) => this.world = world;

    /// <summary>Drawn last, above every canvas; the host draws the advert layer here.</summary>
    public Action<IGraphics>? Overlay { get; set; }

    /// <summary>Drawables known to the list, shown or not.</summary>
    public int DrawableCount => drawables.Count;

    internal void Consider(Component c)
    {
        if (c is IDrawable d) drawables.Add(d);
        if (c is Camera cam) cameras.Add(cam);
        if (c is Canvas canvas) canvases.Add(canvas);
        if (c is UiWorldPanel panel) panels.Add(panel);
    }

    internal void Forget(Component c)
    {
        if (c is IDrawable d) drawables.Remove(d);
        if (c is Camera cam) cameras.Remove(cam);
        if (c is Canvas canvas) canvases.Remove(canvas);
        if (c is UiWorldPanel panel) panels.Remove(panel);
    }

    /// <summary>See <see cref="Camera.Main"/>.</summary>
    internal Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (cam.Enabled && !cam.IsDestroyed && cam.Owner.CompareTag(Camera.MainCameraTag)
                    && cam.Owner.ActiveInHierarchy) return cam;
            }
            return null;
        }
    }

    /// <summary>Canvases in drawing order (lowest sorting order first), orders read afresh.</summary>
    internal SortedByOrder<Canvas> SortedCanvases()
    {
        canvases.Refresh();
        return canvases;
    }

    /// <summary>The colour the frame is cleared with: the main camera's background, black without one.</summary>
    public Color32 ClearColor => MainCamera?.Background ?? Color.Black;

    /// <summary>How the world maps to the canvas this frame; without a main camera, a default view of the origin.</summary>
    public DrawContext WorldContext => MainCamera?.Context ?? new DrawContext(default, 5f);

    /// <summary>A pointer position (canvas pixels, origin bottom left, y up) as the world point shown there this frame.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        var c = WorldContext;
        return c.CameraPosition
            + new Vector2(canvas.X - Canvas.ReferenceWidth * 0.5f, canvas.Y - Canvas.ReferenceHeight * 0.5f) / c.PixelsPerWorldUnit;
    }

    /// <summary>Where a world point is shown this frame, as a pointer position (canvas pixels, origin bottom left, y up).</summary>
    public Vector2 WorldToCanvas(Vector2 world)
    {
        var p = WorldContext.WorldToCanvas(world);
        return new Vector2(p.X, Canvas.ReferenceHeight - p.Y);
    }

    /// <summary>Draws the frame: per layer, its world drawables under the main camera, then its canvases; then overlays.</summary>
    public void Draw(IGraphics g)
    {
        var context = WorldContext;
        drawables.Refresh();
        var sorted = SortedCanvases();
        int d = 0, c = 0;
        while (d < drawables.Count || c < sorted.Count)
        {
            // the lower of the next drawable's and the next canvas's layer goes first; world before canvas within one
            var layer = d < drawables.Count ? drawables.KeyAt(d) : int.MaxValue;
            var canvasLayer = c < sorted.Count ? sorted.KeyAt(c) : int.MaxValue;
            var current = DrawLayerOrder.LayerOf(Math.Min(layer, canvasLayer));
            for (; d < drawables.Count && DrawLayerOrder.LayerOf(drawables.KeyAt(d)) == current; d++) DrawOne(g, drawables[d], context);
            for (; c < sorted.Count && DrawLayerOrder.LayerOf(sorted.KeyAt(c)) == current; c++) world.Ui.DrawCanvas(g, sorted[c]);
        }

        Overlay?.Invoke(g);
    }

    void DrawOne(IGraphics g, IDrawable d, in DrawContext context)
    {
        // a drawable inside a panel of the interface is drawn by the panel, with its UI
        if (d is Component comp && (comp.IsDestroyed || !comp.Owner.ActiveInHierarchy
            || (panels.Count > 0 && UiWorldPanel.IsInsidePanel(comp.Owner)))) return;
        if (d is Behaviour b && !b.Enabled) return;
        try
        {
            if (d.Visible) d.Draw(g, context);
        }
        catch (Exception e) when (!world.RethrowBehaviourExceptions)
        {
            world.Log.Once(LogLevel.Error, $"{d}: drawing failed: {e}");
        }
    }
}
