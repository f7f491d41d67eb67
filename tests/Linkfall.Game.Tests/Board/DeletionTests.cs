/*
 * Runs a board through BoardFixture and checks what a deleted chain leaves behind: the counts in
 * ScoreCount, the pace of the deletion, the flashes, the refills and the turn handed back. A
 * typical case lays a row, drags the simulated pointer over it and steps the simulation until a
 * condition holds. The counted deletions skip the pointer: they set Mouse.Drag to false by hand
 * and call Mouse directly. Flags and combo number are static, so they are read through their types
 * and not through the fixture.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class DeletionTests
{
    [Fact]
    public void A_chain_is_counted_by_kind_element_and_skill_score()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "water", "waterRole", "link");
        b.Sim.Pointer.Drag(row);
        b.Sim.Step();
        var c = b.Count._scorecounts;
        // The character ball counts as a normal ball: water, water and waterRole make 3, the link
        // ball makes the 1 in RiKuPaturu, and one element makes the last 1. The per-element vector
        // and the skill score take only the two plain water balls.
        Assert.Equal((3, 1, 1), (c.normalPaturu, c.RiKuPaturu, c.CategoryNum));
        Assert.Equal(new Vector3(2, 0, 0), b.Count._EachCategoryNum);
        Assert.Equal(2, b.Count.SkillCore.WaterSkillScore);
        Assert.True(SkillManager.m_Flags.WaterCharacterDeleted);

        // Reading the counts also clears them, so a caller must keep the first result; a second
        // call straight after gets zeros.
        var first = b.Count.GetPaturuCount();
        var second = b.Count.GetPaturuCount();
        Assert.Equal(3, first.normalPaturu);
        Assert.Equal((0, 0, 0), (second.normalPaturu, second.RiKuPaturu, second.CategoryNum));
    }

    [Fact]
    public void Element_balls_do_not_feed_the_skill_score_while_their_character_ball_is_up()
    {
        using var b = new BoardFixture();
        // The static flag stands for a fire character ball on the field. The fire ball then still
        // counts as a normal ball but adds no skill score, while wind adds 1. An unknown name and
        // null add nothing, hence 2 in all.
        Mian.m_CreatedFireCharacter = true;
        b.Count.PaturuMathCount("fire(Clone)");
        b.Count.PaturuMathCount("wind(Clone)");
        b.Count.PaturuMathCount("nothing");
        b.Count.PaturuMathCount(null);
        Assert.Equal((0, 1), (b.Count.SkillCore.FireSkillScore, b.Count.SkillCore.WindSkillScore));
        Assert.Equal(2, b.Count._scorecounts.normalPaturu);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.002f)]
    public void Balls_go_in_chain_order_one_per_interval(float interval)
    {
        using var b = new BoardFixture();
        b.Mouse.Keeptimer = interval;
        var row = b.Row("fire", "fire", "fire", "fire", "fire");
        b.Sim.Pointer.Drag(row);
        var goneAt = new long[row.Length];
        b.Sim.RunUntil(() =>
        {
            // Zero means not yet seen gone, so the first frame without the ball is kept and later
            // frames do not overwrite it.
            for (int i = 0; i < row.Length; i++) if (goneAt[i] == 0 && !World.Exists(row[i])) goneAt[i] = b.Sim.Frame;
            return goneAt.All(f => f != 0);
        }, 120);
        var gaps = goneAt.Zip(goneAt.Skip(1), (x, y) => y - x).ToArray();
        Assert.All(gaps, g => Assert.True(g > 0, "chain order"));
        // At 0.05 s a ball is due every 3 frames of 1/60 s, or 4 when the sum falls just short. An
        // interval below one frame still takes one ball a frame, not several.
        if (interval < 1f / 60f) Assert.All(gaps, g => Assert.Equal(1, g));
        else Assert.All(gaps, g => Assert.InRange(g, 3, 4));
        Assert.True(b.Mouse.Drag);
        // DestoySize rests at -1 between deletions; the autoplay case below relies on this to see
        // a chain end.
        Assert.Equal(-1, b.Mouse.DestoySize);
    }

    [Fact]
    public void Every_deleted_ball_leaves_a_flash_that_goes_by_itself()
    {
        using var b = new BoardFixture();
        var row = b.Row("wind", "wind", "wind");
        b.Sim.Pointer.Drag(row);
        b.RunUntilChainHandedOver(120);
        Assert.Equal(3, b.CountNamed("Light(Clone)"));
        b.Sim.StepSeconds(GameScene.DestroyTime + 0.1f);
        Assert.Equal(0, b.CountNamed("Light(Clone)"));
    }

    [Fact]
    public void A_later_chain_takes_the_spent_flashes_again_and_each_blooms_from_its_start()
    {
        using var b = new BoardFixture();
        b.Sim.Pointer.Drag(b.Row("wind", "wind", "wind"));
        b.RunUntilChainHandedOver(120);
        b.Sim.StepSeconds(GameScene.DestroyTime + 0.1f);
        // CountNamed no longer counts the spent flashes, yet the world still lists all three: they
        // are switched off and kept, not destroyed.
        var made = b.World.Objects.Where(o => o.Name == "Light(Clone)").ToList();
        Assert.Equal(3, made.Count);

        // a counted deletion this time: the refill has landed where a traced row would go
        b.Mouse.Drag = false;
        b.Mouse.DestroyObject(b.Row("fire", "fire", "fire"));
        b.Sim.RunUntil(() => b.CountNamed("Light(Clone)") > 0, 120, "a deletion flash");
        // the spent flash ended large and clear; taken again it shows as a new one would
        var flash = Assert.Single(made, o => o.ActiveInHierarchy);
        // The run stopped at the first flash of the new chain, so one of the three old objects is
        // active, back at full scale and opacity.
        Assert.Equal(1f, flash.LocalScale.X);
        Assert.Equal(1f, flash.Get<SpriteRenderer>()!.Color.A);
        b.Sim.Step();
        Assert.True(flash.LocalScale.X > 0.6f && flash.Get<SpriteRenderer>()!.Color.A < 1f, "it blooms and fades again");
        b.RunUntilChainHandedOver(120);
        // Three balls burnt twice still make three flash objects in all, so the second chain
        // created none.
        Assert.Equal(3, b.World.Objects.Count(o => o.Name == "Light(Clone)"));
    }

    [Fact]
    public void An_empty_counted_deletion_refills_nothing_and_hands_back_the_turn()
    {
        using var b = new BoardFixture();
        b.Mouse.Drag = false;
        b.Mouse.DestroyAll("キャラ00");
        b.Sim.Step();
        Assert.Equal(1, ComboManager.m_ComboNum);   // handed over at once, as a chain of nothing
        Assert.True(b.Mouse.Drag);
        Assert.Equal(0, b.Balls());
        b.Mouse.DestroyButton(); // nothing on the field, unknown tags included: still no fault
        b.Sim.Step();
    }

    [Fact]
    public void The_population_stays_BeginSize_over_a_long_autoplay_run_with_frame_turns()
    {
        using var b = new BoardFixture(seed: 11, fill: true);
        b.World.InputSource = new AutoPlayer(b.World);
        int chains = 0, holds = 0;
        bool wasDeleting = false, wasHeld = false;
        for (int f = 0; f < 60 * 40; f++)
        {
            b.Sim.Step();
            if (ShuffleManager.IsFrameHold && !wasHeld) holds++;
            wasHeld = ShuffleManager.IsFrameHold;
            bool deleting = b.Mouse.DestoySize >= 0;
            // DestoySize going from zero or more to below zero marks a chain's end. The two extra
            // steps give the refills time to appear before the balls are counted.
            if (wasDeleting && !deleting)
            {
                chains++;
                b.Sim.Step(2);
                Assert.Equal(GameScene.BeginSize, b.Balls());
            }
            wasDeleting = deleting;
            if (b.Gm.GetIsFinish()) break;
        }
        // The population is checked only at a chain's end, so without this minimum a run with no
        // chains would pass unchecked.
        Assert.True(chains >= 10, $"autoplay deleted only {chains} chains");
        Assert.True(holds >= 2, $"autoplay turned the frame {holds} times");
    }
}
