/*
 * Checks which balls the spawner sends down to replace deleted ones. Most tests set the odds or
 * skill scores on the fixture, then either delete placed balls and wait for the refill or call
 * RoleDown and RinKuDown directly. What came down is counted by object name, so element, link and
 * character balls can be told apart. The last test boots the whole game instead and looks at the
 * opening fill.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class SpawnerTests
{
    /// <summary>
    /// Holds the plain element balls alone; character and link balls have other names, so sums over
    /// this list leave them out.
    /// </summary>
    static readonly string[] ElementNames = { "water(Clone)", "wind(Clone)", "fire(Clone)" };

    // Deletes n placed balls through the counted deletion path and waits for the refill.
    static void DeleteAndRefill(BoardFixture b, params string[] kinds)
    {
        // Lays the balls in rows of five, 0.8 apart. For example, i = 6 gives x = -1.6 + 0.8 =
        // -0.8 and y = -2 + 0.8 = -1.2.
        var balls = kinds.Select((k, i) => b.Place(k, -1.6f + 0.8f * (i % 5), -2f + 0.8f * (i / 5))).ToArray();
        b.Sim.Step();
        b.Mouse.DestroyObject(balls);
        b.RunUntilChainHandedOver(120);
        b.Sim.Step();
    }

    /// <summary>
    /// In each row elements and links add up to the number deleted. From five on, one replacement
    /// is a link candidate in place of an element ball, so 7 gives 6 + 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 0)]
    [InlineData(4, 4, 0)]
    [InlineData(5, 4, 1)]
    [InlineData(7, 6, 1)]
    public void A_deletion_is_answered_by_as_many_balls_with_a_link_candidate_from_five(int deleted, int elements, int links)
    {
        using var b = new BoardFixture();
        b.Mian.LinkDenominator = 1; // every candidate is a link ball, so the candidate is visible
        DeleteAndRefill(b, Enumerable.Repeat("wind", deleted).ToArray());
        Assert.Equal(elements, ElementNames.Sum(b.CountNamed));
        Assert.Equal(links, b.CountNamed("link(Clone)"));
    }

    [Fact]
    public void A_due_character_ball_takes_the_place_of_an_element_ball()
    {
        using var b = new BoardFixture();
        b.Mian.LinkDenominator = 1;
        b.Count.SkillCore.WaterSkillScore = 100;  // water character 2 costs 7
        b.Count.SkillCore.FireSkillScore = 100;   // fire character 3 costs 7
        DeleteAndRefill(b, "wind", "wind", "wind", "wind", "wind");
        Assert.Equal(1, b.CountNamed("waterRole(Clone)"));
        Assert.Equal(1, b.CountNamed("fireRole(Clone)"));
        // Five balls went, and five come: one water character, one fire character, one link, and
        // the two places left for element balls.
        Assert.Equal(2, ElementNames.Sum(b.CountNamed));
        Assert.Equal(1, b.CountNamed("link(Clone)"));
        Assert.True(Mian.m_CreatedWaterCharacter && Mian.m_CreatedFireCharacter);
        // The score is set to zero and not merely lowered by the cost, which would have left 100 -
        // 7 = 93.
        Assert.Equal(0, b.Count.SkillCore.WaterSkillScore);
        // the character's face is put on its ball
        var role = b.World.Objects.First(o => o.Name == "waterRole(Clone)");
        Assert.Same(b.Mian.CharactersTexture[1], role.GetChild(0).Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void No_character_ball_for_an_index_outside_the_elements_rows_or_while_one_is_up()
    {
        using var b = new BoardFixture();
        SkillCostManager.Role_Number.WaterNumber = 7; // a fire character's index
        b.Count.SkillCore.WaterSkillScore = 1000;
        int c = 3;
        b.Mian.RoleDown(ref c);
        // The count passed by reference is still 3, so no character ball has used up a place in
        // the refill.
        Assert.Equal(3, c);
        Assert.Equal(0, b.CountNamed("waterRole(Clone)"));

        // Here the score is high enough, but the flag says that a wind character ball is already
        // up, and this alone must block another.
        Mian.m_CreatedWindCharacter = true;
        b.Count.SkillCore.WindSkillScore = 1000;
        b.Mian.RoleDown(ref c);
        Assert.Equal(3, c);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_link_ball_comes_at_the_latest_after_LinkDownManger_misses(int seed)
    {
        using var b = new BoardFixture(seed);
        b.Mian.LinkDownManger = 3;
        b.Mian.LinkDenominator = 5;
        int misses = 0, links = 0;
        // A link ball comes on average once in 1 + 0.8 + 0.64 + 0.512 = 2.95 draws when the fourth
        // is certain. That is about 68 in 200 draws, against 40 by chance alone.
        for (int i = 0; i < 200; i++)
        {
            // linkdownCount holds the misses in a row and goes back to 0 when a link ball comes,
            // so it is read before the draw and again after it.
            int before = b.Mian.linkdownCount;
            b.Mian.RinKuDown();
            bool link = b.Mian.linkdownCount == 0;
            if (before == 3) Assert.True(link, "the fourth candidate after three misses must be a link ball");
            if (link) { links++; misses = 0; } else misses++;
            Assert.InRange(misses, 0, 3);
        }
        // well above the 1 in 5 it would be without the guarantee
        Assert.InRange(links, 55, 120);
        // Compares the draws that reported a link with the link balls really on the field, so a
        // reset of the counter without a ball would show.
        Assert.Equal(links, b.CountNamed("link(Clone)"));
    }

    [Fact]
    public void The_initial_fill_spawns_BeginSize_balls_in_one_frame_above_the_field()
    {
        using var sim = Simulation.Boot("Game", seed: 4);
        var gm = sim.Get<GameManager>("GameManager");
        // Stops on the frame when the flag comes up. The heights must be read then, before the
        // balls have fallen out of the range checked below.
        sim.RunUntil(() => gm.m_CreatedPuzzle, 600);
        var balls = sim.World.Objects.Where(o => ElementNames.Contains(o.Name)).ToList();
        Assert.Equal(GameScene.BeginSize, balls.Count);
        Assert.All(balls, o => Assert.InRange(o.Position.Y, 2.5f, 8.1f));
        Assert.True(sim.Get<Mian>("Main Camera").Enabled);
    }
}
