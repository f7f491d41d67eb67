/*
 * Checks a water skill that lets one drag cross between balls of different elements a limited
 * number of times, with a count that falls from two to zero. Tests start from InForce, which hands
 * over a fixture the test must dispose and the skill already running. They then trace chains on
 * the board and compare the count, the number sprite and the delete list with the crossings made.
 * Balls of other elements borrow the first ball's identity during a drag, so several tests also
 * follow who gets it back, and when.
 */
using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.Characters;

namespace Linkfall.Game.Tests;

public class WaterSkillSixTests
{
    /// <summary>A game of characters 1, 6 and 3 with water skill six in force on an empty field.</summary>
    static (SkillFixture F, WaterSkill6 Six) InForce()
    {
        // The arguments count characters from zero, so 0, 5 and 2 are the characters 1, 6 and 3 of
        // the summary.
        var f = new SkillFixture(0, 5, 2);
        f.Raise(CharacterElement.Water);
        f.RunUntilServed();
        f.Sim.Step(2);
        var six = SkillCostManager.GetSkill6Code()!;
        Assert.NotNull(six);
        Assert.True(SkillCostManager.Skill_Control.Water6Swich);
        // Starting from a proven 2 lets the tests read a later 1 or 0 as crossings made by their
        // own drags.
        Assert.Equal(2, Count);
        return (f, six);
    }

    static int Count => PaturuControy.waterskill_six.StartCountDown;

    static Sprite? Shown(WaterSkill6 six) => six.img!.Sprite;

    static void Trace(SkillFixture f, params SceneObject[] balls) => f.Board.Trace(balls);

    static void Glide(SkillFixture f, Vector2 to) => f.Board.Glide(to);

    /// <summary>
    /// The first three values can be lent by a drag, while the name of child 1 stays with the
    /// ball's home element through the lending.
    /// </summary>
    static (string, string, string, string) Identity(SceneObject b) => (b.Name, b.Tag, b.GetChild(0).Name, b.GetChild(1).Name);

    /// <summary>
    /// Works out the expected name, tag and first child from child 1, which lending leaves alone: a
    /// home of "wind2" demands "wind(Clone)", "type1" and "wind1". A home outside the four cases
    /// throws, so an unexpected ball can't pass unnoticed.
    /// </summary>
    static void AssertOwnIdentity(SceneObject b)
    {
        string home = b.GetChild(1).Name;
        var expected = home switch
        {
            "water2" => ("water(Clone)", "ListType0", "water1"),
            "wind2" => ("wind(Clone)", "type1", "wind1"),
            "fire2" => ("fire(Clone)", "type2", "fire1"),
            "link2" => ("link(Clone)", "RK", "link1"),
            _ => throw new InvalidOperationException(home),
        };
        Assert.Equal(expected, (b.Name, b.Tag, b.GetChild(0).Name));
    }

    [Fact]
    public void A_chain_water_fire_wind_uses_both_changes_and_its_deletion_gives_every_identity_back_and_ends_the_skill()
    {
        var (f, six) = InForce();
        using var _ = f;
        // Of the four links only water to fire and fire to wind cross elements, so the count goes
        // 2, 1, 0 and all five balls fit in the chain.
        var row = f.Board.Row("water", "water", "fire", "fire", "wind");
        // These two stay out of the chain, to show that the identity is lent across the field and
        // not just to traced balls.
        var away = f.Board.Place("wind", -2f, 1.5f);
        var awayFire = f.Board.Place("fire", 2f, 1.5f);
        f.Board.Settle();
        var background = six.back_animation!;
        Assert.True(World.Exists(background));

        Trace(f, row[0]);
        // the other elements' balls carry the first ball's identity for this drag; their home stays
        Assert.Equal(("water(Clone)", "ListType0", "water1", "wind2"), Identity(away));
        Assert.Equal(("water(Clone)", "ListType0", "water1", "fire2"), Identity(awayFire));
        foreach (var b in row.Skip(1)) Glide(f, b.Position);
        Assert.Equal(5, f.Mouse.DeleteList.Count);
        Assert.Equal(0, Count);
        Assert.Same(six.number_spr[0], Shown(six));

        f.Sim.Pointer.Release();
        // The switch is off right at the release, but the identities, the control object and the
        // background are checked only after the chain has been handed over.
        Assert.False(SkillCostManager.Skill_Control.Water6Swich);
        f.Board.RunUntilChainHandedOver(200);
        f.Sim.Step(2);
        AssertOwnIdentity(away);
        AssertOwnIdentity(awayFire);
        Assert.Null(f.World.Find(SkillCostManager.Skill6ControlName));
        Assert.False(World.Exists(background));
    }

