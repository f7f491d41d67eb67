using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Lumek (water): up to seven fire and wind balls turn into water balls.</summary>
public sealed class Character7 : ReplacingWaterCharacter
{
    protected override List<SceneObject> Candidates() => PaturuControy.GetAllBalls_list(null, "type1", "type2", null, false);
    protected override int MaxCount => 7;
    protected override Template? AnimationTemplate(Mian mian) => mian.WaterSKill_7_animation_obj;
}
