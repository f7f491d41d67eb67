/*
 * Runs small physics worlds frame by frame and checks where the bodies end up: repeatability,
 * moving static colliders, fast crossings and the link between colliders and bodies. Each test
 * makes and disposes its own world through PhysicsKit; the pile tests fill it with Pile, then read
 * results with Bits or Average. Static colliders are moved by setting their object's transform
 * between frames, and the step that follows has to turn that jump into contact with the balls.
 */
using System.Numerics;
using static Linkfall.Engine.Tests.Physics.PhysicsKit;

namespace Linkfall.Engine.Tests.Physics;

public class SceneTests
{
    /// <summary>
    /// Lays the balls in rows of six from the bottom left, so none overlap at the start: columns
    /// are 0.6 apart less a jitter under 0.05, rows 0.55, against a diameter of 0.5. With the
    /// default sizes ball 7 starts near (-1.091, -2.15). The jitter comes from the index, not from
    /// a random source, so two piles of the same size start the same.
    /// </summary>
    static List<Body2D> Pile(World w, int count, float halfWidth = 2f, float halfHeight = 3f)
    {
        Frame(w, halfWidth, halfHeight);
        var balls = new List<Body2D>();
        for (int i = 0; i < count; i++)
        {
            float x = -halfWidth + 0.3f + (i % 6) * 0.6f + (i * 0.037f) % 0.05f;
            float y = -halfHeight + 0.3f + (i / 6) * 0.55f;
            balls.Add(Ball(w, new Vector2(x, y), name: "Ball" + i));
        }
        return balls;
    }

    /// <summary>
    /// Takes the raw bits of position and rotation, so a difference in the last binary digit fails
    /// the comparison, and so does 0 against -0, which compare equal as floats.
    /// </summary>
    static int[] Bits(List<Body2D> balls)
    {
        var bits = new List<int>();
        foreach (var b in balls)
        {
            bits.Add(BitConverter.SingleToInt32Bits(b.Owner.Position.X));
            bits.Add(BitConverter.SingleToInt32Bits(b.Owner.Position.Y));
            bits.Add(BitConverter.SingleToInt32Bits(b.Owner.Rotation));
        }
        return bits.ToArray();
    }

    [Fact]
    public void Two_identical_runs_end_bit_identical()
    {
        using var a = NewWorld();
        using var b = NewWorld();
        var ballsA = Pile(a, 40);
        var ballsB = Pile(b, 40);

        // interleaved, so any state shared between worlds would show
        for (int i = 0; i < 240; i++)
        {
            if (i == 100) { ballsA[3].AddImpulse(new Vector2(2f, 1f)); ballsB[3].AddImpulse(new Vector2(2f, 1f)); }
            a.Frame(Dt);
            b.Frame(Dt);
        }

        Assert.Equal(Bits(ballsA), Bits(ballsB));
    }

    [Theory]
    [InlineData(0.5f)]   // slow: the pile tumbles and settles on each new floor
    [InlineData(6f)]     // fast enough to pin the balls to the walls like a centrifuge
    public void A_static_frame_turned_by_code_carries_its_balls_round(float degreesPerFrame)
    {
        using var w = NewWorld();
        var balls = Pile(w, 24);
        // Pile hands back just the balls, so the frame is looked up by the name PhysicsKit gave
        // it.
        var frame = w.Find("Frame")!;
        Run(w, 120);

        float turned = 0f;
        float startX = Average(balls).X, furthestRight = startX;
        while (turned < 180f)
        {
            // as a behaviour's update would; the next step sweeps the frame there, pushing the balls
            turned += degreesPerFrame;
            frame.Rotation = turned;
            Run(w, 1);
            foreach (var b in balls)
            {
                // Seen from the frame, its walls stay at ±2 and ±3 however far it has turned. A
                // ball of radius 0.25 touching one has its centre at 1.75 or 2.75, so the limits
                // allow 0.01 of overlap.
                var local = frame.InverseTransformPoint(b.Owner.Position);
                Assert.True(MathF.Abs(local.X) < 1.76f && MathF.Abs(local.Y) < 2.76f,
                    $"{b.Owner.Name} left the frame at {turned}°: local {local}");
            }
            // Keeps the peak, not the last value, because the pile may slide back before the half
            // turn is done.
            furthestRight = MathF.Max(furthestRight, Average(balls).X);
        }

        // turning anticlockwise, the floor swings right and up: the walls carry the pile that way
        Assert.True(furthestRight > startX + 1f, $"pile barely moved: {startX} → {furthestRight}");
        if (degreesPerFrame < 1f) Assert.True(Average(balls).Y < -1f, $"a slow turn leaves the pile at the bottom, not {Average(balls)}");
    }

