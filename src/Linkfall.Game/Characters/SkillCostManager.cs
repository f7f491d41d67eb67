using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Skill costs of the twelve characters and the team's character index per element.</summary>
public static class SkillCostManager
{
    public struct RoleSkill_Cost
    {
        public int WindSkill9_Cost, WindSkill1_Cost, WindSkill12_Cost, WindSkill4_Cost;
        public int WaterSkill7_Cost, WaterSkill2_Cost, WaterSkill10_Cost, WaterSkill6_Cost;
        public int FireSkill3_Cost, FireSkill8_Cost, FireSkill11_Cost, FireSkill5_Cost;
    }

    public struct RoleNumber
    {
        public int WaterNumber;
        public int FireNumber;
        public int WindNumber;
    }

    public struct SKillControl
    {
        /// <summary>Water skill six is in force.</summary>
        public bool Water6Swich;
    }

    /// <summary>The water-skill-six behaviour last found on its control object.</summary>
    public static WaterSkill6? Skill6Code;
    public static RoleSkill_Cost RoleCost;
    public static RoleNumber Role_Number;
    public static SKillControl Skill_Control;

    /// <summary>Name of the skill-six control object in the scene.</summary>
    public const string Skill6ControlName = "WaterSkill6Control(Clone)";

    /// <summary>The world the control object is looked up in; bound when a game scene is built.</summary>
    public static World? World;

    /// <summary>
    /// The water-skill-six behaviour while its control object is in the scene, else none (the
    /// cache keeps the last one found).
    /// </summary>
    public static WaterSkill6? GetSkill6Code()
    {
        var o = World?.Find(Skill6ControlName);
        if (o == null || o.IsDestroying) return null;
        var six = o.GetInChildren<WaterSkill6>();
        if (six == null) return null;
        return Skill6Code = six;
    }

    /// <summary>Counted ball deletions of an element at which its character ball is spawned.</summary>
    public static void SetRoleCost()
    {
        RoleCost.WindSkill9_Cost = 5;
        RoleCost.WindSkill1_Cost = 10;
        RoleCost.WindSkill12_Cost = 18;
        RoleCost.WindSkill4_Cost = 20;
        RoleCost.WaterSkill7_Cost = 7;
        RoleCost.WaterSkill2_Cost = 7;
        RoleCost.WaterSkill10_Cost = 18;
        RoleCost.WaterSkill6_Cost = 20;
        RoleCost.FireSkill3_Cost = 7;
        RoleCost.FireSkill8_Cost = 15;
        RoleCost.FireSkill11_Cost = 15;
        RoleCost.FireSkill5_Cost = 20;
    }
}
