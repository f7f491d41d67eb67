namespace Linkfall.Game;

/// <summary>Mirab (water): links reach farther for a while.</summary>
public sealed class Character2 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_SkillFinish = true;
    }
}
