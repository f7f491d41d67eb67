using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Linkfall.Engine;

/// <summary>
/// The physics record of one scene object: its body, its colliders, and — when its colliders have
/// no body above them — the static library body that carries them. It is the object's transform
/// follower, so code that moves the object queues it for the next flush.
/// </summary>
internal sealed class PhysicsNode : ITransformFollower
{
    readonly PhysicsWorld physics;

    public PhysicsNode(PhysicsWorld physics, SceneObject obj)
    {
        this.physics = physics;
        Obj = obj;
    }

    public readonly SceneObject Obj;
    public Body2D? Body;
    /// <summary>Colliders on this object, in the order they were added.</summary>
    public readonly List<Collider> Colliders = new(2);
    /// <summary>Colliders (here or below) whose fixtures live on this node's library body.</summary>
    public readonly List<Collider> Hosted = new(2);
    /// <summary>Carries the colliders of an object with no body above it.</summary>
    public ABody? StaticBody;

    public bool Queued, Moved, Released;
    /// <summary>Marks the node's static body as seen by the sleep check's current pass.</summary>
    public int GroupStamp;

    // a static body swept from where it was at the last step to where code has put the object
    public bool Sweeping, BodyAtSweepStart;
    public AVec SweepFromPosition;
    public float SweepFromAngle;

    public ABody? NativeBody => Body != null ? Body.Native : StaticBody;

    public void TransformMoved()
    {
        if (Released) return;
        Moved = true;
        physics.Queue(this);
    }
}
