using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// The pointer as a UI handler sees it. One instance is reused for every event, so a handler
/// reads what it needs and keeps no reference. Positions are canvas pixels, origin bottom left, y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData() { }

    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the current (or last) press began.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The topmost raycast target under the pointer.</summary>
    public SceneObject? Hovered { get; internal set; }
    /// <summary>The object that took the current press.</summary>
    public SceneObject? PressTarget { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>False once the press has turned into a drag of something else: no click will follow.</summary>
    public bool EligibleForClick { get; internal set; }
}
