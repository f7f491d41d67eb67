namespace Linkfall.Game;

/// <summary>Ganto (water): chains may change element twice.</summary>
public sealed class Character6 : Characters
{
    // until the skill's board work is built, it hands play straight back
    public override void SkillActive()
    {
        m_SkillFinish = true;
    }
}
