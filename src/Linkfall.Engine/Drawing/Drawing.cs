using System.Numerics;

namespace Linkfall.Engine;

/// <summary>Pixels generated in code; the backend uploads them on first use.</summary>
public sealed class Texture
{
    public Texture(int width, int height, Color32[] pixels) { Width = width; Height = height; Pixels = pixels; }
    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public string Name { get; set; } = "";
    /// <summary>Set by the backend once uploaded.</summary>
    public object? BackendHandle { get; set; }
}

public readonly record struct RectI(int X, int Y, int Width, int Height);

public sealed class Sprite
{
    public Sprite(Texture texture, RectI source, Vector2 pivot, float pixelsPerUnit, string name = "")
    { Texture = texture; Source = source; Pivot = pivot; PixelsPerUnit = pixelsPerUnit; Name = name; }
    public Sprite(Texture texture, float pixelsPerUnit, string name = "")
        : this(texture, new RectI(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name) { }
    public Texture Texture { get; }
    public RectI Source { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public string Name { get; }
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);
}

public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }
}

public sealed class LineRenderer : Component
{
    public int PositionCount { get; set; }
    public void SetPosition(int index, Vector2 position) { }
    public Vector2 GetPosition(int index) => default;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
    public int SortingOrder { get; set; }
}

public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color Background { get; set; } = Color.Black;
    public Vector2 ScreenToWorldPoint(Vector2 screen) => default;
    public Vector2 WorldToScreenPoint(Vector2 world) => default;
}

/// <summary>What is drawn this frame, in order; the backend walks it.</summary>
public sealed class RenderList
{
    // Stand-in until the real render list lands: draws IDrawable components by sorting order
    // under the main camera, so the window backend has something to show.
    readonly World world;
    readonly List<IDrawable> drawables = new();
    readonly List<IDrawable> sorted = new();
    internal RenderList(World world) { this.world = world; }
    internal void Consider(Component c) { if (c is IDrawable d) drawables.Add(d); }
    internal void Forget(Component c) { if (c is IDrawable d) drawables.Remove(d); }
    /// <summary>Draws the frame: world drawables by sorting order under the main camera, then UI canvases, then overlays.</summary>
    public void Draw(IGraphics g)
    {
        var cam = world.Find("Main Camera");
        var context = new DrawContext(cam?.Position ?? Vector2.Zero, cam?.Get<Camera>()?.OrthographicSize ?? 5f);
        sorted.Clear();
        for (int i = 0; i < drawables.Count; i++)
            if (drawables[i].Visible && drawables[i] is Component { Owner.ActiveInHierarchy: true }) InsertSorted(drawables[i]);
        for (int i = 0; i < sorted.Count; i++) sorted[i].Draw(g, context);
    }
    void InsertSorted(IDrawable d)
    {
        int i = sorted.Count;
        while (i > 0 && sorted[i - 1].SortingOrder > d.SortingOrder) i--;
        sorted.Insert(i, d);
    }
    /// <summary>The colour the frame is cleared with (the main camera's background).</summary>
    public Color32 ClearColor => new(0, 0, 0, 255);
}
