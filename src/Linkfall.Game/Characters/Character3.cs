namespace Linkfall.Game;

/// <summary>Saple (fire): burns the balls around the centre.</summary>
public sealed class Character3 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_CanTouch = true;
        m_SkillFinish = true;
    }
}
