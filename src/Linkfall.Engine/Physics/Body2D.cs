using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using WheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Linkfall.Engine;

/// <summary>
/// A rigid body; its object's colliders (and its children's without a body of their own) move with it.
/// After every physics step the object's position and rotation follow the body; setting the object's
/// <see cref="SceneObject.Position"/> or <see cref="SceneObject.Rotation"/> from code teleports the
/// body there (keeping its velocity). Angles are degrees counter-clockwise, as on scene objects.
/// </summary>
public sealed class Body2D : Component
{
    const float DegToRad = MathF.PI / 180f;
    const float RadToDeg = 180f / MathF.PI;

    BodyType type = BodyType.Dynamic;
    float mass = 1f;
    float gravityScale = 1f;
    float linearDrag;
    float angularDrag = 0.05f;
    BodyConstraints constraints;
    bool simulated = true;

    // held until the library body exists (set during a template build, before the creation call)
    Vector2 velocity;
    float angularVelocity;
    Vector2 pendingForce;

    bool hasMoveTarget, hasRotateTarget, moveActive;
    Vector2 moveTarget;
    float rotateTarget;
    AVec savedVelocity;
    float savedAngularVelocity;
    Vector2 frozenAt;
    WheelJoint? axisLock;
    BodyConstraints axisLockFor;

    internal ABody? Native;
    internal PhysicsNode? Node;
    /// <summary>The placement last exchanged with the object, to tell our own writes from code's.</summary>
    internal AVec SyncedPosition;
    internal float SyncedRadians;
    internal float SyncedDegrees;
    /// <summary>How long the body has been still while awake, and the sleep check's pass that last saw it.</summary>
    internal float StillSeconds;
    internal int GroupStamp;

    public BodyType Type
    {
        get => type;
        set { if (type == value) return; type = value; if (Native != null) ApplyMotion(); }
    }

