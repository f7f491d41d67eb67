using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// An orthographic view of the world, centred on its object's position, that fills the fixed
/// portrait canvas. Its rotation is not applied. The camera the frame is drawn through is
/// <see cref="Main"/>: the first camera, in creation order, that is enabled and sits on an active
/// object tagged <see cref="MainCameraTag"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the visible height, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The colour the frame is cleared with while this is the main camera.</summary>
    public Color Background { get; set; } = Color.Black;

    public bool Enabled { get; set; } = true;

    /// <summary>Visible width over height: the canvas's, whatever the window.</summary>
    public static float Aspect => (float)Canvas.ReferenceWidth / Canvas.ReferenceHeight;

    /// <summary>Canvas pixels per world unit.</summary>
    public float PixelsPerUnit => Canvas.ReferenceHeight / (2f * OrthographicSize);

    /// <summary>The camera the world is drawn through, or null when no tagged camera is active.</summary>
    public static Camera? Main(World world) => world.Rendering.MainCamera;

    public DrawContext Context => new(Owner.Position, OrthographicSize);

    /// <summary>The world point shown at a canvas pixel (origin bottom left, y up, as the pointer reports it).</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var d = new Vector2(screen.X - Canvas.ReferenceWidth * 0.5f, screen.Y - Canvas.ReferenceHeight * 0.5f);
        return Owner.Position + d / PixelsPerUnit;
    }

    /// <summary>The canvas pixel (origin bottom left, y up) at which a world point is shown.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        Vector2 d = (world - Owner.Position) * PixelsPerUnit;
        return new Vector2(Canvas.ReferenceWidth * 0.5f + d.X, Canvas.ReferenceHeight * 0.5f + d.Y);
    }

    /// <summary>The world rectangle in view: x, y of the bottom-left corner, then width and height.</summary>
    public RectF WorldBounds
    {
        get
        {
            float h = OrthographicSize, w = h * Aspect;
            Vector2 p = Owner.Position;
            return new RectF(p.X - w, p.Y - h, 2f * w, 2f * h);
        }
    }
}
