namespace Linkfall.Engine;

/// <summary>Which way a linear gradient runs across a texture.</summary>
public enum GradientDirection
{
    /// <summary>From the top row to the bottom row.</summary>
    TopToBottom,
    /// <summary>From the left column to the right column.</summary>
    LeftToRight,
}
