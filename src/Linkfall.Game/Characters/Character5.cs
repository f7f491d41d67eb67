namespace Linkfall.Game;

/// <summary>Pelta (fire): burns every ball of one element.</summary>
public sealed class Character5 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_CanTouch = true;
        m_SkillFinish = true;
    }
}
