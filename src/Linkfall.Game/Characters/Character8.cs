namespace Linkfall.Game;

/// <summary>Bexla (fire): burns a band across the field.</summary>
public sealed class Character8 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_CanTouch = true;
        m_SkillFinish = true;
    }
}
