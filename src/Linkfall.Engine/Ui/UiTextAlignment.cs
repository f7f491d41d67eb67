namespace Linkfall.Engine;

/// <summary>Where text sits in its rectangle: vertical placement first, then horizontal.</summary>
public enum UiTextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
