namespace Linkfall.Engine;

/// <summary>
/// The frame's drawing layers, bottom to top. Within a layer the world's drawables come first (by
/// sorting order, then creation order), then the layer's canvases (by sorting order); a later
/// layer covers every earlier one whatever their sorting orders, and its canvases take the
/// pointer first.
/// </summary>
public enum DrawLayer
{
    /// <summary>The field and the balls.</summary>
    World = 0,
    /// <summary>The game's heads-up display and the scenes' ordinary UI.</summary>
    Hud = 1,
    /// <summary>World effects that must cover the HUD: the skill cut-in and skill effects.</summary>
    Effects = 2,
    /// <summary>Dialog canvases.</summary>
    Dialog = 3,
    /// <summary>Rings and particles left by touches.</summary>
    TapEffects = 4,
    /// <summary>The scene-change curtain.</summary>
    Curtain = 5,
    /// <summary>The pause screen, above everything the game draws.</summary>
    Pause = 6,
}

internal static class DrawLayerOrder
{
    // sorting orders are small numbers; the layer goes above them in one sort key
    const int Shift = 24;

    internal static int Key(DrawLayer layer, int sortingOrder)
        => ((int)layer << Shift) + Math.Clamp(sortingOrder, -(1 << (Shift - 1)), (1 << (Shift - 1)) - 1);

    internal static DrawLayer LayerOf(int key) => (DrawLayer)((key + (1 << (Shift - 1))) >> Shift);
}
