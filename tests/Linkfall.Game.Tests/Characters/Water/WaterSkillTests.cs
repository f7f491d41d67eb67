/*
 * Plays three water skills through on a real board: one that lengthens the link distance for a
 * while, one that replaces fire and wind balls with water balls, and one that makes link balls.
 * The middle fixture argument selects the skill, counted from zero, so 1, 6 and 9 stand for skills
 * two, seven and ten. Each test sets up its balls, raises the water character, waits until the
 * skill is served and steps on until its control or animation objects are gone. Only then does it
 * compare the balls with those it placed.
 */
using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.Characters;

namespace Linkfall.Game.Tests;

public class WaterSkillTests
{
    static bool OverlayShown(SceneObject b) => b.GetChild(1).Get<SpriteRenderer>()!.Enabled;

    /// <summary>Three balls on the floor a little farther apart than the normal link distance.</summary>
    static SceneObject[] Spread(SkillFixture f, string kind, float gap)
    {
        var balls = new[] { f.Board.Place(kind, -gap, BoardFixture.FloorY), f.Board.Place(kind, 0f, BoardFixture.FloorY),
            f.Board.Place(kind, gap, BoardFixture.FloorY) };
        f.Board.Settle();
        return balls;
    }

    [Fact]
    public void Skill_two_lets_balls_a_little_apart_chain_only_while_it_runs_and_its_clock_stops_in_a_pause()
    {
        using var f = new SkillFixture(0, 1, 2);
        // A gap of 1.0 lies between the normal link distance of 0.9 and the 1.08 of the skill. The
        // same drag must therefore fail before the skill, succeed while it runs and fail again
        // afterwards.
        var apart = Spread(f, "water", 1.0f);
        f.Sim.Pointer.Drag(apart);
        f.Board.Settle(5);
        Assert.All(apart, b => Assert.False(f.Gone(b)));

        f.Raise(CharacterElement.Water);
        f.RunUntilServed();
        f.Sim.Step();
        var control = f.World.Find("WaterSkill2Control(Clone)")!.Get<WaterSkillContyol>()!;
        Assert.Equal(1.08f, f.Mouse.distance);
        Assert.All(apart, b => Assert.True(OverlayShown(b)));
        Assert.NotNull(f.World.Find("WaterBackground2(Clone)"));
        f.Board.Mian.InGame_PaturuDowns(1);
        // A ball that drops in while the skill runs must get the overlay too, not just those
        // present at its start. Taking the last match relies on the world listing its objects in
        // order of creation.
        var spawned = f.World.Objects.Last(o => o.Get<Type0>() != null);
        Assert.True(OverlayShown(spawned));

        var pause = f.Sim.Get<PauseControl>("PauseButton");
        pause.SetPaused(true);
        // Read after the pause begins, so sixty paused frames must leave exactly this value.
        float left = control.CountDonwn;
        f.Sim.Step(60);
        Assert.Equal(left, control.CountDonwn);
        Assert.Equal(1.08f, f.Mouse.distance);
        pause.SetPaused(false);

        f.Sim.Pointer.Drag(apart);
        f.Board.RunUntilChainHandedOver(120);
        Assert.All(apart, b => Assert.True(f.Gone(b)));

        // The control object destroys itself out of the world when the time is up, which makes its
        // absence the sign that the skill has ended.
        f.Sim.RunUntil(() => !World.Exists(control.Owner), 60 * 12, "skill two over");
        f.Sim.Step(2);
        Assert.Equal(0.9f, f.Mouse.distance);
        Assert.False(f.Board.Mian.Getwater_skil2_Switch());
        // Balls already on their way out are skipped, since they may still carry the overlay.
        Assert.DoesNotContain(f.World.Objects, o => o.Get<Type0>() != null && !o.IsDestroying && OverlayShown(o));
        var later = Spread(f, "wind", 1.0f);
        f.Sim.Pointer.Drag(later);
        f.Board.Settle(5);
        Assert.All(later, b => Assert.False(f.Gone(b)));
    }

