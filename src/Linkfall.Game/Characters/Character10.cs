namespace Linkfall.Game;

/// <summary>Zempa (water): drops three link balls.</summary>
public sealed class Character10 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_SkillFinish = true;
    }
}
