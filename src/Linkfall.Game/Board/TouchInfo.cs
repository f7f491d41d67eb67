namespace Linkfall.Game;

/// <summary>Phase of the first touch; the five phases match the engine's, None means no touch.</summary>
public enum TouchInfo
{
    None = 99,
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
