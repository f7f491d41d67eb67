using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The combo counter's reset clock, which the finish restarts so the last combo lapses one reset time later.</summary>
public sealed class ComboManager : Behaviour
{
    public float RESET_UP_TO_TIME;
    public float m_ComboTimeCountDown;
}
