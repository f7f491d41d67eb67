namespace Linkfall.Game;

/// <summary>Kova (wind): chain scores are multiplied for a while.</summary>
public sealed class Character1 : TimedWindBoost
{
    protected override void SetMultiplier(float value)
    {
        var score = Find("ScoreManager")?.Get<ScoreManager>();
        if (score != null) score.m_Magnification = value;
    }
}
