/*
 * Places balls at exact spots on the floor, presses or glides the simulated pointer over them, and
 * reads two effects back: a bright face means lit, a frozen position means held. Spacing decides
 * the outcome: centres 0.8 apart pass light and can be chained, centres 1.6 apart cannot. Light
 * needs frames to spread, so the cases step after a press before they look.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>How light spreads over the field while a chain is traced, and what a release gives back.</summary>
public class LightTests
{
    static bool Lit(SceneObject ball) => BoardFixture.FaceRed(ball) >= 0.9f;

    /// <summary>
    /// Masking and then comparing with the whole flag demands every bit of FreezePosition, and
    /// ignores other constraints the body may carry.
    /// </summary>
    static bool Held(SceneObject ball)
        => (ball.Get<Body2D>()!.Constraints & BodyConstraints.FreezePosition) == BodyConstraints.FreezePosition;

    static void Glide(BoardFixture b, Vector2 to)
    {
        // The start is read once, because the pointer moves inside the loop. Four quarter steps
        // cross the ground between, 0.2 at a time for a gap of 0.8, and the last lands exactly on
        // the target.
        var from = b.Sim.Pointer.Position;
        for (int f = 1; f <= 4; f++) b.Sim.Pointer.MoveTo(Vector2.Lerp(from, to, f / 4f));
    }

    [Fact]
    public void A_chain_start_lights_the_connected_group_holds_it_still_and_a_release_lets_it_go()
    {
        using var b = new BoardFixture();
        // three touching water balls, and one more two ball-widths off with nothing between
        var row = new[] { b.Place("water", -1.6f, BoardFixture.FloorY), b.Place("water", -0.8f, BoardFixture.FloorY),
            b.Place("water", 0f, BoardFixture.FloorY) };
        var apart = b.Place("water", 1.6f, BoardFixture.FloorY);
        b.Settle();

        b.Sim.Pointer.PressAt(row[0].Position);
        b.Sim.Step(20);
        Assert.All(row, o => Assert.True(Lit(o), $"{o.Name} at {o.Position} is lit"));
        // The pressed ball is skipped: the claim covers only balls the light reached by spreading.
        Assert.All(row.Skip(1), o => Assert.True(Held(o), "a ball lit by the spreading light is held still"));
        Assert.False(Lit(apart), "light does not jump the gap");
        Assert.False(Held(apart));
        var glow = b.Sim.Find("FieldGlow").GetChild(0).Get<SpriteRenderer>()!;
        // The field glow drops to 100/255, about 0.39, while the finger is down and returns to 1
        // on release.
        Assert.Equal(100 / 255f, glow.Color.A, 0.01f);

        b.Sim.Pointer.Release();
        b.Sim.Step();
        Assert.All(row.Append(apart), o => Assert.False(Held(o), "a release lets every ball go"));
        Assert.All(row.Append(apart), o => Assert.True(Lit(o), "a release lights the whole field again"));
        Assert.Equal(1f, glow.Color.A, 0.01f);
    }

    [Fact]
    public void A_ball_two_widths_away_never_joins_a_chain()
    {
        using var b = new BoardFixture();
        var near = new[] { b.Place("water", -1.6f, BoardFixture.FloorY), b.Place("water", -0.8f, BoardFixture.FloorY),
            b.Place("water", 0f, BoardFixture.FloorY) };
        var apart = b.Place("water", 1.6f, BoardFixture.FloorY);
        b.Settle();
        b.Sim.Pointer.PressAt(near[0].Position);
        // The pointer does arrive on the far ball, but the chain stays at the three near ones.
        foreach (var o in near.Skip(1).Append(apart)) Glide(b, o.Position);
        Assert.Equal(3, b.Mouse.DeleteList.Count);
        Assert.DoesNotContain(apart, b.Mouse.DeleteList);
        Assert.Equal("ListType0", apart.Tag);
        b.Sim.Pointer.Release();
    }

    [Theory]
    [InlineData("water", "waterRole", true)]
    [InlineData("fire", "fireRole", true)]
    [InlineData("wind", "windRole", true)]
    [InlineData("water", "fireRole", false)]
    [InlineData("water", "fire", false)]
    public void A_character_ball_takes_light_from_its_element_only(string first, string neighbour, bool lights)
    {
        using var b = new BoardFixture();
        var row = b.Row(first, neighbour);
        b.Sim.Pointer.PressAt(row[0].Position);
        b.Sim.Step(20);
        // One expectation serves both checks: a ball that takes the light is also held, and one
        // that does not stays free.
        Assert.Equal(lights, Lit(row[1]));
        Assert.Equal(lights, Held(row[1]));
        b.Sim.Pointer.Release();
    }

    [Fact]
    public void Going_back_onto_a_link_floods_the_first_colour_more_than_one_ring_deep()
    {
        using var b = new BoardFixture();
        // far, near, first, link, fire: the far water ball is two rings from the first
        var row = b.Row("water", "water", "water", "link", "fire");
        var (far, near, first, link, fire) = (row[0], row[1], row[2], row[3], row[4]);
        b.Sim.Pointer.PressAt(first.Position);
        // The light gets time to fill the water group first, so the later dimming is a real
        // change.
        b.Sim.Step(20);
        Glide(b, link.Position);
        Glide(b, fire.Position);
        b.Sim.Step(3);
        // The link ball lets the chain pass from water to fire, and the current tag follows the
        // newest colour.
        Assert.Equal("type2", b.Mouse.currentTga);
        Assert.False(Lit(near), "the old colour is dimmed once the chain goes on in fire");
        Assert.False(Lit(far));

        Glide(b, link.Position);
        // Stepping back drops the fire ball, from three to two. No step follows the glide, so both
        // water rings must already be lit by the time it ends.
        Assert.Equal(2, b.Mouse.DeleteList.Count);
        Assert.True(Lit(near), "the first ring is lit again");
        Assert.True(Lit(far), "and so is the second");
        b.Sim.Pointer.Release();
    }
}
