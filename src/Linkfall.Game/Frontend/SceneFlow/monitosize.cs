using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Widens the main camera's view on a screen narrower than the design, so the design's width
/// stays in view. The window letterboxes the fixed portrait canvas, so on the desktop the screen
/// always has the design's shape and nothing changes.
/// </summary>
#pragma warning disable CS8981 // the name is the one the scene files use
public sealed class monitosize : Behaviour
{
    public int defaultWidth = Canvas.ReferenceWidth;
    public int defaultHeight = Canvas.ReferenceHeight;

    /// <summary>The screen as the game sees it: the canvas the window shows.</summary>
    public float ScreenWidth = Canvas.ReferenceWidth, ScreenHeight = Canvas.ReferenceHeight;

    protected override void Start()
    {
        if (defaultHeight <= 0 || ScreenHeight <= 0) return;
        float design = defaultWidth / (float)defaultHeight;
        float screen = ScreenWidth / ScreenHeight;
        if (screen > design || screen <= 0f) return;
        var cam = Camera.Main(World);
        if (cam != null) cam.OrthographicSize /= screen / design;
    }
}