    [Theory]
    [InlineData(4)]
    // more than seven: seven of them, picked at random
    [InlineData(10)]
    public void Skill_seven_turns_each_plain_fire_and_wind_ball_into_a_water_ball_once_with_input_off_meanwhile(int plain)
    {
        using var f = new SkillFixture(0, 6, 2);
        // Lays the targets out in rows of five, alternating fire and wind. Ball 7, for instance,
        // is a wind ball at x = -2 + 2 = 0 and y = -2 + 1.6 = -0.4. The balls to be kept sit at y
        // = -1.2, between the two rows.
        var targets = Enumerable.Range(0, plain).Select(i => f.Pin(i % 2 == 0 ? "fire" : "wind", -2f + (i % 5),
            -2f + 1.6f * (i / 5))).ToArray();
        SceneObject[] kept = { f.Pin("water", 2f, -1.2f), f.Pin("fireRole", -2f, -1.2f), f.Pin("windRole", -1f, -1.2f),
            f.Pin("link", 0f, -1.2f) };
        // Saved now because the replaced balls will be gone when the water balls are matched to
        // their places.
        var at = targets.Select(t => t.Position).ToArray();
        int population = f.Board.Balls();

        f.Raise(CharacterElement.Water);
        f.RunUntilServed();
        f.Sim.Step(2);
        // Four targets give 4 and ten give 7, so the larger case leaves three plain balls
        // untouched.
        int n = Math.Min(plain, 7);
        Assert.Equal(n, f.Named("WaterSkill7Animation(Clone)"));
        Assert.False(f.Mouse.drag2);
        f.Sim.RunUntil(() => f.Named("WaterSkill7Animation(Clone)") == 0, 120, "the animations played");
        f.Sim.Step();

        Assert.True(f.Mouse.drag2);
        Assert.Equal(n, targets.Count(f.Gone));
        Assert.All(kept, k => Assert.False(f.Gone(k)));
        // The pinned water ball has the same name as the new ones and must be left out of the
        // count.
        var waters = f.World.Objects.Where(o => o.Name == "water(Clone)" && !o.IsDestroying && !kept.Contains(o)).ToList();
        Assert.Equal(n, waters.Count);
        // one water ball where each replaced ball was, and none anywhere else
        for (int i = 0; i < plain; i++)
            Assert.Equal(f.Gone(targets[i]) ? 1 : 0, waters.Count(w => Vector2.Distance(w.Position, at[i]) < 1e-3f));
        Assert.All(waters, w => Assert.Equal(BodyConstraints.FreezePosition, w.Get<Body2D>()!.Constraints));
        Assert.Equal(population, f.Board.Balls());
    }

    [Fact]
    public void Skill_seven_with_no_plain_fire_or_wind_ball_finishes_at_once_and_a_ball_gone_meanwhile_gets_no_replacement()
    {
        // Each case has its own using block, so the first game is disposed before the second one
        // starts.
        using (var f = new SkillFixture(0, 6, 2))
        {
            f.Pin("water", 0f, -2f);
            // A character ball is not a plain fire ball, so the skill finds no target and gives
            // the input back without playing an animation.
            f.Pin("fireRole", 1f, -2f);
            f.Raise(CharacterElement.Water);
            f.RunUntilServed();
            f.Sim.Step(2);
            Assert.Equal(0, f.Named("WaterSkill7Animation(Clone)"));
            Assert.True(f.Mouse.drag2);
        }
        using (var f = new SkillFixture(0, 6, 2))
        {
            var a = f.Pin("fire", -1f, -2f);
            var b = f.Pin("wind", 1f, -2f);
            f.Raise(CharacterElement.Water);
            f.RunUntilServed();
            f.Sim.Step(2);
            // The animations are already under way here, so this target vanishes after it was
            // picked. Only the other one is replaced, which takes the board from two balls to one.
            f.World.Destroy(a);
            f.Sim.RunUntil(() => f.Named("WaterSkill7Animation(Clone)") == 0, 120);
            f.Sim.Step();
            Assert.True(f.Gone(b));
            Assert.Equal(1, f.Named("water(Clone)"));
            Assert.Equal(1, f.Board.Balls());
        }
    }

    [Fact]
    public void Skill_ten_makes_exactly_three_link_balls_out_of_element_balls()
    {
        using var f = new SkillFixture(0, 9, 2);
        // Five candidates are more than the three needed, so the test can tell a fixed number from
        // a skill that converts everything; two must remain.
        var elements = new[] { f.Pin("water", -2f, -2f), f.Pin("wind", -1f, -2f), f.Pin("fire", 0f, -2f), f.Pin("water", 1f, -2f),
            f.Pin("fire", 2f, -2f) };
        var role = f.Pin("windRole", 0f, -1f);
        int population = f.Board.Balls();
        f.Raise(CharacterElement.Water);
        f.RunUntilServed();
        f.Sim.RunUntil(() => f.Named("WaterSkill10Animation(Clone)") == 0, 140);
        f.Sim.Step();
        Assert.Equal(3, f.Named("link(Clone)"));
        Assert.Equal(3, elements.Count(f.Gone));
        Assert.False(f.Gone(role));
        // Three balls gone and three link balls made leave the total at the six that were pinned.
        Assert.Equal(population, f.Board.Balls());
    }
}
