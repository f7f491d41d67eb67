using System.Numerics;

namespace Linkfall.Engine;

public enum BodyType { Dynamic, Kinematic, Static }

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>A rigid body; its object's colliders (and its children's without a body of their own) move with it.</summary>
public sealed class Body2D : Component
{
    public BodyType Type { get; set; } = BodyType.Dynamic;
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; } = 1f;
    public float LinearDrag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;
    public BodyConstraints Constraints { get; set; }
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public Vector2 Position => Owner.Position;
    public float Rotation => Owner.Rotation;
    /// <summary>Adds a force for the next physics step (continuous mode: force × step time changes momentum).</summary>
    public void AddForce(Vector2 force) { }
    public void AddImpulse(Vector2 impulse) { }
    public void MovePosition(Vector2 position) { }
    public void MoveRotation(float degrees) { }
}

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public bool Enabled { get; set; } = true;
    public Vector2 Offset { get; set; }
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }
    public Body2D? AttachedBody => null;
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

/// <summary>A closed or open chain of segments in the object's local space (walls, frames).</summary>
public sealed class EdgeCollider : Collider
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
    public bool Loop { get; set; }
}

/// <summary>A convex polygon in the object's local space.</summary>
public sealed class PolygonCollider : Collider
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();
}

public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) { }
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    /// <summary>Whether queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>The first collider containing the point (a zero-length ray), or null.</summary>
    public Collider? OverlapPoint(Vector2 point) => null;
    /// <summary>All colliders overlapping a circle, in a stable order, into a list the caller keeps.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results) { results.Clear(); return 0; }
    internal void Step(float dt) { }
    internal void DispatchTriggerStay() { }
}
