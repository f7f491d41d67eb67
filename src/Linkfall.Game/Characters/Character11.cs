namespace Linkfall.Game;

/// <summary>Quildo (fire): tap a group to burn it.</summary>
public sealed class Character11 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_CanTouch = true;
        m_SkillFinish = true;
    }
}
