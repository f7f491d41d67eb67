namespace Linkfall.Game;

/// <summary>Lumek (water): turns fire and wind balls into water balls.</summary>
public sealed class Character7 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_SkillFinish = true;
    }
}
