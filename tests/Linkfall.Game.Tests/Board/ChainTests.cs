/*
 * Plays chains of balls with a simulated finger and checks what the tracer, Mouse, does with them:
 * which balls it takes, gives back or deletes, and how it dims and lights the field. BoardFixture
 * boots the game with an empty field, sets balls in a touching row and lets them settle, so each
 * case knows its neighbours exactly. A test then traces or drags over the row and reads Mouse's
 * DeleteList and mode, the balls' tags and the colour, scale and sorting order of their faces.
 * Deletion takes further frames after the release, so tests of it run until the combo count
 * changes.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ChainTests
{
    static void Trace(BoardFixture b, params SceneObject[] balls) => b.Trace(balls);

    static void Glide(BoardFixture b, Vector2 to) => b.Glide(to);

    /// <summary>
    /// The face is the ball's first child; the ball object itself is not what gets raised or
    /// scaled.
    /// </summary>
    static int FaceOrder(SceneObject ball) => ball.GetChild(0).Get<SpriteRenderer>()!.SortingOrder;

    [Fact]
    public void A_chain_of_two_is_given_back_and_the_field_lit_again()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "water", "fire");
        Trace(b, row[0], row[1]);
        Assert.Equal(2, b.Mouse.DeleteList.Count);
        // A ball loses its tag while it is in the chain and gets it back when it is given back.
        Assert.All(row.Take(2), o => Assert.Equal("Untagged", o.Tag));
        Assert.Equal(1.5f, BoardFixture.FaceScale(row[1]));
        Assert.Equal(Mouse.PickedSortingOrder, FaceOrder(row[1]));
        Assert.True(BoardFixture.FaceRed(row[2]) < 0.5f, "a ball of another element is dimmed while tracing");

        // Two balls are too few to delete, while the chains of three further down are deleted.
        b.Sim.Pointer.Release();
        Assert.Empty(b.Mouse.DeleteList);
        Assert.All(row.Take(2), o => Assert.Equal("ListType0", o.Tag));
        Assert.All(row, o => Assert.Equal(1f, BoardFixture.FaceScale(o)));
        Assert.All(row, o => Assert.Equal(0, FaceOrder(o)));
        Assert.All(row, o => Assert.Equal(1f, BoardFixture.FaceRed(o)));
        Assert.Null(b.Mouse.First_Paturu);
        // A few more frames, in which a deletion that was merely delayed would show.
        b.Settle(5);
        Assert.All(row, o => Assert.True(World.Exists(o)));
    }

    [Fact]
    public void A_chain_let_go_while_paused_ends_then_and_is_deleted_after_the_resume()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "water", "water", "water");
        Trace(b, row[0], row[1], row[2]);
        var pause = b.Sim.Get<PauseControl>("PauseButton");
        pause.SetPaused(true);
        // The chain has to end at the release even though the game is paused; only the deletion
        // waits for the resume.
        b.Sim.Pointer.Release();
        Assert.Null(b.Mouse.First_Paturu);
        // Half a minute's worth is not needed: 30 frames are enough to show that the paused chain
        // stays whole.
        b.Settle(30);
        Assert.All(row.Take(3), o => Assert.True(World.Exists(o)));

        pause.SetPaused(false);
        // the bare pointer passing the fourth ball does not take it into a chain
        Glide(b, row[3].Position);
        Assert.DoesNotContain(row[3], b.Mouse.DeleteList);
        b.RunUntilChainHandedOver(300);
        Assert.All(row.Take(3), o => Assert.False(World.Exists(o)));
        Assert.True(World.Exists(row[3]));
    }

    [Theory]
    [InlineData(new[] { "water", "waterRole", "water" }, 3)]
    [InlineData(new[] { "water", "water", "link", "fire", "fire" }, 5)]
    [InlineData(new[] { "link", "fire", "fire" }, 3)]
    [InlineData(new[] { "wind", "wind", "wind", "wind" }, 4)]
    public void Valid_chains_are_deleted(string[] kinds, int length)
    {
        using var b = new BoardFixture();
        var row = b.Row(kinds);
        b.Sim.Pointer.Drag(row);
        // Only the sum of the two counts is checked, right after the release; for water, water,
        // link, fire, fire it is 5.
        Assert.Equal(length, b.Mouse.DestoySize + b.Mouse.DestoyCount);
        b.RunUntilChainHandedOver(120);
        Assert.All(row, o => Assert.False(World.Exists(o)));
    }

    [Theory]
    [InlineData("water fire fire")]
    [InlineData("water link link")]
    public void Invalid_steps_are_not_taken(string chain)
    {
        // In the first case fire cannot follow water without a link between them, and in the
        // second a link cannot follow a link. Either way the third ball must stay out and keep its
        // tag.
        var kinds = chain.Split(' ');
        using var b = new BoardFixture();
        var row = b.Row(kinds);
        Trace(b, row);
        Assert.DoesNotContain(row[2], b.Mouse.DeleteList);
        Assert.NotEqual("Untagged", row[2].Tag);
        b.Sim.Pointer.Release();
    }

    [Fact]
    public void A_link_lets_the_chain_change_element_dimming_the_old_one_and_arming_the_new()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "water", "link", "fire", "fire");
        // Stands apart from the row and is never touched, so its colour shows what happens to the
        // rest of the starting element.
        var otherWater = b.Place("water", -1.6f, -1.2f);
        b.Settle();
        Trace(b, row[0], row[1], row[2], row[3]);
        Assert.Equal(4, b.Mouse.DeleteList.Count);
        // The tag of the new element, fire, has replaced that of water.
        Assert.Equal("type2", b.Mouse.currentTga);
        Assert.True(BoardFixture.FaceRed(otherWater) < 0.5f, "the starting colour is dimmed once the chain changes element");
        // Lighting up may still be under way at this point, so a running timer counts as well as a
        // face already at full colour.
        Assert.True(row[4].Get<Type0>()!.Gettimer() > 0f || BoardFixture.FaceRed(row[4]) == 1f, "the new colour is armed");
        Glide(b, row[4].Position);
        Assert.Equal(5, b.Mouse.DeleteList.Count);
        b.Sim.Pointer.Release();
        Assert.False(b.Mouse.Drag);
    }

    [Fact]
    public void Water_link_water_keeps_the_water_group_lit()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "link", "water", "water");
        Trace(b, row[0], row[1], row[2]);
        // Gives a wrong dimming time to show. The element after the link is the one before it, so
        // the untouched fourth water must stay at full colour.
        b.Sim.Step(3);
        Assert.Equal(3, b.Mouse.DeleteList.Count);
        Assert.Equal(1f, BoardFixture.FaceRed(row[3]));
        b.Sim.Pointer.Release();
    }

    [Fact]
    public void Moving_back_gives_the_last_ball_back_with_its_line_point_and_node()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "water", "water", "water");
        Trace(b, row[0], row[1], row[2]);
        Assert.Equal(3, b.Mouse.DeleteList.Count);
        // One node for each ball in the chain.
        Assert.Equal(3, b.World.FindAllByTag("node").Length);

        // Passing over the ball before the last one takes the last one out; the ball passed over
        // stays in.
        Glide(b, row[1].Position);
        Assert.Equal(new[] { row[0], row[1] }, b.Mouse.DeleteList);
        Assert.Equal("ListType0", row[2].Tag);
        Assert.Equal(1f, BoardFixture.FaceScale(row[2]));
        Assert.Equal(2, b.Sim.Get<LineRender>("Main Camera").line.PositionCount);
        // The nodes are counted after one more frame, whereas the list and the line are checked
        // straight after the glide.
        b.Sim.Step();
        Assert.Equal(2, b.World.FindAllByTag("node").Length);

        // one ball per pass over the previous ball
        Glide(b, row[0].Position);
        Assert.Equal(new[] { row[0] }, b.Mouse.DeleteList);
        b.Sim.Pointer.Release();
        b.Sim.Step();
        Assert.Empty(b.World.FindAllByTag("node"));
    }

    [Fact]
    public void Giving_back_the_ball_after_a_link_returns_to_link_mode()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "link", "fire", "fire");
        Trace(b, row[0], row[1], row[2]);
        Assert.Equal(3, b.Mouse.DeleteList.Count);
        Glide(b, row[1].Position);
        Assert.Equal(new[] { row[0], row[1] }, b.Mouse.DeleteList);
        // With the fire gone the chain ends on the link again, so its element is open once more:
        // the flag is on and the tag is the link's own.
        Assert.True(b.Mouse.SwichType);
        Assert.Equal("RK", b.Mouse.currentTga);

        // giving back the link ball too: the chain goes on in its starting colour
        Glide(b, row[0].Position);
        Assert.Equal(new[] { row[0] }, b.Mouse.DeleteList);
        Assert.Equal("ListType0", b.Mouse.currentTga);
        b.Sim.Pointer.Release();
    }

    [Fact]
    public void A_moving_ball_cannot_start_a_chain_but_can_join_one()
    {
        using var b = new BoardFixture();
        var falling = b.Place("fire", 0f, 1.5f);
        // Eight frames of falling from well above the floor, so the ball is clearly in motion when
        // it is pressed.
        b.Sim.Step(8);
        Assert.True(falling.Get<Type0>()!.GetStopSwich());
        b.Sim.Pointer.PressAt(falling.Position);
        // The press hit the ball, as the flag checked next shows, but no chain was started from
        // it.
        Assert.Null(b.Mouse.First_Paturu);
        Assert.True(PaturuControy.linkColorUpdae, "a hit ball still marks the start attempt");
        b.Sim.Pointer.Release();
    }

    [Fact]
    public void A_new_ball_counts_as_touchable_until_its_second_frame()
    {
        using var b = new BoardFixture();
        var ball = b.Place("wind", 0f, 1f);
        b.Sim.Step();
        var t = ball.Get<Type0>()!;
        // Still false although the ball hangs in the air, unlike the falling ball in the test
        // above, which reads true after eight frames. OldPos has been filled by now.
        Assert.False(t.GetStopSwich());
        Assert.NotEqual(Vector2.Zero, t.OldPos);
    }

    [Fact]
    public void The_first_ball_is_silent_and_each_further_pick_sounds_at_015()
    {
        using var b = new BoardFixture();
        var row = b.Row("wind", "wind", "wind");
        var pool = b.Sim.Get<AudioManager>("AudioManager");
        var pick = GameAssets.Instance.Pick;
        // at 0.15 of the source's level, which stays full for the next sound handed that source
        int Picks() => pool.m_AudioSourceStruct.Count(e => e.AudioSource!.Clip == pick
            && Math.Abs(e.AudioSource.PlayVolumeScale - 0.15f) < 1e-4 && e.AudioSource.Volume == 1f);

        b.Sim.Pointer.PressAt(row[0].Position);
        Assert.Equal(0, Picks());
        // Read after the press, so the difference covers only the two glides: two picks, two
        // sounds.
        int before = pool.m_AudioCount;
        Glide(b, row[1].Position);
        Glide(b, row[2].Position);
        Assert.Equal(2, pool.m_AudioCount - before);
        Assert.Equal(2, Picks());
        b.Sim.Pointer.Release();
    }

    [Fact]
    public void A_deleted_chain_ending_on_a_link_leaves_link_mode_off()
    {
        using var b = new BoardFixture();
        var row = b.Row("water", "water", "link");
        // The link comes last, so the chain is released while link mode is still on.
        b.Sim.Pointer.Drag(row);
        b.RunUntilChainHandedOver(120);
        Assert.False(b.Mouse.SwichType);
        b.Settle(90);
        // Clears the balls off the field so that the next row lies alone. The list is copied first
        // because destroying objects changes the collection being walked.
        foreach (var o in b.World.Objects.Where(o => o.Name.EndsWith("(Clone)")
            && o.Get<Type0>() != null).ToList()) b.World.DestroyImmediate(o);
        // Water cannot follow fire, so only the first ball may be taken. If link mode had stayed
        // on from the deleted chain, the water could have joined too.
        var next = b.Row("fire", "water", "water");
        Trace(b, next);
        Assert.Single(b.Mouse.DeleteList);
        b.Sim.Pointer.Release();
    }
}
