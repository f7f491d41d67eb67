namespace Linkfall.Engine;

/// <summary>
/// The drawing layers, bottom to top, named once here. Each layer draws its world drawables (by
/// sorting order, then creation order), then its canvases (the same way); a later layer covers an
/// earlier one and, for canvases, takes the pointer first. World drawables sit in
/// <see cref="World"/> unless they say otherwise, canvases in <see cref="Hud"/>. The adverts are
/// drawn over all of them (<see cref="RenderList.Overlay"/>).
/// </summary>
public enum DrawLayer
{
    /// <summary>The field, the balls and everything else in the world.</summary>
    World = 0,
    /// <summary>The interface of the scene: scores, clock, gauges, menus.</summary>
    Hud = 1,
    /// <summary>World effects that must cover the interface (cut-ins, skill effects).</summary>
    WorldOverHud = 2,
    /// <summary>Dialog canvases over the interface.</summary>
    Dialog = 3,
    /// <summary>Effects under the finger, over every dialog.</summary>
    TapEffects = 4,
    /// <summary>The curtain that closes over the screen between scenes.</summary>
    Curtain = 5,
    /// <summary>The pause screen, over everything the game shows.</summary>
    Pause = 6,
}

internal static class DrawLayers
{
    /// <summary>One sort key for a layer and a sorting order: the layer first, the order within it.</summary>
    public static int Key(DrawLayer layer, int sortingOrder)
        => ((int)layer << 24) + Math.Clamp(sortingOrder, -(1 << 23), (1 << 23) - 1);
}