    /// <summary>Total mass, spread over the attached colliders by area.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be positive.");
            mass = value;
            if (Native != null) RefreshMass();
        }
    }

    /// <summary>Multiplies <see cref="PhysicsWorld.Gravity"/> for this body (0: floats).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; if (Native != null) Native.IgnoreGravity = value != 1f; }
    }

    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = value; if (Native != null) Native.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (Native != null) Native.AngularDamping = value; }
    }

    /// <summary>
    /// Frozen axes of a dynamic body. Freezing both position axes holds the body exactly still (other
    /// bodies meet it as an immovable one); releasing resumes physics from rest on those axes.
    /// </summary>
    public BodyConstraints Constraints
    {
        get => constraints;
        set { if (constraints == value) return; constraints = value; if (Native != null) ApplyMotion(); }
    }

    /// <summary>An unsimulated body neither moves nor collides, and its colliders are left out of queries and triggers.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (Native == null) return;
            Native.Enabled = simulated && Owner.ActiveInHierarchy;
            if (Native.Enabled && Node != null) Node.TransformMoved();
        }
    }

    public Vector2 Velocity
    {
        get => Native != null ? new Vector2(Native.LinearVelocity.X, Native.LinearVelocity.Y) : velocity;
        set
        {
            if ((constraints & BodyConstraints.FreezePositionX) != 0) value.X = 0f;
            if ((constraints & BodyConstraints.FreezePositionY) != 0) value.Y = 0f;
            velocity = value;
            if (Native == null || Native.BodyType == ABodyType.Static || IsHeld) return;
            Native.LinearVelocity = new AVec(value.X, value.Y);
            if (value != Vector2.Zero) Native.Awake = true;
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Native != null ? Native.AngularVelocity * RadToDeg : angularVelocity;
        set
        {
            if ((constraints & BodyConstraints.FreezeRotation) != 0) value = 0f;
            angularVelocity = value;
            if (Native == null || Native.BodyType == ABodyType.Static || IsHeld) return;
            Native.AngularVelocity = value * DegToRad;
            if (value != 0f) Native.Awake = true;
        }
    }

    public Vector2 Position => Owner.Position;
    public float Rotation => Owner.Rotation;

    /// <summary>False while the body rests asleep (it wakes when touched, pushed or moved).</summary>
    public bool IsAwake => Native != null && Native.Awake;

    public void WakeUp()
    {
        if (Native != null && Native.BodyType != ABodyType.Static) Native.Awake = true;
    }

    /// <summary>Adds a force for the next physics step (continuous mode: force × step time changes momentum).</summary>
    public void AddForce(Vector2 force)
    {
        if (Native == null) { pendingForce += force; return; }
        if (Native.BodyType != ABodyType.Dynamic) return;
        Native.ApplyForce(new AVec(force.X, force.Y));
    }

    /// <summary>Changes momentum at once by the impulse.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (Native == null) { velocity += impulse / mass; return; }
        if (Native.BodyType != ABodyType.Dynamic) return;
        Native.ApplyLinearImpulse(new AVec(impulse.X, impulse.Y));
    }

    /// <summary>Moves the body to a position during the next step, pushing what lies in the way (exact for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to an angle in degrees during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        hasRotateTarget = true;
        rotateTarget = degrees;
    }

    /// <summary>A dynamic body frozen on both position axes is simulated as an immovable kinematic one.</summary>
    bool IsHeld => type == BodyType.Dynamic && (constraints & BodyConstraints.FreezePosition) == BodyConstraints.FreezePosition;

    bool FreezesOneAxis => type == BodyType.Dynamic && !IsHeld && (constraints & BodyConstraints.FreezePosition) != 0;

    // ---- the physics world drives these ----

    internal void CreateNative(nkast.Aether.Physics2D.Dynamics.World world)
    {
        Vector2 pos = Owner.Position;
        float deg = Owner.Rotation;
        var n = world.CreateBody(new AVec(pos.X, pos.Y), deg * DegToRad, ABodyType.Dynamic);
        Native = n;
        n.Tag = this;
        n.LinearDamping = linearDrag;
        n.AngularDamping = angularDrag;
        n.IgnoreGravity = gravityScale != 1f;
        SyncedPosition = n.Position;
        SyncedRadians = n.Rotation;
        SyncedDegrees = deg;
        frozenAt = pos;
        ApplyMotion();
        if (n.BodyType != ABodyType.Static && !IsHeld)
        {
            n.LinearVelocity = new AVec(velocity.X, velocity.Y);
            n.AngularVelocity = angularVelocity * DegToRad;
        }
        if (pendingForce != Vector2.Zero) { AddForce(pendingForce); pendingForce = Vector2.Zero; }
        n.Enabled = simulated && Owner.ActiveInHierarchy;
    }

    void ApplyMotion()
    {
        var n = Native!;
        ABodyType want = type switch
        {
            BodyType.Static => ABodyType.Static,
            BodyType.Kinematic => ABodyType.Kinematic,
            _ => IsHeld ? ABodyType.Kinematic : ABodyType.Dynamic,
        };
        if (n.BodyType != want)
        {
            n.BodyType = want;
            if (IsHeld) { n.LinearVelocity = AVec.Zero; n.AngularVelocity = 0f; }
            if (want != ABodyType.Static) n.Awake = true;
        }
        n.FixedRotation = (constraints & BodyConstraints.FreezeRotation) != 0;
        frozenAt = new Vector2(n.Position.X, n.Position.Y);
        UpdateAxisLock(force: false);
        if (FreezesOneAxis)
        {
            var v = n.LinearVelocity;
            if ((constraints & BodyConstraints.FreezePositionX) != 0) v.X = 0f;
            if ((constraints & BodyConstraints.FreezePositionY) != 0) v.Y = 0f;
            n.LinearVelocity = v;
        }
        RefreshMass();
    }

    /// <summary>
    /// One frozen axis is a line constraint to a fixed anchor, solved with the contacts, so a heavy
    /// push cannot shift the body along it; the step's end also puts the coordinate back exactly.
    /// </summary>
    void UpdateAxisLock(bool force)
    {
        var want = FreezesOneAxis ? constraints & BodyConstraints.FreezePosition : BodyConstraints.None;
        if (axisLock != null && (force || want != axisLockFor))
        {
            Owner.World.Physics.Unlock(axisLock);
            axisLock = null;
        }
        axisLockFor = want;
        if (want != BodyConstraints.None && axisLock == null)
            axisLock = Owner.World.Physics.LockAxis(Native!, freeAxisIsY: want == BodyConstraints.FreezePositionX);
    }

    /// <summary>Spreads <see cref="Mass"/> over the fixtures as a density, so the library keeps the centre and inertia right.</summary>
    internal void RefreshMass()
    {
        var n = Native;
        if (n == null) return;
        var fixtures = n.FixtureList;
        float area = 0f;
        if (Node != null)
            for (int i = 0; i < Node.Hosted.Count; i++)
                if (Node.Hosted[i].Fixtures.Count > 0) area += Node.Hosted[i].Area;
        float density = area > 0f ? mass / area : 0f;
        for (int i = 0; i < fixtures.Count; i++) fixtures[i].Shape.Density = density;
        n.ResetMassData();
        if (area <= 0f && n.BodyType == ABodyType.Dynamic) n.Mass = mass;
    }

    /// <summary>Code moved the object: put the body where the object now is.</summary>
    internal void Teleport()
    {
        var n = Native;
        if (n == null) return;
        Vector2 pos = Owner.Position;
        float deg = Owner.Rotation;
        var ap = new AVec(pos.X, pos.Y);
        // a position-only move keeps the body's exact angle rather than a degree round trip
        float rad = deg == SyncedDegrees ? n.Rotation : deg * DegToRad;
        frozenAt = pos;
        if (ap == n.Position && rad == n.Rotation) return;
        n.SetTransform(ap, rad);
        if (n.BodyType != ABodyType.Static) n.Awake = true;
        SyncedPosition = ap;
        SyncedRadians = rad;
        SyncedDegrees = deg;
        if (axisLock != null) UpdateAxisLock(force: true);   // the locked line goes where the body went
    }

    internal void BeforeStep(float dt, Vector2 gravity)
    {
        var n = Native;
        if (n == null || !n.Enabled) { hasMoveTarget = hasRotateTarget = false; return; }
        var kind = n.BodyType;
        if (kind == ABodyType.Dynamic)
        {
            // the library knows only full gravity or none; other scales are a force while awake
            if (gravityScale != 1f && gravityScale != 0f && n.Awake)
            {
                float k = gravityScale * n.Mass;
                n.ApplyForce(new AVec(gravity.X * k, gravity.Y * k));
            }
            if (FreezesOneAxis) ZeroFrozenVelocity(n);
        }
        if (!hasMoveTarget && !hasRotateTarget) return;
        if (kind == ABodyType.Static)
        {
            var p = hasMoveTarget ? new AVec(moveTarget.X, moveTarget.Y) : n.Position;
            n.SetTransform(p, hasRotateTarget ? rotateTarget * DegToRad : n.Rotation);
        }
        else
        {
            moveActive = true;
            savedVelocity = n.LinearVelocity;
            savedAngularVelocity = n.AngularVelocity;
            if (hasMoveTarget)
                n.LinearVelocity = new AVec((moveTarget.X - n.Position.X) / dt, (moveTarget.Y - n.Position.Y) / dt);
            if (hasRotateTarget)
                n.AngularVelocity = MathF.IEEERemainder(rotateTarget * DegToRad - n.Rotation, 2f * MathF.PI) / dt;
            n.Awake = true;
        }
        hasMoveTarget = hasRotateTarget = false;
    }

    internal void AfterStep()
    {
        var n = Native;
        if (n == null || !n.Enabled) return;
        if (moveActive)
        {
            moveActive = false;
            n.LinearVelocity = savedVelocity;
            n.AngularVelocity = savedAngularVelocity;
        }
        if (FreezesOneAxis && n.BodyType == ABodyType.Dynamic)
        {
            var p = n.Position;
            if ((constraints & BodyConstraints.FreezePositionX) != 0) p.X = frozenAt.X;
            if ((constraints & BodyConstraints.FreezePositionY) != 0) p.Y = frozenAt.Y;
            if (p != n.Position) n.SetTransform(p, n.Rotation);
            ZeroFrozenVelocity(n);
        }
        SyncOwner();
    }

    void ZeroFrozenVelocity(ABody n)
    {
        var v = n.LinearVelocity;
        var w = v;
        if ((constraints & BodyConstraints.FreezePositionX) != 0) w.X = 0f;
        if ((constraints & BodyConstraints.FreezePositionY) != 0) w.Y = 0f;
        if (w != v) n.LinearVelocity = w;
    }

    void SyncOwner()
    {
        var n = Native!;
        var p = n.Position;
        float r = n.Rotation;
        if (p == SyncedPosition && r == SyncedRadians) return;
        SyncedPosition = p;
        SyncedRadians = r;
        SyncedDegrees = r * RadToDeg;
        Owner.SetPlacementFromBody(new Vector2(p.X, p.Y), SyncedDegrees);
    }

    internal void DropNative()
    {
        Native = null;
        axisLock = null;   // removed with the library body
        axisLockFor = BodyConstraints.None;
        moveActive = hasMoveTarget = hasRotateTarget = false;
    }

    protected internal override void OnAttached() => Owner.World.Physics.AddBody(this);

    protected internal override void OnOwnerActiveChanged(bool active)
    {
        if (Native == null) return;
        Native.Enabled = simulated && active;
        if (active && Node != null) Node.TransformMoved();
    }

    protected internal override void OnDestroyed()
    {
        if (Node != null) Owner.World.Physics.RemoveBody(this);
    }
}
