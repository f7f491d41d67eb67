namespace Linkfall.Engine;

/// <summary>How a curve moves from a key to the next one. The mode belongs to the earlier key.</summary>
public enum Interpolation
{
    /// <summary>Straight line to the next key.</summary>
    Linear,
    /// <summary>Holds this key's value until the next key's time, then jumps.</summary>
    Step,
    /// <summary>Starts and ends at rest: a cubic Hermite segment with flat tangents at both keys.</summary>
    EaseInOut,
    /// <summary>A cubic Hermite segment through the neighbouring keys (their slope), for flowing multi-key motion.</summary>
    Smooth,
}
