using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The game's score on the result screen, counted up once the panel is in place.</summary>
public sealed class ShowScore : Behaviour
{
    /// <summary>The count-up has been started (a score of 0 counts nothing, but has been shown).</summary>
    public bool m_CountStarted;

    public void CountStart()
    {
        Owner.Get<DynamicAddition>()?.AddAditionalNum(GetGameScore());
        m_CountStarted = true;
    }

    public int GetGameScore() => Find("ScoreManager")?.Get<ScoreManager>()?.GetScore() ?? 0;
}
