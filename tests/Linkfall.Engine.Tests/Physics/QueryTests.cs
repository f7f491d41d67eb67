/*
 * Checks the overlap queries of a physics world: which colliders a point or circle finds, in what
 * order, and how soon changes made by code are seen. The tests share Layout, which builds one
 * fixed arrangement of a ball, an edge frame, a turned square and a trigger, with gravity off so
 * nothing drifts. Expected results depend on those coordinates and on the creation order, so
 * changing Layout means reworking them all.
 */
using System.Numerics;
using static Linkfall.Engine.Tests.Physics.PhysicsKit;

namespace Linkfall.Engine.Tests.Physics;

public class QueryTests
{
    // a ball at the origin, a 6×6 edge frame round it, a unit square at (5,0) turned 45°, a trigger at (-5,0)
    static World Layout(out Body2D ball, out EdgeCollider frame, out PolygonCollider square, out CircleCollider trigger)
    {
        var w = NewWorld(Vector2.Zero);
        ball = Ball(w, Vector2.Zero, radius: 0.5f);
        frame = Frame(w, 3f, 3f);
        var sq = w.CreateObject("Square");
        sq.Position = new Vector2(5f, 0f);
        sq.Rotation = 45f;
        square = sq.Add(new PolygonCollider { Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)] });
        // The object stays at the origin and only the offset moves the circle, so queries must
        // take collider offsets into account.
        trigger = w.CreateObject("Zone").Add(new CircleCollider { Radius = 0.5f, Offset = new Vector2(-5f, 0f), IsTrigger = true });
        return w;
    }

    /// <summary>
    /// Each row is a point and the name of the object expected there, or null for no hit. For the
    /// turned square a point is inside when its distances from the centre along x and y add up to
    /// at most about 0.707: (5, 0.69) passes, while (5.45, 0.45) adds up to 0.9.
    /// </summary>
    public static TheoryData<float, float, string?> Points => new()
    {
        { 0.3f, 0.3f, "Ball" },       // inside the circle
        { 0.5f, 0f, "Ball" },         // on its rim
        { 0.6f, 0f, null },           // just outside
        { 3f, 1f, "Frame" },          // on an edge
        { 2.995f, -2f, "Frame" },     // a hair off it
        { 2.9f, 1f, null },           // inside the loop is not on the edge
        { 5f, 0.69f, "Square" },      // the turned square reaches √½ up
        { 5.45f, 0.45f, null },       // a corner of the unturned square, outside the turned one
        { -5f, 0f, "Zone" },          // a trigger is hit by default
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void OverlapPoint_finds_the_shape_containing_the_point(float x, float y, string? expected)
    {
        using var w = Layout(out _, out _, out _, out _);
        Assert.Equal(expected, w.Physics.OverlapPoint(new Vector2(x, y))?.Owner.Name);
    }

    [Fact]
    public void OverlapCircle_reports_in_creation_order_and_skips_triggers_when_asked()
    {
        using var w = Layout(out var ball, out var frame, out var square, out var trigger);
        var hits = new List<Collider>();

        // the square is nearer the centre but was made after the frame
        Assert.Equal(2, w.Physics.OverlapCircle(new Vector2(4f, 0f), 1.2f, hits));
        // The circle spans x from 2.8 to 5.2: the frame's side is 1 away and the square's nearest
        // corner about 0.29, while the ball and the trigger are out of reach.
        Assert.Equal<Collider>([frame, square], hits);

        // The same list is passed again and must hold just the new hits, so a query replaces
        // earlier contents rather than appending.
        Assert.Equal(4, w.Physics.OverlapCircle(Vector2.Zero, 5.2f, hits));
        Assert.Equal<Collider>([ball.Circle(), frame, square, trigger], hits);

        // The switch belongs to the world and affects point and circle queries alike.
        w.Physics.QueriesHitTriggers = false;
        Assert.Equal(3, w.Physics.OverlapCircle(Vector2.Zero, 5.2f, hits));
        Assert.DoesNotContain(trigger, hits);
        Assert.Null(w.Physics.OverlapPoint(new Vector2(-5f, 0f)));
        Assert.Equal(0, w.Physics.OverlapPointAll(new Vector2(-5f, 0f), hits));
    }

    [Fact]
    public void OverlapPointAll_lists_every_shape_under_the_point()
    {
        using var w = Layout(out var ball, out _, out _, out _);
        var big = w.CreateObject("Big").Add(new CircleCollider { Radius = 2f });
        var hits = new List<Collider>();

        // The frame surrounds this point but is not listed, since an edge loop has no inside.
        Assert.Equal(2, w.Physics.OverlapPointAll(new Vector2(0.1f, 0f), hits));
        Assert.Equal<Collider>([ball.Circle(), big], hits);
    }

    [Fact]
    public void Queries_see_placement_set_by_code_before_any_step()
    {
        using var w = Layout(out var ball, out _, out var square, out _);
        // One step first, so the colliders are already placed in the physics world and the later
        // queries would expose stale positions.
        Run(w, 1);

        ball.Owner.Position = new Vector2(1.5f, 1.5f);
        Assert.Null(w.Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(ball.Circle(), w.Physics.OverlapPoint(new Vector2(1.5f, 1.5f)));

        square.Owner.Position = new Vector2(0f, -1.5f);     // a static collider moved by code
        Assert.Same(square, w.Physics.OverlapPoint(new Vector2(0f, -1.5f)));

        ball.Circle().Radius = 1f;                           // a shape change, too
        // The point is 0.8 from the ball's centre: outside the old radius of 0.5, inside the new
        // one.
        Assert.Same(ball.Circle(), w.Physics.OverlapPoint(new Vector2(2.3f, 1.5f)));
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_not_found()
    {
        using var w = Layout(out var ball, out _, out _, out _);
        // Only the ball covers this point, so a null result means that the ball itself was
        // skipped.
        var at = new Vector2(0.1f, 0f);
        Run(w, 1);

        ball.Owner.SetActive(false);
        Assert.Null(w.Physics.OverlapPoint(at));
        ball.Owner.SetActive(true);
        Assert.Same(ball.Circle(), w.Physics.OverlapPoint(at));

        ball.Circle().Enabled = false;
        Assert.Null(w.Physics.OverlapPoint(at));
        ball.Circle().Enabled = true;

        ball.Simulated = false;
        Assert.Null(w.Physics.OverlapPoint(at));
        ball.Simulated = true;
        Assert.NotNull(w.Physics.OverlapPoint(at));

        w.DestroyImmediate(ball.Owner);
        Assert.Null(w.Physics.OverlapPoint(at));
        // A frame after the destruction must still run without throwing.
        Run(w, 1);
    }
}
