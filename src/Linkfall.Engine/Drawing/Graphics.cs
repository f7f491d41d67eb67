using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// What the backend draws with. Coordinates are canvas pixels of the fixed portrait canvas
/// (<see cref="Canvas.ReferenceWidth"/> × <see cref="Canvas.ReferenceHeight"/>), origin top left,
/// y down; the backend scales the canvas into the window with letterboxing.
/// Shapes may arrive in either winding (a mirrored sprite turns its quad over), so a backend
/// must draw both faces.
/// </summary>
public interface IGraphics
{
    /// <summary>
    /// A quad with corners in order top-left, top-right, bottom-right, bottom-left of the source
    /// rectangle (texture pixels, origin top left); untextured when <paramref name="texture"/> is null.
    /// </summary>
    void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color32 color);
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color);
    void Circle(Vector2 center, float radius, Color32 color);
    /// <summary>
    /// Text with its top-left corner at <paramref name="position"/>. A span, so a text that changes every
    /// frame (a count-up) can be drawn from a buffer.
    /// </summary>
    void Text(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color);
    Vector2 MeasureText(ReadOnlySpan<char> text, float size);
    /// <summary>
    /// Restricts drawing to a canvas rectangle until <see cref="PopClip"/>. Nested clips are already
    /// intersected by the caller.
    /// </summary>
    void PushClip(float x, float y, float width, float height);
    void PopClip();

    /// <summary>
    /// A textured triangle (radial fills). Texture coordinates run 0..1 over the whole texture,
    /// v down. A backend that leaves this out draws the triangle untextured in the tint colour.
    /// </summary>
    void TexturedTriangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color)
        => Triangle(a, b, c, color);
}

/// <summary>A component that draws itself; the render list finds it when it is attached.</summary>
public interface IDrawable
{
    /// <summary>Drawn after lower values; equal values in creation order.</summary>
    int SortingOrder { get; }
    /// <summary>The layer drawn in; the world's by default.</summary>
    DrawLayer Layer => DrawLayer.World;
    bool Visible { get; }
    void Draw(IGraphics g, in DrawContext context);
}

/// <summary>
/// Where the frame is being drawn from: the main camera's mapping of world to canvas, or, for
/// drawables inside a UI panel (<see cref="UiWorldPanel"/>), the panel's mapping of its local
/// space to the canvas, which may turn and scale.
/// </summary>
public readonly struct DrawContext
{
    readonly Matrix3x2 toCanvas, toWorld;
    readonly bool mapped;

    public DrawContext(Vector2 cameraPosition, float orthographicSize)
    {
        CameraPosition = cameraPosition;
        PixelsPerWorldUnit = Canvas.ReferenceHeight / (2f * orthographicSize);
        toCanvas = toWorld = default;
        mapped = false;
    }

    /// <summary>A mapping from world points to canvas points (origin top left, y down); it must be invertible.</summary>
    internal DrawContext(Matrix3x2 worldToCanvas)
    {
        toCanvas = worldToCanvas;
        Matrix3x2.Invert(worldToCanvas, out toWorld);
        mapped = true;
        PixelsPerWorldUnit = MathF.Sqrt(MathF.Abs(worldToCanvas.GetDeterminant()));
        CameraPosition = Vector2.Transform(new Vector2(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f), toWorld);
    }

    public Vector2 CameraPosition { get; }
    public float PixelsPerWorldUnit { get; }

    public Vector2 WorldToCanvas(Vector2 world)
    {
        if (mapped) return Vector2.Transform(world, toCanvas);
        Vector2 d = (world - CameraPosition) * PixelsPerWorldUnit;
        return new Vector2(Canvas.ReferenceWidth * 0.5f + d.X, Canvas.ReferenceHeight * 0.5f - d.Y);
    }

    /// <summary>The world point under a canvas point (origin top left, y down).</summary>
    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        if (mapped) return Vector2.Transform(canvas, toWorld);
        var d = new Vector2(canvas.X - Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f - canvas.Y);
        return CameraPosition + d / PixelsPerWorldUnit;
    }
}
