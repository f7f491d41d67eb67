/*
 * Stands in for a real canvas by appending each quad, triangle and circle to a list in call order.
 * Nothing here empties the lists, so a second draw into the same instance adds to the first.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Animation;

/// <summary>Keeps what was drawn, so a test can look at shapes' places on the canvas.</summary>
sealed class RecordingGraphics : IGraphics
{
    public readonly List<(Vector2 Center, float Radius, Color32 Color)> Circles = new();
    public readonly List<(Vector2 A, Vector2 B, Vector2 C, Color32 Color)> Triangles = new();
    /// <summary>
    /// Two opposite corners are kept; the source rectangle, the colour and the other corners are
    /// dropped.
    /// </summary>
    public readonly List<(Texture? Texture, Vector2 TopLeft, Vector2 BottomRight)> Quads = new();

    public void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        Color32 color)
        => Quads.Add((texture, topLeft, bottomRight));
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Triangles.Add((a, b, c, color));
    public void Circle(Vector2 center, float radius, Color32 color) => Circles.Add((center, radius, color));
    public void Text(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color) { }
    /// <summary>
    /// Text takes up no room here, so layout based on its size collapses to zero.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => Vector2.Zero;
    public void PushClip(float x, float y, float width, float height) { }
    public void PopClip() { }
}
