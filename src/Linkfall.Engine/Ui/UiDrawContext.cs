using System.Numerics;

namespace Linkfall.Engine;

/// <summary>Where a UI graphic is being drawn: its rectangle in local space and how local space maps to the canvas.</summary>
public readonly struct UiDrawContext
{
    internal UiDrawContext(in UiNode node)
    {
        LocalToCanvas = node.ToCanvas;
        RectMin = node.Min;
        RectMax = node.Max;
        Alpha = node.Alpha;
    }

    /// <summary>Local space (origin at the pivot, y up) to canvas space (origin bottom left, y up).</summary>
    public Matrix3x2 LocalToCanvas { get; }
    public Vector2 RectMin { get; }
    public Vector2 RectMax { get; }
    public Vector2 Size => RectMax - RectMin;
    /// <summary>The product of the alphas of the canvas groups above.</summary>
    public float Alpha { get; }

    /// <summary>How much bigger a local pixel is on the canvas (scaled UI draws text larger).</summary>
    public float Scale => MathF.Sqrt(MathF.Abs(LocalToCanvas.GetDeterminant()));

    /// <summary>A local point as <see cref="IGraphics"/> wants it: canvas pixels, origin top left, y down.</summary>
    public Vector2 ToGraphics(Vector2 local)
    {
        Vector2 p = Vector2.Transform(local, LocalToCanvas);
        return new Vector2(p.X, Canvas.ReferenceHeight - p.Y);
    }

    /// <summary>Draws a local-space rectangle, textured with a texture region unless the texture is null.</summary>
    public void Quad(IGraphics g, Texture? texture, RectI source, Vector2 min, Vector2 max, Color32 color)
        => g.Quad(texture, source, ToGraphics(new Vector2(min.X, max.Y)), ToGraphics(max), ToGraphics(new Vector2(max.X, min.Y)),
            ToGraphics(min), color);
}
