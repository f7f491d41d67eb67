using Linkfall.Engine;
using static Linkfall.Game.Characters;

namespace Linkfall.Game.Tests;

/// <summary>
/// The characters as the player is promised them: element, gauge size and price of each, when its
/// character ball comes, and how much and how long each boost gives. Every number is written out
/// here, so a wrong entry in the game's tables fails.
/// </summary>
public class CharacterRosterTests
{
    // number (index + 1), element, gauge (the README's table), price in coins
    [Theory]
    [InlineData(1, CharacterElement.Wind, 10, 0)]
    [InlineData(2, CharacterElement.Water, 7, 0)]
    [InlineData(3, CharacterElement.Fire, 7, 0)]
    [InlineData(4, CharacterElement.Wind, 20, 200)]
    [InlineData(5, CharacterElement.Fire, 20, 300)]
    [InlineData(6, CharacterElement.Water, 20, 350)]
    [InlineData(7, CharacterElement.Water, 7, 220)]
    [InlineData(8, CharacterElement.Fire, 15, 250)]
    [InlineData(9, CharacterElement.Wind, 5, 150)]
    [InlineData(10, CharacterElement.Water, 18, 260)]
    [InlineData(11, CharacterElement.Fire, 15, 280)]
    [InlineData(12, CharacterElement.Wind, 18, 320)]
    public void Each_character_has_its_element_gauge_and_price(int number, CharacterElement element, int gauge, int price)
    {
        using var world = new World(new WorldOptions { RethrowBehaviourExceptions = true });
        var c = CharacterRoster.Create(world, number - 1).Get<Characters>()!;
        Assert.Equal("Character" + number, c.GetType().Name);
        Assert.Equal(element, c.m_Element);
        Assert.Equal(number - 1, (int)c.m_Index);
        Assert.Equal(gauge, c.GetSkillCost());
        Assert.Equal(price, c.GetCharacterCoinValue());
        // the spawner's table brings the character ball at the count the gauge shows full
        Assert.Equal(gauge, SkillCostManager.CostOf(number - 1, SkillCostManager.Table()));
    }

    /// <summary>Teams that between them hold every character once, each with the gauges of its wind, water and fire member.</summary>
    public static TheoryData<int[], int, int, int> TeamsAndGauges => new()
    {
        // team by index (wind, water, fire), then gauge of wind, water, fire
        { new[] { 0, 1, 2 }, 10, 7, 7 },
        { new[] { 3, 5, 4 }, 20, 20, 20 },
        { new[] { 8, 6, 7 }, 5, 7, 15 },
        { new[] { 11, 9, 10 }, 18, 18, 15 },
    };

    [Theory, MemberData(nameof(TeamsAndGauges))]
    public void A_character_ball_comes_at_the_gauge_count_and_not_one_ball_before(int[] team, int wind, int water, int fire)
    {
        using var b = new BoardFixture(team: team);
        foreach (var (element, gauge) in new[] { ("wind", wind), ("water", water), ("fire", fire) })
        {
            SetScore(b.Count, element, gauge - 1);
            int refill = 1;
            b.Mian.RoleDown(ref refill);
            Assert.Equal(0, b.CountNamed(element + "Role(Clone)"));
            Assert.Equal(1, refill);

            SetScore(b.Count, element, gauge);
            b.Mian.RoleDown(ref refill);
            Assert.Equal(1, b.CountNamed(element + "Role(Clone)"));
            Assert.Equal(0, refill);
        }
    }

    static void SetScore(ScoreCount c, string element, int value)
    {
        switch (element)
        {
            case "wind": c.SkillCore.WindSkillScore = value; break;
            case "water": c.SkillCore.WaterSkillScore = value; break;
            default: c.SkillCore.FireSkillScore = value; break;
        }
    }

    /// <summary>What a boost raises, read from the game: a multiplier or the link distance.</summary>
    static float Read(ScoreFixture s, string boost) => boost switch
    {
        "chain score" => s.Score.m_Magnification,
        "chain coins" => s.Coins.m_Magnification,
        "fever gain" => s.Fever.m_Magnification,
        "link distance" => s.Board.Mouse.distance,
        _ => throw new ArgumentException(boost),
    };

    // team (wind, water, fire), the element whose skill fires, what it raises, raised to, back to, for how long
    public static TheoryData<int[], CharacterElement, string, float, float, float> Boosts => new()
    {
        { new[] { 0, 1, 2 }, CharacterElement.Wind, "chain score", 2f, 1f, 8f },
        { new[] { 3, 1, 2 }, CharacterElement.Wind, "chain coins", 2f, 1f, 10f },
        { new[] { 11, 1, 2 }, CharacterElement.Wind, "fever gain", 2f, 1f, 10f },
        { new[] { 0, 1, 2 }, CharacterElement.Water, "link distance", 1.08f, 0.9f, 10f },
    };

    [Theory, MemberData(nameof(Boosts))]
    public void A_boost_raises_its_value_by_its_factor_for_its_seconds_and_then_puts_it_back(
        int[] team, CharacterElement element, string boost, float raised, float normal, float seconds)
    {
        using var s = new ScoreFixture(team: team);
        Assert.Equal(normal, Read(s, boost));
        // fired as a deleted character ball fires it: its flag raised and the window open
        if (element == CharacterElement.Wind) SkillManager.m_Flags.WindCharacterDeleted = true;
        else SkillManager.m_Flags.WaterCharacterDeleted = true;
        SkillManager.m_IsSkillEnabled = true;
        s.Sim.RunUntil(() => !SkillManager.m_IsSkillEnabled, 600, "the skill served");
        s.Sim.Step();
        Assert.Equal(raised, Read(s, boost));
        s.Sim.StepSeconds(seconds - 0.15f);
        Assert.Equal(raised, Read(s, boost));
        s.Sim.StepSeconds(0.3f);
        Assert.Equal(normal, Read(s, boost));
    }
}