    static Vector2 Average(List<Body2D> balls)
    {
        var sum = Vector2.Zero;
        foreach (var b in balls) sum += b.Owner.Position;
        return sum / balls.Count;
    }

    /// <summary>
    /// At 40 units a second one step covers about 0.67, over three times the ball's diameter of
    /// 0.2. The moving ball would go from 1 to 0.33 to -0.33, so checking overlap at the end of
    /// each step would miss the wall.
    /// </summary>
    [Theory]
    [InlineData(40f, 0f)]    // the ball is fast
    [InlineData(0f, 40f)]    // the wall is
    public void A_step_long_enough_to_cross_a_wall_does_not_carry_a_ball_through_it(float ballSpeed, float wallSpeed)
    {
        using var w = NewWorld(Vector2.Zero);
        var slow = Ball(w, new Vector2(-3f, 0.5f), radius: 0.1f, name: "Slow");   // resting company
        var ball = Ball(w, new Vector2(0f, 1f), radius: 0.1f);
        ball.Velocity = new Vector2(0f, -ballSpeed);
        var wall = w.CreateObject("Wall");
        wall.Add(new EdgeCollider { Points = [new(-1f, 0f), new(1f, 0f)] });

        for (int i = 0; i < 20; i++)
        {
            if (wallSpeed > 0f) wall.Position += new Vector2(0f, wallSpeed * Dt);
            Run(w, 1);
            Assert.True(ball.Owner.Position.Y > wall.Position.Y, $"through the wall after {i + 1} steps: {ball.Owner.Position}");
        }
        // The slow ball sits at x = -3, beyond the wall's end at -1, and there is no gravity, so
        // its height must stay exactly 0.5.
        Assert.Equal(0.5f, slow.Owner.Position.Y);
    }

    [Fact]
    public void A_static_collider_swept_into_a_resting_ball_pushes_it()
    {
        using var w = NewWorld(Vector2.Zero);
        var ball = Ball(w, new Vector2(1f, 0f));
        var wall = w.CreateObject("Wall");
        wall.Add(new EdgeCollider { Points = [new(0f, -1f), new(0f, 1f)] });
        Run(w, 60);   // long enough for the ball to fall asleep

        for (int i = 0; i < 30; i++)
        {
            wall.Position += new Vector2(0.05f, 0f);
            Run(w, 1);
        }

        // The wall ends at 30 × 0.05 = 1.5, so a pushed ball of radius 0.25 should be near 1.75;
        // the limit of 1.7 leaves 0.05 for overlap.
        Assert.True(ball.Owner.Position.X > 1.5f + 0.2f, $"ball at {ball.Owner.Position}");
        Assert.True(ball.Velocity.X > 1f, "the sweep handed the ball the wall's speed");
    }

    [Fact]
    public void Colliders_follow_the_nearest_body_above_them_as_bodies_come_and_go()
    {
        using var w = NewWorld();
        var root = w.CreateObject("Root");
        root.Position = new Vector2(0f, 10f);
        var child = w.CreateObject("Child", root);
        child.LocalPosition = new Vector2(1f, 0f);
        child.LocalScale = new Vector2(2f, 1f);
        var circle = child.Add(new CircleCollider { Radius = 0.25f });
        Run(w, 10);
        Assert.Null(circle.AttachedBody);
        Assert.Same(circle, w.Physics.OverlapPoint(new Vector2(1.45f, 10f)));   // radius doubled by the scale

        // The body goes on the parent, yet the child's collider must report it at once, before a
        // frame has run.
        var body = root.Add<Body2D>();
        Assert.Same(body, circle.AttachedBody);
        Run(w, 30);
        Assert.True(root.Position.Y < 9f);
        Assert.Same(circle, w.Physics.OverlapPoint(child.Position));

        // destroyed now: a destroy asked for between frames lands at the end of the next frame,
        // after one more step
        float y = root.Position.Y;
        w.DestroyImmediate(body);
        Run(w, 30);
        Assert.Null(circle.AttachedBody);
        // Without a body the root must stop where it was; had the fall gone on for these 30
        // frames, it would leave the 0.05 tolerance far behind.
        Assert.Equal(y, root.Position.Y, 0.05f);
        Assert.Same(circle, w.Physics.OverlapPoint(child.Position));
    }
}
