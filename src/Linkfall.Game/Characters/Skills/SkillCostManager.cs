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

    /// <summary>The world the control object is looked up in: the scene's, bound as it is built.</summary>
    public static World? World => SceneBinding.World;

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
    public static void SetRoleCost() => RoleCost = Table();

    /// <summary>The cost table's values, without touching the shared table.</summary>
    public static RoleSkill_Cost Table() => new()
    {
        WindSkill9_Cost = 5,
        WindSkill1_Cost = 10,
        WindSkill12_Cost = 18,
        WindSkill4_Cost = 20,
        WaterSkill7_Cost = 7,
        WaterSkill2_Cost = 7,
        WaterSkill10_Cost = 18,
        WaterSkill6_Cost = 20,
        FireSkill3_Cost = 7,
        FireSkill8_Cost = 15,
        FireSkill11_Cost = 15,
        FireSkill5_Cost = 20,
    };

    /// <summary>A character index's entry in a cost table (the number in a field's name is the index plus one).</summary>
    public static int CostOf(int index, in RoleSkill_Cost c) => index switch
    {
        0 => c.WindSkill1_Cost, 1 => c.WaterSkill2_Cost, 2 => c.FireSkill3_Cost, 3 => c.WindSkill4_Cost,
        4 => c.FireSkill5_Cost, 5 => c.WaterSkill6_Cost, 6 => c.WaterSkill7_Cost, 7 => c.FireSkill8_Cost,
        8 => c.WindSkill9_Cost, 9 => c.WaterSkill10_Cost, 10 => c.FireSkill11_Cost, 11 => c.WindSkill12_Cost,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "A character index is 0..11."),
    };

    /// <summary>An element's row of the table for a team's index: none for an index outside 0..11 or of another element.</summary>
    public static int? CostOf(Characters.CharacterElement element, int index, in RoleSkill_Cost c)
        => index is >= 0 and <= 11 && Characters.ElementOf(index) == element ? CostOf(index, c) : null;
}
