using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Linkfall.Engine;

/// <summary>
/// A shape on an object that takes part in physics. It moves with the <see cref="Body2D"/> on its own
/// object or on the nearest ancestor; with no body anywhere above it, it is static and follows its
/// object's transform (moving such an object by code sweeps the shape, pushing what it meets).
/// A trigger overlaps instead of colliding and reports the overlap every physics step to the
/// behaviours' <see cref="Behaviour.OnTriggerStay"/>.
/// Shape properties (radius, points, offset) take effect at the next physics step or query.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Most corners a polygon collider may have.</summary>
    internal const int MaxPolygonPoints = 8;

    bool isTrigger;
    bool enabled = true;
    Vector2 offset;
    float friction = 0.4f;
    float bounciness;

    /// <summary>Creation order within the world; orders trigger calls and query results.</summary>
    internal long Order;
    /// <summary>The physics record of this collider's own object.</summary>
    internal PhysicsNode? Node;
    /// <summary>The record whose library body carries this collider's fixture.</summary>
    internal PhysicsNode? Host;
    /// <summary>The library fixtures of this collider (an edge chain has one per segment).</summary>
    internal readonly List<Fixture> Fixtures = new(1);
    internal bool ShapeDirty = true;
    internal Vector2 BuiltRelPosition;
    internal float BuiltRelRotation;
    internal Vector2 BuiltScale;
    internal int Stamp;

    // geometry in the host body's frame, mirrored from the fixture for our own overlap tests
    internal GeometryKind Kind;
    internal Vector2 LocalCenter;
    internal float LocalRadius;
    internal Vector2[] LocalPoints = Array.Empty<Vector2>();
    internal int LocalCount;
    internal bool LocalLoop;
    internal float Area;

    /// <summary>A trigger reports overlaps instead of colliding. Switching keeps the body's motion.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // what rested on a collider that turns into a trigger loses its support
            if (Fixtures.Count > 0) Owner.World.Physics.WakeTouching(Fixtures[0].Body);
            for (int i = 0; i < Fixtures.Count; i++) MarkTrigger(Fixtures[i], value);
            if (Fixtures.Count > 0 && Fixtures[0].Body.BodyType != ABodyType.Static) Fixtures[0].Body.Awake = true;
        }
    }

    /// <summary>
    /// A trigger's overlaps are found by the world's own test after each step, so the library is
    /// told not to pair it with anything: its contacts would only cost time and garbage every step
    /// while a trigger passes through the field. Queries find it all the same.
    /// </summary>
    internal static void MarkTrigger(Fixture f, bool trigger)
    {
        f.IsSensor = trigger;
        f.CollidesWith = trigger ? Category.None : Category.All;
    }

    /// <summary>A disabled collider takes no part in collisions, triggers or queries.</summary>
    public bool Enabled
    {
        get => enabled;
        set { if (enabled == value) return; enabled = value; Requeue(); }
    }

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset == value) return; offset = value; ShapeChanged(); }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = value;
            if (Fixtures.Count == 0) return;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Friction = value;
            for (ContactEdge? e = Fixtures[0].Body.ContactList; e != null; e = e.Next)
                if (e.Contact.FixtureA.Tag == this || e.Contact.FixtureB.Tag == this) e.Contact.ResetFriction();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = value;
            if (Fixtures.Count == 0) return;
            for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Restitution = value;
            for (ContactEdge? e = Fixtures[0].Body.ContactList; e != null; e = e.Next)
                if (e.Contact.FixtureA.Tag == this || e.Contact.FixtureB.Tag == this) e.Contact.ResetRestitution();
        }
    }

    /// <summary>The body this collider moves with (its own object's or the nearest ancestor's), or null when static.</summary>
    public Body2D? AttachedBody
    {
        get
        {
            if (!HasOwner) return null;
            for (var o = Owner; o != null; o = o.Parent)
                if (o.Follower is PhysicsNode { Body: { IsDestroyed: false } b }) return b;
            return null;
        }
    }

    internal void ShapeChanged()
    {
        ShapeDirty = true;
        Requeue();
    }

    void Requeue()
    {
        if (Node != null && !IsDestroyed) Owner.World.Physics.Queue(Node);
    }

    /// <summary>
    /// Builds the library shapes in the host body's frame and mirrors them into the local geometry.
    /// The object sits at <paramref name="relPosition"/>/<paramref name="relRotation"/> (degrees) in
    /// that frame with lossy scale <paramref name="scale"/>. Adds nothing when the shape is degenerate.
    /// </summary>
    internal abstract void BuildShapes(Vector2 relPosition, float relRotation, Vector2 scale, List<Shape> into);

    internal Vector2 ToHost(Vector2 local, Vector2 relPosition, float relRotation, Vector2 scale)
        => relPosition + SceneObject.Rotate((local + offset) * scale, relRotation);

    internal void ClearGeometry()
    {
        Kind = GeometryKind.None;
        LocalCount = 0;
        Area = 0f;
    }

    internal Vector2[] PointBuffer(int count)
    {
        if (LocalPoints.Length < count) LocalPoints = new Vector2[count];
        return LocalPoints;
    }

    protected internal override void OnAttached() => Owner.World.Physics.AddCollider(this);

    protected internal override void OnOwnerActiveChanged(bool active) => Requeue();

    protected internal override void OnDestroyed()
    {
        if (Node != null) Owner.World.Physics.RemoveCollider(this);
    }
}
