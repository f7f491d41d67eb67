using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The team a game is played with until the menu lets the player choose one: characters 1, 2
/// and 3 (wind, water and fire). It writes the team's character indices and the skill costs
/// before any ball is spawned, as the skill controller does once it exists.
/// </summary>
public sealed class DefaultTeam : Behaviour
{
    public int WindIndex = 0, WaterIndex = 1, FireIndex = 2;

    protected override void Awake()
    {
        SkillCostManager.Role_Number.WaterNumber = WaterIndex;
        SkillCostManager.Role_Number.FireNumber = FireIndex;
        SkillCostManager.Role_Number.WindNumber = WindIndex;
        SkillCostManager.SetRoleCost();
    }
}
