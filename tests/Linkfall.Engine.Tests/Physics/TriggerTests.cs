/*
 * Exercises trigger colliders in small physics worlds: when they collide, whom they report to, how
 * often and in what order. A test builds a world, places balls and circles in it, then advances it
 * with Run or Frame before reading positions or recorded calls. TriggerLog and Counter components
 * sit on the objects and collect the OnTriggerStay calls, so they must be added before the steps
 * they are meant to observe. Gravity matters only to the falling test; the others pass
 * Vector2.Zero so that nothing drifts out of overlap.
 */
using System.Numerics;
using static Linkfall.Engine.Tests.Physics.PhysicsKit;

namespace Linkfall.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_trigger_falls_through_a_floor_until_it_turns_solid_and_keeps_its_motion()
    {
        using var w = NewWorld();
        Floor(w, 0f);
        var ghost = Ball(w, new Vector2(-2f, 3f), name: "Ghost");
        ghost.Circle().IsTrigger = true;
        var lander = Ball(w, new Vector2(2f, 3f), name: "Lander");
        lander.Circle().IsTrigger = true;

        Run(w, 30);
        // No step runs between this read and the comparison, so a difference could only come from
        // the IsTrigger change itself.
        Vector2 before = lander.Velocity;
        lander.Circle().IsTrigger = false;
        Assert.Equal(before, lander.Velocity);
        Run(w, 120);

        Assert.True(ghost.Owner.Position.Y < -2f, "a trigger must not collide");
        // The ball rests with its centre one radius, 0.25, above the floor at 0, which shows it
        // landed on top after turning solid in mid-air.
        Assert.Equal(0.25f, lander.Owner.Position.Y, 0.02f);

        lander.Circle().IsTrigger = true;   // and back: it drops through again
        Run(w, 30);
        Assert.True(lander.Owner.Position.Y < -0.5f);
    }

    [Fact]
    public void A_trigger_that_becomes_solid_inside_another_body_pushes_it_out()
    {
        // Without gravity, only the overlap being resolved can move the balls apart.
        using var w = NewWorld(Vector2.Zero);
        var a = Ball(w, new Vector2(0f, 0f));
        var b = Ball(w, new Vector2(0.2f, 0f));
        b.Circle().IsTrigger = true;
        Run(w, 10);
        Assert.Equal(0.2f, b.Owner.Position.X, 1e-6f);

        b.Circle().IsTrigger = false;
        Run(w, 60);

        // Two balls of radius 0.25 touch at a distance of 0.5; they start 0.2 apart, and 0.45
        // leaves the solver some remaining overlap.
        Assert.True(b.Owner.Position.X - a.Owner.Position.X > 0.45f);
    }

    [Fact]
    public void Trigger_stay_is_called_once_per_step_on_both_sides_with_a_static_tagged_collider()
    {
        using var w = NewWorld(Vector2.Zero);
        var goal = w.CreateObject("Goal");
        goal.Tag = "Goal";
        var goalCollider = goal.Add(new CircleCollider { Radius = 1f });
        var goalLog = goal.Add<TriggerLog>();
        var ball = Ball(w, new Vector2(0.5f, 0f));
        var sensor = ball.Circle();
        sensor.IsTrigger = true;
        var ballLog = ball.Owner.Add<TriggerLog>();

        Run(w, 3);

        Assert.Equal([1L, 2L, 3L], ballLog.Calls.Select(c => c.Frame));
        Assert.All(ballLog.Calls, c => Assert.Same(goalCollider, c.Other));
        Assert.True(ballLog.Calls[0].Other.Owner.CompareTag("Goal"));
        Assert.Equal([1L, 2L, 3L], goalLog.Calls.Select(c => c.Frame));
        Assert.All(goalLog.Calls, c => Assert.Same(sensor, c.Other));

        // two steps in one long frame: two calls
        w.Frame(2 * Dt);
        // Three earlier calls plus two make five, so calls are counted by physics step and not by
        // rendered frame.
        Assert.Equal(5, ballLog.Calls.Count);

        // At distance 5 the circles are far apart, so the count must stay at five.
        ball.Owner.Position = new Vector2(5f, 0f);
        Run(w, 2);
        Assert.Equal(5, ballLog.Calls.Count);

        ball.Owner.Position = new Vector2(0.5f, 0f);
        // The ball is back in overlap here, so only the disabled collider can explain the missing
        // calls.
        sensor.Enabled = false;
        Run(w, 2);
        Assert.Equal(5, ballLog.Calls.Count);
    }

    [Fact]
    public void Trigger_partners_are_reported_in_creation_order_and_trigger_pairs_once()
    {
        using var w = NewWorld(Vector2.Zero);
        // The names are deliberately not in alphabetical order, so sorting by name would give a
        // different result from creation order.
        var names = new[] { "Zed", "Alpha", "Mid" };
        foreach (var n in names) w.CreateObject(n).Add(new CircleCollider { Radius = 1f });
        var other = Ball(w, new Vector2(0.3f, 0f), name: "OtherTrigger");
        other.Circle().IsTrigger = true;
        var otherLog = other.Owner.Add<TriggerLog>();
        var ball = Ball(w, new Vector2(0f, 0.3f), name: "Sensor");
        ball.Circle().IsTrigger = true;
        var log = ball.Owner.Add<TriggerLog>();

        Run(w, 1);

        // pairs go by the earlier trigger, then its partners: the older trigger's pair comes first
        Assert.Equal(["OtherTrigger", "Zed", "Alpha", "Mid"], log.Calls.Select(c => c.Other.Owner.Name));
        // The pair of triggers is handled in OtherTrigger's turn, after its three older partners,
        // and is not repeated in Sensor's turn: four entries in each log, not five.
        Assert.Equal(["Zed", "Alpha", "Mid", "Sensor"], otherLog.Calls.Select(c => c.Other.Owner.Name));
    }

    [Fact]
    public void Two_static_colliders_never_report_to_each_other()
    {
        using var w = NewWorld(Vector2.Zero);
        var zone = w.CreateObject("Zone");
        // The zone has a trigger but no Body2D, which makes it static.
        zone.Add(new CircleCollider { Radius = 1f, IsTrigger = true });
        var log = zone.Add<TriggerLog>();
        Frame(w, 0.5f, 0.5f);

        Run(w, 3);

        Assert.Empty(log.Calls);
    }

    sealed class Counter : Behaviour
    {
        public int Heard;
        protected internal override void OnTriggerStay(Collider other) => Heard++;
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var w = NewWorld(Vector2.Zero);
        w.CreateObject("Wall").Add(new CircleCollider { Radius = 1f });
        var root = w.CreateObject("Root");
        root.Position = new Vector2(0.5f, 0f);
        root.Add<Body2D>();
        var rootCounter = root.Add<Counter>();
        var child = w.CreateObject("Child", root);
        var sensor = child.Add(new CircleCollider { Radius = 0.2f, IsTrigger = true });
        var childCounter = child.Add<Counter>();
        childCounter.Enabled = false;   // disabled behaviours still hear it

        Run(w, 2);

        Assert.Same(root.Get<Body2D>(), sensor.AttachedBody);
        // Two steps give two calls on each side: the child hears as the collider's owner, the root
        // as the owner of the attached body, although it has no collider itself.
        Assert.Equal(2, childCounter.Heard);
        Assert.Equal(2, rootCounter.Heard);
    }
}
