using System.Numerics;

namespace Linkfall.Engine.Tests.Physics;

/// <summary>Small worlds for the physics tests: balls, frames, floors, one frame at a time.</summary>
static class PhysicsKit
{
    public const float Dt = 1f / 60f;

    public static World NewWorld(Vector2? gravity = null)
    {
        var w = new World(new WorldOptions { RethrowBehaviourExceptions = true });
        if (gravity is { } g) w.Physics.Gravity = g;
        return w;
    }

    public static Body2D Ball(World w, Vector2 at, float radius = 0.25f, string name = "Ball")
    {
        var o = w.CreateObject(name);
        o.Position = at;
        var body = o.Add<Body2D>();
        o.Add(new CircleCollider { Radius = radius });
        return body;
    }

    /// <summary>A closed box of edges centred on the object, with no body: a static frame.</summary>
    public static EdgeCollider Frame(World w, float halfWidth, float halfHeight, Vector2 at = default)
    {
        var o = w.CreateObject("Frame");
        o.Position = at;
        return o.Add(new EdgeCollider
        {
            Points = [new(-halfWidth, -halfHeight), new(halfWidth, -halfHeight), new(halfWidth, halfHeight), new(-halfWidth, halfHeight)],
            Loop = true,
        });
    }

    public static EdgeCollider Floor(World w, float y = 0f)
    {
        var o = w.CreateObject("Floor");
        return o.Add(new EdgeCollider { Points = [new(-10f, y), new(10f, y)] });
    }

    public static void Run(World w, int frames)
    {
        for (int i = 0; i < frames; i++) w.Frame(Dt);
    }

    public static CircleCollider Circle(this Body2D b) => b.Owner.Get<CircleCollider>()!;
}

/// <summary>Remembers every trigger-stay call it hears: the frame and the other collider.</summary>
sealed class TriggerLog : Behaviour
{
    public readonly List<(long Frame, Collider Other)> Calls = new();

    protected internal override void OnTriggerStay(Collider other) => Calls.Add((Time.FrameCount, other));
}
