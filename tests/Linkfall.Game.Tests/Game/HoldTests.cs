/*
 * Checks when a touch takes hold of the frame and what turning it does to the frame, the balls and
 * the sounds. The hold is decided where the finger is pressed: on the frame's band, during play,
 * with no chain being deleted. A move then turns the frame and the balls in the field by the same
 * angle about the centre, and signed degrees collect until they make a click. Turn wraps a whole
 * hold from press to release, and Rotate gives the position a carried ball should have. The hold
 * and the angle are read from ShuffleManager's static state.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class HoldTests
{
    /// <summary>
    /// Holds the frame at the middle of its top band, wherever it has turned to, and turns it by <paramref
    /// name="by"/> degrees in even steps.
    /// </summary>
    static void Turn(ScoreFixture s, float by, int steps)
    {
        // At PlayRotation the middle of the top band lies at 90 degrees; a frame turned 45 degrees
        // further is grabbed at 135.
        float from = 90f + ShuffleManager.m_RotateValue - ShuffleManager.PlayRotation;
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(from));
        Assert.True(ShuffleManager.IsFrameHold);
        // Each target is worked out from the start, not from the previous step, so rounding does
        // not add up over the steps.
        for (int i = 1; i <= steps; i++) s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(from + by * i / steps));
        s.Sim.Pointer.Release();
        Assert.False(ShuffleManager.IsFrameHold);
    }

    [Fact]
    public void A_touch_on_a_ball_on_the_open_field_or_sliding_onto_the_frame_never_holds()
    {
        using var s = new ScoreFixture();
        var ball = s.Board.Place("water", 0f, BoardFixture.FloorY);
        s.Board.Settle();
        s.Sim.Pointer.PressAt(ball.Position);
        Assert.False(ShuffleManager.IsFrameHold);
        s.Sim.Pointer.Release();

        // The press lands in the open field, so sliding onto the band afterwards does not turn it
        // into a hold.
        s.Sim.Pointer.PressAt(new Vector2(0f, 1f));
        s.Sim.Pointer.MoveTo(ScoreFixture.FrameTop);
        s.Sim.Step(3);
        Assert.False(ShuffleManager.IsFrameHold);
        s.Sim.Pointer.Release();

        s.Sim.Pointer.PressAt(ScoreFixture.FrameTop);
        Assert.True(ShuffleManager.IsFrameHold);
        Assert.False(s.Board.Mouse.Drag);
        s.Sim.Step();
        Assert.Equal(AudioManager.LAW_PASS_MIN, LowPass(s));   // the music is muffled while held
        s.Sim.Pointer.Release();
        Assert.True(s.Board.Mouse.Drag);
        s.Sim.Step();
        Assert.Equal(AudioManager.LAW_PASS_MAX, LowPass(s));
    }

    /// <summary>
    /// NaN equals neither limit, so a parameter that cannot be read fails the check rather than
    /// passing as some number.
    /// </summary>
    static float LowPass(ScoreFixture s) => s.Sim.World.Audio.GetFloat("LowPass", out float v) ? v : float.NaN;

    [Fact]
    public void The_count_in_swing_clicks_along_the_405_degrees_it_sweeps()
    {
        using var sim = Simulation.Boot("Game", seed: 1);
        var gm = sim.Get<GameManager>("GameManager");
        var shuffle = sim.Get<ShuffleManager>("ShuffleManager");
        int clicks = 0;
        float swept = 0f;
        for (int f = 0; f < 600 && !gm.GetIsStart(); f++)
        {
            sim.Step();
            if (!GameManager.m_PlayStartAnim || gm.GetIsStart()) continue;
            swept += MathF.Abs(ShuffleManager.m_RotateAngle);
            // m_BaseDegForSound goes back to exactly 0 at a click, so 0 in a frame that turned
            // means one click. What a frame turns beyond 15 degrees is dropped there, so 405 / 15
            // = 27 is the upper bound.
            if (shuffle.m_BaseDegForSound == 0f && ShuffleManager.m_RotateAngle != 0f) clicks++;
        }
        Assert.True(gm.GetIsStart());
        Assert.Equal(405f, swept, 1f);
        Assert.InRange(clicks, 25, 27);
        sim.Step();
        Assert.Equal(ShuffleManager.PlayRotation, ShuffleManager.m_RotateValue);
    }

    [Fact]
    public void No_hold_while_a_chain_is_being_deleted_or_after_the_finish()
    {
        using var s = new ScoreFixture();
        var row = s.Board.Row("fire", "fire", "fire", "fire", "fire", "fire");
        s.Sim.Pointer.Drag(row);
        // The drag has ended but the chain is still being deleted, and that alone must refuse the
        // press on the band.
        Assert.False(s.Board.Mouse.IsDeleteListEmpty());
        s.Sim.Pointer.PressAt(ScoreFixture.FrameTop);
        Assert.False(ShuffleManager.IsFrameHold);
        s.Sim.Pointer.Release();

        s.Clock.m_CurrentTime = 0.2f;
        s.Sim.RunUntil(() => s.Board.Gm.GetIsFinish(), 30);
        s.Sim.Step();
        s.Sim.Pointer.PressAt(ScoreFixture.FrameTop);
        Assert.False(ShuffleManager.IsFrameHold);
        Assert.False(ShuffleManager.m_CanHold);
    }

    [Fact]
    public void No_hold_before_play_begins()
    {
        using var sim = Simulation.Boot("Game", seed: 1);
        // Half a second in, the count-in still runs, so a press on the band is refused.
        sim.Step(30);
        Assert.False(sim.Get<GameManager>("GameManager").GetIsStart());
        sim.Pointer.PressAt(ScoreFixture.FrameTop);
        Assert.False(ShuffleManager.IsFrameHold);
    }

    [Fact]
    public void Each_15_degrees_turned_clicks_once_and_the_signed_count_carries_between_holds()
    {
        using var s = new ScoreFixture();
        s.Sim.Step(10);
        int before = s.SoundsPlayed;
        float rotation = ShuffleManager.m_RotateValue;
        // just over 45 degrees, in 45 steps: three clicks
        Turn(s, 45.3f, 45);
        // Steps of about 1.007 degrees pass 15 at the fifteenth one (15.1), so clicks come at
        // steps 15, 30 and 45. Steps of exactly 1 degree could miss by rounding.
        Assert.Equal(3, s.SoundsPlayed - before);
        Assert.Equal(rotation + 45.3f, ShuffleManager.m_RotateValue, 0.05f);
        Assert.Equal(ShuffleManager.m_RotateValue, s.Sim.Find("kabe").LocalRotation, 0.001f);

        // 10 and back: nothing; then 10 and 10 in two holds: one click
        before = s.SoundsPlayed;
        Turn(s, 10f, 10);
        // Ten degrees back bring the signed count to where it was, so the two later turns add up
        // to 20 and pass 15 once.
        Turn(s, -10f, 10);
        Assert.Equal(0, s.SoundsPlayed - before);
        Turn(s, 10f, 10);
        Turn(s, 10f, 10);
        Assert.Equal(1, s.SoundsPlayed - before);
    }

    [Fact]
    public void Lifting_the_finger_ends_the_hold_where_frame_and_balls_were_turned_together()
    {
        using var s = new ScoreFixture();
        var ball = s.Board.Place("fire", 1.2f, BoardFixture.FloorY);
        s.Board.Settle(60);
        Vector2 start = ball.Position;
        float rotation = ShuffleManager.m_RotateValue;
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(90f));
        s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(95f));
        // a flick: moved 30 degrees and lifted within one frame
        s.Sim.Input.MoveTo(s.Sim.WorldToCanvas(ScoreFixture.OnFrame(125f)));
        // Input moves and lifts with no frame between, so the 30 degree step never turns the
        // frame: only the first 5 degrees are kept.
        s.Sim.Input.Release();
        s.Sim.Step();
        Assert.False(ShuffleManager.IsFrameHold);
        Assert.Equal(rotation + 5f, ShuffleManager.m_RotateValue, 0.05f);
        Assert.Equal(ShuffleManager.m_RotateValue, s.Sim.Find("kabe").LocalRotation, 0.001f);
        var turned = Rotate(start, 5f);
        Assert.Equal(turned.X, ball.Position.X, 0.02f);
        Assert.Equal(turned.Y, ball.Position.Y, 0.02f);
    }

    [Fact]
    public void Passing_the_left_of_the_centre_is_a_step_of_nearly_a_whole_turn_that_changes_nothing()
    {
        using var s = new ScoreFixture();
        var ball = s.Board.Place("wind", -1.2f, BoardFixture.FloorY);
        s.Board.Settle(60);
        float rotation = ShuffleManager.m_RotateValue;
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(170f));
        // Taken after the press, as the turn starts from where the ball is when the frame is
        // grabbed.
        Vector2 held = ball.Position;
        int before = s.SoundsPlayed;
        s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(190f));
        // 170 to -170 degrees: a step of -340, the same place as +20
        Assert.Equal(rotation - 340f, ShuffleManager.m_RotateValue, 0.05f);
        // 340 degrees hold 22 steps of 15, yet a single move clicks only once.
        Assert.Equal(1, s.SoundsPlayed - before);
        var turned = Rotate(held, 20f);
        Assert.Equal(turned.X, ball.Position.X, 0.01f);
        Assert.Equal(turned.Y, ball.Position.Y, 0.01f);
        s.Sim.Pointer.Release();
    }

    [Fact]
    public void Held_balls_turn_rigidly_with_the_frame_then_fall_again_from_rest()
    {
        using var s = new ScoreFixture();
        var ball = s.Board.Place("fire", 1.2f, BoardFixture.FloorY);
        s.Board.Settle(60);
        Vector2 start = ball.Position;
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(90f));
        for (int i = 1; i <= 30; i++) s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(90f + i));
        var expected = Rotate(start, 30f);
        Assert.Equal(expected.X, ball.Position.X, 0.01f);
        Assert.Equal(expected.Y, ball.Position.Y, 0.01f);
        s.Sim.Pointer.Release();
        var body = ball.Get<Body2D>()!;
        Assert.Equal(BodyType.Dynamic, body.Type);
        // Once released, the ball has half a second to fall, and must end more than 0.1 below the
        // point it was carried to.
        s.Sim.Step(30);
        Assert.True(ball.Position.Y < expected.Y - 0.1f, "gravity takes the ball again");
    }

    [Fact]
    public void A_refill_ball_that_enters_the_field_during_a_hold_turns_on_from_where_it_entered()
    {
        using var s = new ScoreFixture();
        s.Sim.Pointer.PressAt(ScoreFixture.OnFrame(90f));
        Assert.True(ShuffleManager.IsFrameHold);
        // one ball still falling in above the frame, one arriving inside the field while it is held
        var aboveAt = new Vector2(0.8f, GameScene.FieldHalf + 1.5f);
        var insideAt = new Vector2(1.2f, 0.4f);
        var above = s.Board.Place("wind", aboveAt.X, aboveAt.Y);
        var inside = s.Board.Place("water", insideAt.X, insideAt.Y);
        s.Sim.Step(3);
        // The trigger flag tells the two apart: still set on the ball falling in, cleared on the
        // one in the field.
        Assert.True(above.Get<CircleCollider>()!.IsTrigger);
        Assert.False(inside.Get<CircleCollider>()!.IsTrigger);
        // held where it entered (after the frame's fall it makes before it is seen), not pulled to the centre
        Assert.InRange(Vector2.Distance(insideAt, inside.Position), 0f, 0.1f);
        // Sampled after three frames, as the ball inside may have moved a little before it was
        // held.
        Vector2 entered = inside.Position, waiting = above.Position;
        for (int i = 1; i <= 30; i++) s.Sim.Pointer.MoveTo(ScoreFixture.OnFrame(90f + i));
        // the one still falling in is not carried; the one in the field turns with the frame
        Assert.Equal(waiting, above.Position);
        var turned = Rotate(entered, 30f);
        Assert.Equal(turned.X, inside.Position.X, 0.02f);
        Assert.Equal(turned.Y, inside.Position.Y, 0.02f);
        s.Sim.Pointer.Release();
    }

    static Vector2 Rotate(Vector2 p, float degrees)
    {
        // Counter-clockwise about the origin, which is also the centre the frame turns on: (1, 0)
        // by 90 degrees gives (0, 1).
        float a = degrees * MathF.PI / 180f;
        return new Vector2(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));
    }
}
