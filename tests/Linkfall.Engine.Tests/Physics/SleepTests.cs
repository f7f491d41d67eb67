/*
 * Checks that resting bodies fall asleep and that a change to their surroundings wakes them. Pile
 * builds a column and runs it until it should be at rest; the tests then change one thing, run
 * more frames and look at IsAwake or at the distance moved. Pile returns the world undisposed, so
 * each test disposes it.
 */
using System.Numerics;
using static Linkfall.Engine.Tests.Physics.PhysicsKit;

namespace Linkfall.Engine.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// A column of balls in a chute just wider than one ball, under strong gravity as in the game's field,
    /// left to settle.
    /// </summary>
    static (World World, List<Body2D> Balls, EdgeCollider Frame) Pile(bool sleep)
    {
        // Built directly because PhysicsKit.NewWorld has no way to set the sleep option.
        var w = new World(new WorldOptions { RethrowBehaviourExceptions = true, RestingBodiesSleep = sleep });
        var frame = Frame(w, 0.27f, 4f);
        var balls = new List<Body2D>();
        for (int row = 0; row < 5; row++)
        {
            // Rows are 0.5 apart for a diameter of 0.48, and odd rows sit 0.01 to the right so the
            // column is not perfectly straight. Row 0 is the lowest, which makes balls[0] the ball
            // that carries the rest.
            var b = Ball(w, new Vector2((row % 2) * 0.01f, -3.7f + row * 0.5f), radius: 0.24f);
            b.GravityScale = 2.2f;
            b.AngularDrag = 0.5f;
            b.LinearDrag = 0.1f;
            balls.Add(b);
        }
        Run(w, 600);
        return (w, balls, frame);
    }

    [Fact]
    public void A_settled_pile_sleeps()
    {
        var (w, balls, _) = Pile(sleep: true);
        using (w) Assert.All(balls, b => Assert.False(b.IsAwake));
    }

    [Theory]
    [InlineData("a ball at the bottom is destroyed")]
    [InlineData("a ball at the bottom turns into a trigger")]
    [InlineData("a ball at the bottom shrinks")]
    [InlineData("the frame turns")]
    [InlineData("gravity changes")]
    public void A_sleeping_pile_wakes_and_moves_when(string change)
    {
        var (w, balls, frame) = Pile(sleep: true);
        using var _ = w;
        // Movement proves a wake-up only if the pile was asleep first.
        Assert.All(balls, b => Assert.False(b.IsAwake));
        var bottom = balls[0];
        var before = balls.Select(b => b.Owner.Position).ToArray();

        switch (change)
        {
            case "a ball at the bottom is destroyed": w.Destroy(bottom.Owner); break;
            case "a ball at the bottom turns into a trigger": bottom.Circle().IsTrigger = true; break;
            case "a ball at the bottom shrinks": bottom.Owner.LocalScale = new Vector2(0.3f, 0.3f); break;
            case "the frame turns": frame.Owner.Rotation = 10f; break;
            case "gravity changes": w.Physics.Gravity = new Vector2(0f, 9.81f); break;
        }
        Run(w, 30);

        // The changed ball is left out, since it may be gone or move by itself; the others must
        // have been woken. IndexOf matches a ball to its earlier position, so the list must keep
        // its order.
        float moved = balls.Where(b => b != bottom).Max(b => Vector2.Distance(before[balls.IndexOf(b)], b.Owner.Position));
        Assert.True(moved > 0.05f, $"no ball moved more than {moved}");
    }

    [Fact]
    public void A_woken_pile_settles_back_to_sleep()
    {
        var (w, balls, _) = Pile(sleep: true);
        using var _ = w;
        w.Destroy(balls[0].Owner);
        // A destroy takes effect at the end of the next frame, so the second frame is the first to
        // step without the bottom ball.
        Run(w, 2);
        Assert.All(balls.Skip(1), b => Assert.True(b.IsAwake));

        Run(w, 600);
        Assert.All(balls.Skip(1), b => Assert.False(b.IsAwake));
    }
}
