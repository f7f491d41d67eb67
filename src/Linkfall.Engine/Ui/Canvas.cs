namespace Linkfall.Engine;

/// <summary>
/// The root of a UI tree, laid out on the fixed portrait reference canvas and drawn over the
/// world. Its UI elements are the objects below it carrying <see cref="UiRect"/> and widgets;
/// its own object's transform is not used (the canvas always fills the screen). Canvases draw
/// by <see cref="Layer"/>, then <see cref="SortingOrder"/>, then creation order, and the last drawn takes the pointer first.
/// A canvas below another canvas is drawn in its own pass, not as part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;

    public int SortingOrder { get; set; }

    /// <summary>The drawing layer: the HUD's by default; dialogs, the curtain and the pause screen lie above.</summary>
    public DrawLayer Layer { get; set; } = DrawLayer.Hud;

    /// <summary>A disabled canvas neither draws nor takes the pointer.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The whole canvas in canvas pixels, origin bottom left, y up.</summary>
    public static RectF Bounds => new(0, 0, ReferenceWidth, ReferenceHeight);

    internal bool IsShown => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;
}