    [Fact]
    public void A_change_given_back_by_stepping_back_a_deletion_at_one_keeps_the_skill_and_a_short_release_restores_the_count()
    {
        var (f, six) = InForce();
        using var _ = f;
        // Fire to wind is the one crossing here. Reaching row[2] takes the count to 1, stepping
        // back to row[1] drops that ball and returns it to 2, and going forward again ends at 1,
        // because wind to wind costs nothing.
        var row = f.Board.Row("fire", "fire", "wind", "wind");
        Trace(f, row[0], row[1], row[2]);
        Assert.Equal(1, Count);
        Assert.Same(six.number_spr[1], Shown(six));
        Glide(f, row[1].Position);
        Assert.Equal(2, f.Mouse.DeleteList.Count);
        Assert.Equal(2, Count);
        Assert.Same(six.number_spr[2], Shown(six));
        Glide(f, row[2].Position);
        Glide(f, row[3].Position);
        Assert.Equal(1, Count);
        f.Sim.Pointer.Release();
        f.Board.RunUntilChainHandedOver(200);
        f.Sim.Step(2);
        // Four balls were deleted with one change still unused, so the skill goes on and the spent
        // change is not refunded.
        Assert.True(SkillCostManager.Skill_Control.Water6Swich);
        Assert.Equal(1, Count);
        Assert.Same(six.number_spr[1], Shown(six));
        Assert.NotNull(SkillCostManager.GetSkill6Code());

        f.ClearField();
        // Two balls are too few to delete. The crossing takes the count from 1 to 0 and the
        // release puts it back to 1, the value before this drag, not to the full 2.
        var pair = f.Board.Row("water", "fire");
        Trace(f, pair);
        Assert.Equal(0, Count);
        f.Sim.Pointer.Release();
        Assert.Equal(1, Count);
        Assert.Same(six.number_spr[1], Shown(six));
    }

    [Fact]
    public void With_no_change_left_other_home_elements_stay_dim_and_cannot_be_added()
    {
        var (f, _) = InForce();
        using var __ = f;
        // Water to fire and fire to wind use up both changes. The second wind still joins because
        // it shares the last ball's home element, while the final fire would need a third change,
        // which leaves four balls in the list.
        var row = f.Board.Row("water", "fire", "wind", "wind", "fire");
        Trace(f, row[0], row[1], row[2]);
        Assert.Equal(0, Count);
        Glide(f, row[3].Position);
        Glide(f, row[4].Position);
        Assert.Equal(4, f.Mouse.DeleteList.Count);
        Assert.DoesNotContain(row[4], f.Mouse.DeleteList);
        Assert.True(BoardFixture.FaceRed(row[4]) < 0.5f);
        f.Sim.Pointer.Release();
    }

    [Fact]
    public void A_touched_character_ball_becomes_a_water_ball_for_good_and_its_element_may_have_a_character_ball_again()
    {
        var (f, _) = InForce();
        using var __ = f;
        var role = f.Board.Place("fireRole", 0f, BoardFixture.FloorY);
        f.Board.Settle();
        // Set by hand so that the false at the end can only come from the touch on the ball.
        Mian.m_CreatedFireCharacter = true;
        f.Sim.Pointer.PressAt(role.Position);
        f.Sim.Pointer.Release();
        f.Board.Settle(5);
        // Child 1 now reads "water2", so the home itself has changed. A ball that had merely
        // borrowed the identity would still show its old home there.
        Assert.Equal(("water(Clone)", "ListType0", "water1", "water2"), Identity(role));
        Assert.False(Mian.m_CreatedFireCharacter);
    }

    [Fact]
    public void A_ball_that_lent_its_identity_twice_before_a_deletion_gets_its_own_back()
    {
        var (f, _) = InForce();
        using var __ = f;
        var pair = new[] { f.Board.Place("water", 1.2f, BoardFixture.FloorY), f.Board.Place("fire", 2.0f, BoardFixture.FloorY) };
        var fire = pair[1];
        var lone = f.Board.Place("fire", -2f, 1.5f);
        f.Board.Settle();
        Trace(f, pair);
        // A release after two balls deletes nothing, so the borrowed water identity stays on the
        // fire balls and the next drag lends on top of it.
        f.Sim.Pointer.Release();
        // wind balls that came after that drag have their own identity
        var winds = new[] { f.Board.Place("wind", -2f, BoardFixture.FloorY), f.Board.Place("wind", -1.2f, BoardFixture.FloorY),
            f.Board.Place("wind", -0.4f, BoardFixture.FloorY) };
        f.Board.Settle();
        // the short release left the fire balls with the water identity; a wind drag lends them the wind one
        Assert.Equal("water(Clone)", lone.Name);
        Trace(f, winds);
        Assert.Equal("wind(Clone)", lone.Name);
        f.Sim.Pointer.Release();
        f.Board.RunUntilChainHandedOver(200);
        f.Sim.Step(2);
        // By now this ball has been called water and then wind. Giving back just the name it had
        // before the last drag would leave it as water, so the return has to go by the home
        // element.
        AssertOwnIdentity(fire);
        AssertOwnIdentity(lone);
        AssertOwnIdentity(pair[0]);
    }

    [Fact]
    public void The_count_stays_between_zero_and_two()
    {
        var (f, six) = InForce();
        using var __ = f;
        var row = f.Board.Row("water", "fire");
        // the two differ in home element under one name, which counts as a change either way
        row[1].Name = row[0].Name;
        // Giving a change back at the full count must leave it at 2.
        six.CheckOut_texture_of_child_back(row[0], row[1]);
        Assert.Equal(2, Count);
        // Three crossings from 2 would reach -1 without a lower limit; the third call must leave
        // the count at 0.
        six.CheckOut_texture_of_child(row[0], row[1]);
        six.CheckOut_texture_of_child(row[0], row[1]);
        six.CheckOut_texture_of_child(row[0], row[1]);
        Assert.Equal(0, Count);
        six.Set_number_texture();
        Assert.Same(six.number_spr[0], Shown(six));
    }
}
