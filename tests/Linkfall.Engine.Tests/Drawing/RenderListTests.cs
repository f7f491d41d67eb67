/*
 * Checks what a world draws and in which order: by layer, within a layer the world before its
 * canvases, then by sorting order, and by creation where orders are equal. The tests fill a world
 * with Marker drawables, sprites, lines and canvases, draw it into a RecordingGraphics and read
 * the recorded calls. Markers leave their label as a MarkCall, while sprites and images are
 * recognised by their quads. No frame is run; drawing alone has to pick up the changes made since
 * the last draw.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Drawing;

public class RenderListTests
{
    /// <summary>A drawable behaviour, standing in for particles or figures.</summary>
    sealed class Marker : Behaviour, IDrawable
    {
        public string Label = "";
        /// <summary>
        /// A plain field, so changing it tells the world nothing; the renderer has to read
        /// SortingOrder again when it draws.
        /// </summary>
        public int Order;
        public DrawLayer OnLayer = DrawLayer.World;
        public int SortingOrder => Order;
        public DrawLayer Layer => OnLayer;
        public bool Visible => true;
        /// <summary>
        /// The cast ties this drawable to RecordingGraphics; another IGraphics would make it throw.
        /// </summary>
        public void Draw(IGraphics g, in DrawContext context) => ((RecordingGraphics)g).Mark(Label);
    }

    /// <summary>
    /// Label and order are set after Add, so the values present when the component joins the world
    /// are not the final ones.
    /// </summary>
    static Marker AddMarker(World w, string label, int order, SceneObject? parent = null)
    {
        var m = w.CreateObject(label, parent).Add<Marker>();
        m.Label = label;
        m.Order = order;
        return m;
    }

    static List<string> Marks(RecordingGraphics g) => g.Calls.OfType<RecordingGraphics.MarkCall>().Select(m => m.Name).ToList();

    /// <summary>
    /// Uses a new recorder for each draw, so the result holds the marks of one pass only.
    /// </summary>
    static List<string> Draw(World w)
    {
        var g = new RecordingGraphics();
        w.Rendering.Draw(g);
        return Marks(g);
    }

    [Fact]
    public void Draws_by_sorting_order_then_creation_and_resorts_when_an_order_changes()
    {
        using var w = new World();
        var a = AddMarker(w, "a", 2);
        AddMarker(w, "b", 0);
        var c = AddMarker(w, "c", 1);
        AddMarker(w, "d", 0);
        Assert.Equal(new[] { "b", "d", "c", "a" }, Draw(w));

        a.Order = -1;
        c.Order = 0;
        // With "c" at 0 as well, b, c and d tie and fall back to creation order. Sorting the
        // previous result b, d, c, a by order alone would leave "d" before "c".
        Assert.Equal(new[] { "a", "b", "c", "d" }, Draw(w));
    }

    [Fact]
    public void Sprite_renderers_sort_with_other_drawables()
    {
        using var w = new World();
        var sprite = new Sprite(new Texture(2, 2), 100f);
        AddMarker(w, "front", 5);
        var r = w.CreateObject("sprite").Add<SpriteRenderer>();
        r.Sprite = sprite;
        // Lies between the markers at 1 and 5, although "front" was created first and "back" last.
        r.SortingOrder = 3;
        AddMarker(w, "back", 1);
        var g = new RecordingGraphics();
        w.Rendering.Draw(g);
        Assert.Collection(g.Calls,
            c => Assert.Equal(new RecordingGraphics.MarkCall("back"), c),
            c => Assert.IsType<RecordingGraphics.QuadCall>(c),
            c => Assert.Equal(new RecordingGraphics.MarkCall("front"), c));
    }

    /// <summary>
    /// Covers the different ways to be hidden: an inactive parent, a disabled component, an
    /// inactive object of its own and destruction.
    /// </summary>
    [Fact]
    public void Skips_disabled_inactive_and_destroyed_drawables()
    {
        using var w = new World();
        var parent = w.CreateObject("parent");
        AddMarker(w, "child", 0, parent);
        var off = AddMarker(w, "off", 0);
        var gone = AddMarker(w, "gone", 0);
        var self = AddMarker(w, "self", 0);
        AddMarker(w, "shown", 0);
        var line = w.CreateObject("line").Add<LineRenderer>();
        // Two points give the line something to draw, so the absence of triangles comes from its
        // being disabled.
        line.SetPositions(new[] { Vector2.Zero, Vector2.One });
        line.Enabled = false;

        parent.SetActive(false);
        off.Enabled = false;
        self.Owner.SetActive(false);
        w.DestroyImmediate(gone.Owner);
        var g = new RecordingGraphics();
        w.Rendering.Draw(g);
        Assert.Equal(new[] { "shown" }, Marks(g));
        Assert.Empty(g.Triangles);

        // Back in its old place: both orders are 0 and "child" was created before "shown".
        parent.SetActive(true);
        Assert.Equal(new[] { "child", "shown" }, Draw(w));
    }

    [Fact]
    public void World_then_canvases_by_sorting_order_then_the_overlay()
    {
        using var w = new World();
        // An order above both canvases shows that sorting orders are not compared between the
        // world and its canvases.
        AddMarker(w, "world", 100);
        var high = w.CreateObject("high canvas");
        high.Add<Canvas>().SortingOrder = 10;
        var low = w.CreateObject("low canvas");
        low.Add<Canvas>().SortingOrder = -10;
        // The high canvas and its image are created first, so creation order alone would draw red
        // before green.
        var highImage = w.CreateObject("high image", high).Add<UiImage>();
        highImage.Color = new Color(1, 0, 0);
        var lowImage = w.CreateObject("low image", low).Add<UiImage>();
        lowImage.Color = new Color(0, 1, 0);
        w.Rendering.Overlay = g => ((RecordingGraphics)g).Mark("overlay");

        var rec = new RecordingGraphics();
        w.Rendering.Draw(rec);
        Assert.Collection(rec.Calls,
            c => Assert.Equal(new RecordingGraphics.MarkCall("world"), c),
            c => Assert.Equal(new Color32(0, 255, 0, 255), Assert.IsType<RecordingGraphics.QuadCall>(c).Color),
            c => Assert.Equal(new Color32(255, 0, 0, 255), Assert.IsType<RecordingGraphics.QuadCall>(c).Color),
            c => Assert.Equal(new RecordingGraphics.MarkCall("overlay"), c));
    }

    [Fact]
    public void Layers_draw_bottom_to_top_whatever_the_sorting_orders_each_world_before_its_canvases()
    {
        using var w = new World();
        // created top layer first, with sorting orders that would reverse them within one layer
        Color Shade(int i) => new(i / 10f, 0, 0);
        // The red shade carries the layer's index. Index 3 gives 0.3, stored as about 76 of 255,
        // and 76 / 255 * 10 rounds back to 3.
        var layers = Enum.GetValues<DrawLayer>();
        for (int i = layers.Length - 1; i >= 0; i--)
        {
            var canvas = w.CreateObject("canvas " + layers[i]);
            // Higher layers get lower orders, for example -600 for index 6 and 0 for index 0, so
            // sorting by order before layer would turn the result around.
            canvas.Add(new Canvas { Layer = layers[i], SortingOrder = -i * 100 });
            w.CreateObject("image " + layers[i], canvas).Add<UiImage>().Color = Shade(i);
            var m = AddMarker(w, layers[i].ToString(), -i * 1000);
            m.OnLayer = layers[i];
        }

        var rec = new RecordingGraphics();
        w.Rendering.Draw(rec);
        var seen = rec.Calls.Select(c => c switch
        {
            RecordingGraphics.MarkCall m => m.Name,
            RecordingGraphics.QuadCall q => "ui " + layers[(int)MathF.Round(q.Color.R / 255f * 10f)],
            _ => "?",
        }).ToList();
        // Each layer contributes its marker and then its image, in the order of the enum values.
        var expected = layers.SelectMany(l => new[] { l.ToString(), "ui " + l }).ToList();
        Assert.Equal(expected, seen);
        // The expected list is built from the enum itself, so this line is what pins the actual
        // order of the layers.
        Assert.Equal(new[] { DrawLayer.World, DrawLayer.Hud, DrawLayer.Effects, DrawLayer.Dialog, DrawLayer.TapEffects, DrawLayer.Curtain,
            DrawLayer.Pause }, layers);
    }
}
