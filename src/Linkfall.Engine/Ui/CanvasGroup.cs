namespace Linkfall.Engine;

/// <summary>
/// Settings for a whole UI subtree: its alpha multiplies everything drawn below it, and it can
/// make the widgets below it ignore the pointer or stop taking it at all. Groups nest: their
/// alphas multiply and a single "no" below the canvas wins.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether buttons, sliders and scrollbars below respond.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether anything below can be hit by the pointer (false lets presses fall through to what is behind).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh from this group, ignoring groups above it.</summary>
    public bool IgnoreParentGroups { get; set; }
}
