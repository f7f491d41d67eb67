namespace Linkfall.Engine;

/// <summary>A rectangle of texture pixels, origin top left, y down.</summary>
public readonly record struct RectI(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
