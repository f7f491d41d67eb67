using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Counts what each deletion removed, for the score and for the characters' skill gauges.</summary>
public sealed class ScoreCount : Father
{
    public struct ScoreCounts
    {
        /// <summary>Element and character balls.</summary>
        public int normalPaturu;
        /// <summary>Link balls.</summary>
        public int RiKuPaturu;
        /// <summary>How many elements had more than one element ball deleted (0..3).</summary>
        public int CategoryNum;
    }

    public struct Skill_Core
    {
        public int WaterSkillScore;
        public int FireSkillScore;
        public int WindSkillScore;
    }

    public ScoreCounts _scorecounts;
    /// <summary>Element balls deleted since last handed out: x water, y wind, z fire.</summary>
    public Vector3 _EachCategoryNum;
    public Skill_Core SkillCore;

    protected override void Start()
    {
        _scorecounts = default;
        _EachCategoryNum = Vector3.Zero;
        SkillCore = default;
    }

    protected override void Update()
    {
        // development key: throw the pending counts away
        if (DevelopmentKeys.Enabled && Input.GetKeyDown(Key.K))
        {
            var dropped = GetPaturuCount();
            World.Log.Info($"discarded counts: {dropped.normalPaturu}");
            ScoreCountZero();
        }
        _scorecounts.CategoryNum = (_EachCategoryNum.X > 1 ? 1 : 0) + (_EachCategoryNum.Y > 1 ? 1 : 0) + (_EachCategoryNum.Z > 1 ? 1 : 0);
    }

    /// <summary>Counts one deleted ball by its object name; any other name counts nothing.</summary>
    public void PaturuMathCount(string? _name)
    {
        switch (_name)
        {
            case "water(Clone)":
                _scorecounts.normalPaturu++;
                _EachCategoryNum.X += 1;
                if (!Mian.m_CreatedWaterCharacter) SkillCore.WaterSkillScore++;
                break;
            case "wind(Clone)":
                _scorecounts.normalPaturu++;
                _EachCategoryNum.Y += 1;
                if (!Mian.m_CreatedWindCharacter) SkillCore.WindSkillScore++;
                break;
            case "fire(Clone)":
                _scorecounts.normalPaturu++;
                _EachCategoryNum.Z += 1;
                if (!Mian.m_CreatedFireCharacter) SkillCore.FireSkillScore++;
                break;
            case "link(Clone)":
                _scorecounts.RiKuPaturu++;
                break;
            case "waterRole(Clone)":
                _scorecounts.normalPaturu++;
                SkillManager.m_Flags.WaterCharacterDeleted = true;
                break;
            case "windRole(Clone)":
                _scorecounts.normalPaturu++;
                SkillManager.m_Flags.WindCharacterDeleted = true;
                break;
            case "fireRole(Clone)":
                _scorecounts.normalPaturu++;
                SkillManager.m_Flags.FireCharacterDeleted = true;
                break;
        }
    }

    /// <summary>The counts since the last call; they start again from zero.</summary>
    public ScoreCounts GetPaturuCount()
    {
        var copy = _scorecounts;
        ScoreCountZero();
        return copy;
    }

    public Skill_Core GetSkillCore() => SkillCore;

    public void ScoreCountZero()
    {
        _scorecounts.normalPaturu = 0;
        _scorecounts.RiKuPaturu = 0;
        _scorecounts.CategoryNum = 0;
        _EachCategoryNum = Vector3.Zero;
    }

    public void SetAllSkillCoreCountZero() => SkillCore = default;
}
