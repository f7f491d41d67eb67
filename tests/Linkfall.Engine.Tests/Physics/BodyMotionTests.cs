/*
 * Checks how a Body2D moves under gravity, forces, impulses, constraints, direct placement and
 * kinematic moves. Each test builds a small world with PhysicsKit, advances it in fixed steps of
 * 1/60 second through Run, and compares positions and velocities with values worked out by hand.
 * Zero gravity is used where only the tested cause should move the body. Within a frame the
 * physics step comes before the behaviours' updates, so what an update applies shows one frame
 * later.
 */
using System.Numerics;
using static Linkfall.Engine.Tests.Physics.PhysicsKit;

namespace Linkfall.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-0.5f)]
    public void Falls_under_gravity_times_its_scale(float scale)
    {
        using var w = NewWorld();
        var b = Ball(w, new Vector2(3f, 10f));
        b.GravityScale = scale;

        Run(w, 60);

        // semi-implicit steps: v_n = n·g·dt, y_n = y0 + g·dt²·n(n+1)/2
        float g = -9.81f * scale;
        // At scale 1 the ball ends near y = 5.013, and at -0.5 it rises to about 12.493. Exact
        // continuous motion would give 5.095 for scale 1, so the tolerance also pins down the
        // integration scheme.
        Assert.Equal(10f + g * Dt * Dt * 60 * 61 / 2, b.Owner.Position.Y, 1e-3f);
        Assert.Equal(g, b.Velocity.Y, 1e-3f);
        Assert.Equal(3f, b.Owner.Position.X);
    }

    [Fact]
    public void A_force_changes_momentum_by_force_times_step_once()
    {
        using var w = NewWorld(Vector2.Zero);
        var b = Ball(w, Vector2.Zero);
        b.Mass = 2f;

        b.AddForce(new Vector2(6f, 0f));
        b.AddForce(new Vector2(6f, 0f));
        Assert.Equal(Vector2.Zero, b.Velocity);        // nothing until the step
        Run(w, 1);
        // Both forces add up to 12, and 12 / 60 / 2 gives a speed of 0.1.
        Assert.Equal(12f * Dt / 2f, b.Velocity.X, 5);
        Run(w, 5);
        Assert.Equal(12f * Dt / 2f, b.Velocity.X, 5);  // spent by that one step

        b.AddImpulse(new Vector2(0f, 3f));              // an impulse acts at once
        Assert.Equal(1.5f, b.Velocity.Y, 5);
    }

    sealed class Pusher : Behaviour
    {
        public Vector2 Force;
        protected override void Update() => Owner.Get<Body2D>()!.AddForce(Force);
    }

    [Fact]
    public void A_force_added_every_update_acts_in_the_next_frames_step()
    {
        using var w = NewWorld(Vector2.Zero);
        var b = Ball(w, Vector2.Zero);
        b.Owner.Add(new Pusher { Force = new Vector2(0f, 4f) });

        Run(w, 10);

        // the first frame's step runs before its update, so nine steps carried the force
        Assert.Equal(9 * 4f * Dt, b.Velocity.Y, 4);
    }

    [Fact]
    public void A_frozen_body_holds_still_under_pushing_and_moves_again_when_released()
    {
        using var w = NewWorld();
        var held = Ball(w, new Vector2(0f, 0f), name: "Held");
        held.Constraints = BodyConstraints.FreezePosition;
        // Slightly off centre, so the ball can roll off the held one instead of balancing on it.
        var dropped = Ball(w, new Vector2(0.1f, 1f));
        var thrown = Ball(w, new Vector2(-2f, 0f));
        thrown.GravityScale = 0f;
        thrown.Mass = 10f;                      // heavy: a held body must not merely be put back after each step
        thrown.Velocity = new Vector2(8f, 0f);

        for (int i = 0; i < 120; i++)
        {
            Run(w, 1);
            Assert.Equal(Vector2.Zero, held.Owner.Position);
            // Two radii of 0.25 touch at x = -0.5, so this allows 0.05 of overlap.
            Assert.True(thrown.Owner.Position.X < -0.45f, $"the thrown ball went into the held one: {thrown.Owner.Position}");
        }
        Assert.Equal(Vector2.Zero, held.Velocity);
        // Passing through would put the ball below the held one and still close to its column;
        // ending lower but off to the side is a legitimate roll-off.
        Assert.True(dropped.Owner.Position.Y > -0.5f || MathF.Abs(dropped.Owner.Position.X) > 0.45f, "the dropped ball passed through");

        held.Constraints = BodyConstraints.None;
        Run(w, 30);
        // Thirty steps of free fall cover about 1.27 units, so a body still held or asleep fails.
        Assert.True(held.Owner.Position.Y < -1f, $"released body should fall, is at {held.Owner.Position}");
    }

    [Fact]
    public void Freezing_one_axis_keeps_that_coordinate_while_the_other_moves()
    {
        using var w = NewWorld(Vector2.Zero);
        var held = Ball(w, new Vector2(0f, 0f), name: "Held");
        held.Constraints = BodyConstraints.FreezePositionX;
        var thrown = Ball(w, new Vector2(-1.5f, 0f));
        thrown.Mass = 10f;                      // heavy, head-on along the frozen axis
        thrown.Velocity = new Vector2(10f, 0f);

        for (int i = 0; i < 30; i++)
        {
            Run(w, 1);
            Assert.Equal(0f, held.Owner.Position.X);
            // a step's overlap is allowed (no continuous collision between two dynamic bodies), going through is not
            Assert.True(thrown.Owner.Position.X < -0.2f, $"the pushing ball went into the held one: {thrown.Owner.Position}");
        }
        Assert.True(thrown.Owner.Position.X < -0.45f, "and it was pushed back out");

        // Half a second at 2 units and 90 degrees per second gives y = 1 and 45 degrees, while the
        // 3 along x must vanish.
        held.Velocity = new Vector2(3f, 2f);    // only the free axis takes it
        held.AngularVelocity = 90f;
        Run(w, 30);
        Assert.Equal(0f, held.Owner.Position.X);
        Assert.Equal(1f, held.Owner.Position.Y, 0.02f);
        Assert.Equal(45f, held.Owner.Rotation, 2f);
    }

    [Fact]
    public void Setting_the_object_placement_teleports_the_body_and_keeps_its_velocity()
    {
        using var w = NewWorld(Vector2.Zero);
        var b = Ball(w, Vector2.Zero);
        b.Velocity = new Vector2(0f, -3f);
        Run(w, 10);

        b.Owner.Position = new Vector2(4f, 5f);
        b.Owner.Rotation = 30f;
        Run(w, 1);

        Assert.Equal(4f, b.Owner.Position.X, 5);
        // One step at the old speed follows the teleport: 5 - 3/60 = 4.95. Treating the jump as
        // motion would have changed the velocity.
        Assert.Equal(5f - 3f * Dt, b.Owner.Position.Y, 4);
        Assert.Equal(30f, b.Owner.Rotation, 3);
        Assert.Equal(-3f, b.Velocity.Y, 5);
    }

    [Fact]
    public void A_kinematic_move_arrives_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var w = NewWorld(Vector2.Zero);
        var paddle = Ball(w, new Vector2(-1f, 0f), radius: 0.5f, name: "Paddle");
        paddle.Type = BodyType.Kinematic;
        var ball = Ball(w, new Vector2(0f, 0f));

        for (int i = 1; i <= 20; i++)
        {
            // Targets are absolute and computed from i, so rounding does not build up; each step
            // covers 0.05 units and 3 degrees.
            paddle.MovePosition(new Vector2(-1f + 0.05f * i, 0f));
            paddle.MoveRotation(3f * i);
            Run(w, 1);
        }

        Assert.Equal(0f, paddle.Owner.Position.X, 3);
        Assert.Equal(60f, paddle.Owner.Rotation, 2);
        Assert.Equal(Vector2.Zero, paddle.Velocity);      // the move's velocity lasts only its step
        // The radii add up to 0.75 and the paddle ends at 0, so a ball merely touching it sits at
        // 0.75; 0.7 leaves room for slight overlap.
        Assert.True(ball.Owner.Position.X > 0.7f, $"ball should have been pushed, is at {ball.Owner.Position}");
    }
}
