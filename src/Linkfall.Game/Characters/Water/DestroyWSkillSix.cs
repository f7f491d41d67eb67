using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>On the skill-six control object: removes it, and its background, once the skill has ended.</summary>
public sealed class DestroyWSkillSix : Behaviour
{
    protected override void Start() => PaturuControy.waterskill_six.WaterskillsixDestroy = false;

    protected override void Update()
    {
        if (!PaturuControy.waterskill_six.WaterskillsixDestroy) return;
        Destroy(Owner);
        Owner.GetInChildren<WaterSkill6>(includeInactive: true)?.Set_Backanim_be_destroyed();
    }
}
