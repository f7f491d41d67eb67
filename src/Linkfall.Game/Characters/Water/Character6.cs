using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Ganto (water): the next chains may change element twice (water skill six).</summary>
public sealed class Character6 : WaterCharacter
{
    /// <summary>The skill-six control template; its instance is "WaterSkill6Control(Clone)".</summary>
    public Template? Prafabs;

    public override void SkillActive()
    {
        // a second activation starts again at two: the running control object steps down first,
        // so only one is ever found and nothing it borrowed stays borrowed
        foreach (var o in World.Objects)
        {
            if (o.Name != SkillCostManager.Skill6ControlName || o.IsDestroying) continue;
            var six = o.GetInChildren<WaterSkill6>(includeInactive: true);
            if (six != null)
            {
                six.BackAllChange();
                six.Set_Backanim_be_destroyed();
            }
            World.Destroy(o);
        }
        if (Prafabs != null) World.Instantiate(Prafabs, Prafabs.Position);
        m_SkillFinish = true;
    }
}
