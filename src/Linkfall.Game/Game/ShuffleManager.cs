namespace Linkfall.Game;

/// <summary>The hold on the field frame. Until the frame can be turned, it is never held.</summary>
public sealed class ShuffleManager : Linkfall.Engine.Behaviour
{
    /// <summary>The player is holding the frame: the clock, fever drain and skills stand still.</summary>
    public static bool IsFrameHold;

    protected override void Awake() => IsFrameHold = false;
}
