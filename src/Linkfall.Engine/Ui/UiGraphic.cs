namespace Linkfall.Engine;

/// <summary>
/// Something a UI element shows: drawn in hierarchy order on its canvas and, when
/// <see cref="RaycastTarget"/> is set, hit by the pointer over its rectangle.
/// </summary>
public abstract class UiGraphic : Behaviour
{
    UiRect? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer over the rectangle, even where nothing is drawn (a transparent blocker).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied in by the widget driving this graphic (a button's pressed tint).</summary>
    public Color Tint { get; internal set; } = Color.White;

    public UiRect Rect => rect is { IsDestroyed: false } ? rect : rect = UiRect.Of(Owner);

    /// <summary>The colour to draw with: colour, tint and the canvas groups' alpha.</summary>
    protected Color32 FinalColor(in UiDrawContext context)
    {
        Color c = Color * Tint;
        c.A *= context.Alpha;
        return c;
    }

    protected internal abstract void Draw(IGraphics g, in UiDrawContext context);
}
