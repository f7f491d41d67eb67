using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Mirab (water): links reach farther for a while, and every ball shows its overlay.</summary>
public sealed class Character2 : WaterCharacter
{
    /// <summary>The skill-two control object's template.</summary>
    public Template? Prafabs;

    public override void SkillActive()
    {
        if (Prafabs != null) World.Instantiate(Prafabs, Prafabs.Position);
        m_SkillFinish = true;
    }
}
