using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Zempa (water): three element balls turn into link balls.</summary>
public sealed class Character10 : ReplacingWaterCharacter
{
    protected override List<SceneObject> Candidates() => PaturuControy.GetAllBalls_list("ListType0", "type1", "type2", null, false);
    protected override int MaxCount => 3;
    protected override Template? AnimationTemplate(Mian mian) => mian.WaterSKill_10_animation_obj;
}
