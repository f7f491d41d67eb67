/*
 * Stands in for a real drawing surface by turning the calls it receives into records in one list,
 * in the order they arrive. A test hands it to the code that draws and then reads Calls for the
 * order across kinds, or one of the filtered views for a single kind. As records compare by value,
 * an expected call can be built and compared whole. Nothing is rasterised or clipped.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Drawing;

/// <summary>An <see cref="IGraphics"/> that keeps every call; text measures as a monospace font half as wide as it is tall.</summary>
public sealed class RecordingGraphics : IGraphics
{
    /// <summary>
    /// The common base lets calls of different kinds share one list, which is what keeps their
    /// relative order.
    /// </summary>
    public abstract record Call;
    public sealed record QuadCall(Texture? Texture, RectI Source, Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight,
        Vector2 BottomLeft, Color32 Color) : Call
    {
        /// <summary>
        /// Looks at all four corners, because in a rotated or mirrored quad any of them can be the
        /// leftmost.
        /// </summary>
        public float MinX => MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomRight.X, BottomLeft.X));
        public float MaxX => MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomRight.X, BottomLeft.X));
        public float MinY => MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomRight.Y, BottomLeft.Y));
        public float MaxY => MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomRight.Y, BottomLeft.Y));
    }
    public sealed record TriangleCall(Vector2 A, Vector2 B, Vector2 C, Color32 Color, Texture? Texture) : Call
    {
        /// <summary>
        /// Half the cross product of two edges; the absolute value makes the winding irrelevant.
        /// For (0,0), (4,0), (0,3) it is |4*3 - 0*0| * 0.5 = 6.
        /// </summary>
        public float Area => MathF.Abs((B.X - A.X) * (C.Y - A.Y) - (C.X - A.X) * (B.Y - A.Y)) * 0.5f;
    }
    public sealed record CircleCall(Vector2 Center, float Radius, Color32 Color) : Call;
    public sealed record TextCall(string Text, Vector2 Position, float Size, Color32 Color) : Call;
    public sealed record PushClipCall(float X, float Y, float Width, float Height) : Call;
    public sealed record PopClipCall : Call;
    /// <summary>A marker a test drawable or overlay leaves, to check layering.</summary>
    public sealed record MarkCall(string Name) : Call;

    public List<Call> Calls { get; } = new();

    /// <summary>
    /// The views are lazy and run over Calls again when enumerated, so they also show calls added
    /// later.
    /// </summary>
    public IEnumerable<QuadCall> Quads => Calls.OfType<QuadCall>();
    public IEnumerable<TriangleCall> Triangles => Calls.OfType<TriangleCall>();
    public IEnumerable<CircleCall> Circles => Calls.OfType<CircleCall>();
    public IEnumerable<TextCall> Texts => Calls.OfType<TextCall>();

    public void Mark(string name) => Calls.Add(new MarkCall(name));

    public void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        Color32 color)
        => Calls.Add(new QuadCall(texture, source, topLeft, topRight, bottomRight, bottomLeft, color));

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Calls.Add(new TriangleCall(a, b, c, color, null));

    /// <summary>
    /// Recorded in the same form as a plain triangle, told apart by a texture that is not null. The
    /// texture coordinates are not kept.
    /// </summary>
    public void TexturedTriangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color)
        => Calls.Add(new TriangleCall(a, b, c, color, texture));

    public void Circle(Vector2 center, float radius, Color32 color) => Calls.Add(new CircleCall(center, radius, color));

    /// <summary>
    /// The span is copied into a string, since a span cannot be stored in a record and its buffer
    /// may be reused after the call.
    /// </summary>
    public void Text(ReadOnlySpan<char> text, Vector2 position, float size,
        Color32 color) => Calls.Add(new TextCall(text.ToString(), position, size, color));

    /// <summary>
    /// Four characters at size 10 measure 20 by 10. Empty text has width zero but keeps the full
    /// height.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);

    /// <summary>
    /// Only noted: calls that fall outside the clip are recorded like others.
    /// </summary>
    public void PushClip(float x, float y, float width, float height) => Calls.Add(new PushClipCall(x, y, width, height));

    public void PopClip() => Calls.Add(new PopClipCall());
}
