using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using WheelJoint = nkast.Aether.Physics2D.Dynamics.Joints.WheelJoint;

namespace Linkfall.Engine;

/// <summary>
/// The 2D simulation behind <see cref="Body2D"/> and the colliders, plus point and circle queries.
/// Changes made by code (new or changed colliders, objects moved) are gathered and applied together
/// at the start of the next step or query, so queries always see the latest placement.
/// Everything runs in creation order, so the same scene stepped the same way ends bit-identical.
/// </summary>
public sealed class PhysicsWorld
{
    const float DegToRad = MathF.PI / 180f;

    /// <summary>
    /// A static collider moved by code further than this in one step jumps there instead of being
    /// swept (a sweep that long would fling whatever it meets).
    /// </summary>
    public const float MaxSweepDistance = 1f;

    /// <summary>Likewise for turning, in degrees per step.</summary>
    public const float MaxSweepDegrees = 45f;

    readonly World world;
    AWorld native;
    readonly List<Body2D> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<PhysicsNode> queue = new();
    readonly List<PhysicsNode> sweeping = new();
    readonly List<Collider> candidates = new();
    readonly List<(Collider A, Collider B)> triggerPairs = new();
    readonly List<nkast.Aether.Physics2D.Collision.Shapes.Shape> shapeScratch = new();
    readonly HashSet<string> reportedFaults = new();
    readonly QueryReportFixtureDelegate collect;
    SolverIterations iterations;
    Vector2 gravity = new(0f, -9.81f);
    long nextOrder;
    int stamp;
    ABody? gatherSkip;
    ABody? anchor;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        native = new AWorld(new AVec(gravity.X, gravity.Y));
        collect = Collect;
        iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = 8,
            TOIPositionIterations = 20,
            AutoClearForces = true,
        };
    }

    /// <summary>
    /// Starts a fresh physics library world when no body is left in this one (between scenes).
    /// The library hands out its internal ids and orders its contacts by what it held before, so
    /// without this the same bodies with the same input could collide in another order and a game
    /// would play out differently for what came before it.
    /// </summary>
    internal void ResetIfEmpty()
    {
        foreach (var body in native.BodyList)
            if (body != anchor) return;
        if (native.JointList.Count > 0) return;
        native = new AWorld(new AVec(gravity.X, gravity.Y));
        anchor = null;
    }

    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            native.Gravity = new AVec(value.X, value.Y);
            if (RestingBodiesSleep)
                for (int i = 0; i < bodies.Count; i++) bodies[i].WakeUp();
        }
    }

    /// <summary>Whether queries report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Whether a dynamic body is kept from passing through static and moving frame colliders by
    /// continuous (time-of-impact) collision, on by default. Bodies that never move more than their
    /// own radius in a step, and are never swept into by a frame moving against them, do not need
    /// it; a world of them steps faster without it and makes no garbage in the physics library's
    /// time-of-impact code. The library holds the switch for the whole process, so worlds that
    /// differ in it must not step at the same time on different threads.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>
    /// Whether a group of touching bodies that has stayed still for <see cref="SleepAfterSeconds"/>
    /// goes to sleep, on by default. The physics library's own sleep waits for a stillness that a
    /// packed pile under strong gravity never reaches (its solver leaves a jitter of a few
    /// thousandths of a unit a second), so a settled field would be solved every step for nothing.
    /// A sleeping group wakes when anything touches, pushes or moves one of its bodies, or when a
    /// body it rests on goes. Turning it off keeps the stepping exactly as it was without it, for
    /// replaying runs recorded that way.
    /// </summary>
    public bool RestingBodiesSleep { get; set; } = true;

    /// <summary>Below this speed (units a second) a body counts as still.</summary>
    public const float SleepSpeed = 0.03f;

    /// <summary>Below this turn rate (degrees a second) a body counts as still.</summary>
    public const float SleepTurnDegrees = 6f;

    /// <summary>How long every body of a touching group must be still before the group sleeps.</summary>
    public const float SleepAfterSeconds = 0.5f;

    // ---- queries ----

    /// <summary>
    /// The first collider (in creation order) containing the point, as a zero-length ray would find it,
    /// or null. Circles and polygons contain their inside; an edge only the points on it.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point)
    {
        GatherAround(point, ShapeOverlap.EdgePointTolerance);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!QueriesHitTriggers && c.IsTrigger) continue;
            if (ShapeOverlap.ContainsPoint(c, BodyPose.Of(c.Fixtures[0].Body), point)) return c;
        }
        return null;
    }

    /// <summary>Every collider containing the point, in creation order, into a list the caller keeps. Returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider> results)
    {
        results.Clear();
        GatherAround(point, ShapeOverlap.EdgePointTolerance);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!QueriesHitTriggers && c.IsTrigger) continue;
            if (ShapeOverlap.ContainsPoint(c, BodyPose.Of(c.Fixtures[0].Body), point)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>All colliders overlapping a circle, in creation order, into a list the caller keeps. Returns the count.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        GatherAround(center, radius);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!QueriesHitTriggers && c.IsTrigger) continue;
            if (ShapeOverlap.OverlapsCircle(c, BodyPose.Of(c.Fixtures[0].Body), center, radius)) results.Add(c);
        }
        return results.Count;
    }

    void GatherAround(Vector2 center, float reach)
    {
        Flush();
        PlaceSweepTargets();
        var box = new AABB(new AVec(center.X - reach, center.Y - reach), new AVec(center.X + reach, center.Y + reach));
        candidates.Clear();
        unchecked { stamp++; }
        gatherSkip = null;
        native.QueryAABB(collect, ref box);
        SortCandidates();
    }

    bool Collect(Fixture f)
    {
        if (f.Body == gatherSkip) return true;
        if (f.Tag is Collider c && c.Stamp != stamp)
        {
            c.Stamp = stamp;
            candidates.Add(c);
        }
        return true;
    }

    void SortCandidates()
    {
        // short lists, usually almost sorted: insertion sort, no allocation
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && candidates[j].Order > c.Order) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = c;
        }
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        Flush();
        PrepareSweeps(dt);
        for (int i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt, gravity);
        // the library keeps this switch for the whole process: each world sets its own before stepping
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = ContinuousCollision;
        native.Step(dt, ref iterations);
        for (int i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        EndSweeps();
        if (RestingBodiesSleep) SleepStillGroups(dt);
    }

    // ---- sleeping ----

    readonly List<ABody> group = new();
    readonly Stack<ABody> pending = new();
    int groupStamp;

    /// <summary>
    /// Counts how long each body has been still, then puts to sleep every group of bodies joined by
    /// touching contacts (or joints) whose members have all been still long enough. Groups are
    /// joined across moving (kinematic) bodies and cut at static ones, as the library forms its
    /// islands, so a group put to sleep is not woken again at once by a neighbour the library
    /// would solve with it.
    /// </summary>
    void SleepStillGroups(float dt)
    {
        const float speed2 = SleepSpeed * SleepSpeed;
        const float turn = SleepTurnDegrees * DegToRad;
        for (int i = 0; i < bodies.Count; i++)
        {
            var n = bodies[i].Native;
            if (n == null || !n.Enabled) continue;
            // a body counts its stillness afresh each time it wakes
            if (!n.Awake) { bodies[i].StillSeconds = 0f; continue; }
            var v = n.LinearVelocity;
            bool still = v.X * v.X + v.Y * v.Y < speed2 && MathF.Abs(n.AngularVelocity) < turn;
            bodies[i].StillSeconds = still ? bodies[i].StillSeconds + dt : 0f;
        }
        unchecked { groupStamp++; }
        for (int i = 0; i < bodies.Count; i++)
        {
            var seed = bodies[i].Native;
            if (seed == null || !seed.Awake || !seed.Enabled || seed.BodyType == ABodyType.Static) continue;
            if (bodies[i].GroupStamp == groupStamp) continue;
            if (GatherGroup(seed))
                for (int k = 0; k < group.Count; k++) group[k].Awake = false;
            group.Clear();
        }
    }

    /// <summary>The group of <paramref name="seed"/> into <see cref="group"/>; true when every member has been still long enough.</summary>
    bool GatherGroup(ABody seed)
    {
        bool sleepy = true;
        pending.Clear();
        Mark(seed);
        pending.Push(seed);
        while (pending.Count > 0)
        {
            var b = pending.Pop();
            group.Add(b);
            // a frame moved by code is still between its sweeps; a body of ours must have been still a while
            if (!b.SleepingAllowed || (b.Tag is Body2D own ? own.StillSeconds < SleepAfterSeconds : b.LinearVelocity != AVec.Zero
                || b.AngularVelocity != 0f))
                sleepy = false;
            for (var ce = b.ContactList; ce != null; ce = ce.Next)
            {
                var c = ce.Contact;
                if (!c.Enabled || !c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
                Visit(ce.Other);
            }
            for (var je = b.JointList; je != null; je = je.Next) Visit(je.Other);
        }
        return sleepy;

        void Visit(ABody other)
        {
            if (other.BodyType == ABodyType.Static || !other.Enabled || IsMarked(other)) return;
            Mark(other);
            pending.Push(other);
        }
    }

    bool IsMarked(ABody b) => b.Tag switch
    {
        Body2D own => own.GroupStamp == groupStamp,
        PhysicsNode node => node.GroupStamp == groupStamp,
        _ => group.Contains(b) || pending.Contains(b),
    };

    void Mark(ABody b)
    {
        if (b.Tag is Body2D own) own.GroupStamp = groupStamp;
        else if (b.Tag is PhysicsNode node) node.GroupStamp = groupStamp;
    }

    /// <summary>
    /// Wakes a body and every body touching it: it is about to change shape, go, or stop colliding.
    /// Only needed where groups are put to sleep; without that the stepping stays as it always was.
    /// </summary>
    internal void WakeTouching(ABody body)
    {
        if (!RestingBodiesSleep) return;
        if (body.BodyType != ABodyType.Static) body.Awake = true;
        for (var ce = body.ContactList; ce != null; ce = ce.Next)
        {
            var c = ce.Contact;
            if (!c.IsTouching || c.FixtureA.IsSensor || c.FixtureB.IsSensor) continue;
            if (ce.Other.BodyType != ABodyType.Static) ce.Other.Awake = true;
        }
    }

    /// <summary>
    /// Calls <see cref="Behaviour.OnTriggerStay"/> for every trigger overlapping another collider:
    /// on the trigger's object (and its body's object) with the other collider, and on the other's
    /// with the trigger. Triggers go in creation order, each one's partners too; a pair of triggers
    /// is reported once. At least one of the pair must move with a non-static body.
    /// Every behaviour that has had its creation call hears it, enabled or not, so one can enable itself.
    /// </summary>
    internal void DispatchTriggerStay()
    {
        triggerPairs.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var t = colliders[i];
            var fixtures = t.Fixtures;
            if (!t.IsTrigger || fixtures.Count == 0 || fixtures[0].ProxyCount == 0) continue;
            candidates.Clear();
            unchecked { stamp++; }
            var body = fixtures[0].Body;
            gatherSkip = body;
            for (int j = 0; j < fixtures.Count; j++)
            {
                var f = fixtures[j];
                for (int k = 0; k < f.ProxyCount; k++)
                {
                    f.GetAABB(out AABB box, k);
                    native.QueryAABB(collect, ref box);
                }
            }
            gatherSkip = null;
            if (candidates.Count == 0) continue;
            SortCandidates();
            var pose = BodyPose.Of(body);
            bool moves = MovesWithBody(t);
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (o.IsTrigger && o.Order < t.Order) continue;   // reported when that trigger was tested
                if (!moves && !MovesWithBody(o)) continue;
                if (ShapeOverlap.Overlaps(t, pose, o, BodyPose.Of(o.Fixtures[0].Body))) triggerPairs.Add((t, o));
            }
        }
        candidates.Clear();
        for (int i = 0; i < triggerPairs.Count; i++)
        {
            var (a, b) = triggerPairs[i];
            if (!TakesPart(a) || !TakesPart(b)) continue;
            Send(a, b);
            if (!TakesPart(a) || !TakesPart(b)) continue;
            Send(b, a);
        }
        triggerPairs.Clear();
    }

    static bool TakesPart(Collider c) => !c.IsDestroyed && c.Enabled && c.Owner.ActiveInHierarchy;

    static bool MovesWithBody(Collider c) => c.Host?.Body is { } b && b.Type != BodyType.Static;

    void Send(Collider to, Collider other)
    {
        SendTo(to.Owner, other);
        var body = to.Host?.Body;
        if (body != null && body.Owner != to.Owner) SendTo(body.Owner, other);
    }

    void SendTo(SceneObject obj, Collider other)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // most behaviours of a ball take no trigger calls: only those that do are called
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.Awoken || !b.Hooks.TriggerStay) continue;
            if (world.RethrowBehaviourExceptions) { b.OnTriggerStay(other); continue; }
            try { b.OnTriggerStay(other); }
            catch (Exception e)
            {
                string key = b.GetType().FullName + ":" + e.GetType().Name + ":" + e.Message;
                if (reportedFaults.Add(key)) world.Log.Error($"{b}: {e}");
            }
        }
    }

    // ---- static colliders moved by code ----

    void BeginSweep(PhysicsNode n)
    {
        var body = n.StaticBody!;
        if (n.Sweeping) return;
        n.Sweeping = true;
        n.BodyAtSweepStart = true;
        n.SweepFromPosition = body.Position;
        n.SweepFromAngle = body.Rotation;
        sweeping.Add(n);
    }

    /// <summary>Queries see a moved static collider where code put it, before the step sweeps it there.</summary>
    void PlaceSweepTargets()
    {
        for (int i = 0; i < sweeping.Count; i++)
        {
            var n = sweeping[i];
            var body = n.StaticBody;
            if (!n.Sweeping || body == null) continue;
            Vector2 p = n.Obj.Position;
            var target = new AVec(p.X, p.Y);
            float angle = n.Obj.Rotation * DegToRad;
            if (body.Position == target && body.Rotation == angle) continue;
            body.SetTransform(target, angle);
            n.BodyAtSweepStart = false;
        }
    }

    /// <summary>
    /// A static collider's body becomes kinematic with the velocity that carries it from its last pose
    /// to the new one in this step, so the solver pushes what it meets instead of leaving overlaps.
    /// </summary>
    void PrepareSweeps(float dt)
    {
        for (int i = 0; i < sweeping.Count; i++)
        {
            var n = sweeping[i];
            var body = n.StaticBody;
            if (!n.Sweeping || body == null) { n.Sweeping = false; continue; }
            Vector2 p = n.Obj.Position;
            var target = new AVec(p.X, p.Y);
            float targetAngle = n.Obj.Rotation * DegToRad;
            var from = n.SweepFromPosition;
            float dx = target.X - from.X, dy = target.Y - from.Y;
            float da = MathF.IEEERemainder(targetAngle - n.SweepFromAngle, 2f * MathF.PI);
            if (dx * dx + dy * dy > MaxSweepDistance * MaxSweepDistance || MathF.Abs(da) > MaxSweepDegrees * DegToRad)
            {
                if (body.Position != target || body.Rotation != targetAngle) body.SetTransform(target, targetAngle);
                n.Sweeping = false;
                continue;
            }
            if (dx == 0f && dy == 0f && da == 0f) { n.Sweeping = false; continue; }
            if (!n.BodyAtSweepStart) body.SetTransform(from, n.SweepFromAngle);
            if (body.BodyType != ABodyType.Kinematic) body.BodyType = ABodyType.Kinematic;
            body.LinearVelocity = new AVec(dx / dt, dy / dt);
            body.AngularVelocity = da / dt;
            body.Awake = true;
        }
    }

    void EndSweeps()
    {
        for (int i = 0; i < sweeping.Count; i++)
        {
            var n = sweeping[i];
            if (n.Sweeping && n.StaticBody != null)
            {
                n.StaticBody.LinearVelocity = AVec.Zero;
                n.StaticBody.AngularVelocity = 0f;
            }
            n.Sweeping = false;
        }
        sweeping.Clear();
    }

    /// <summary>Keeps a body's origin on the line through it along one world axis; it still turns freely.</summary>
    internal WheelJoint LockAxis(ABody body, bool freeAxisIsY)
    {
        anchor ??= native.CreateBody(AVec.Zero, 0f, ABodyType.Static);
        var axis = freeAxisIsY ? new AVec(0f, 1f) : new AVec(1f, 0f);
        var joint = new WheelJoint(anchor, body, body.Position, axis, true) { Frequency = 0f, MotorEnabled = false };
        native.Add(joint);
        return joint;
    }

    internal void Unlock(WheelJoint joint) => native.Remove(joint);

    // ---- bookkeeping ----

    internal void Queue(PhysicsNode n)
    {
        if (n.Queued || n.Released) return;
        n.Queued = true;
        queue.Add(n);
    }

    PhysicsNode NodeFor(SceneObject obj)
    {
        if (obj.Follower is PhysicsNode n && !n.Released) return n;
        n = new PhysicsNode(this, obj);
        obj.Follower = n;
        return n;
    }

    void QueueSubtree(SceneObject obj)
    {
        if (obj.Follower is PhysicsNode n) Queue(n);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) QueueSubtree(children[i]);
    }

    void ReleaseIfEmpty(PhysicsNode n)
    {
        if (n.Body != null || n.Colliders.Count > 0 || n.Hosted.Count > 0 || n.StaticBody != null) return;
        n.Released = true;
        if (n.Obj.Follower == n) n.Obj.Follower = null;
    }

    internal void AddBody(Body2D b)
    {
        var node = NodeFor(b.Owner);
        if (node.Body != null)
        {
            world.Log.Warn($"'{b.Owner.Name}' already has a Body2D; the second one is ignored.");
            return;
        }
        node.Body = b;
        b.Node = node;
        b.CreateNative(native);
        bodies.Add(b);
        // colliders here and below now move with this body
        QueueSubtree(b.Owner);
    }

    internal void RemoveBody(Body2D b)
    {
        var node = b.Node!;
        b.Node = null;
        for (int i = 0; i < node.Hosted.Count; i++)
        {
            var c = node.Hosted[i];
            c.Fixtures.Clear();   // they go with the library body
            c.Host = null;
            c.ShapeDirty = true;
            if (c.Node != null) Queue(c.Node);
        }
        node.Hosted.Clear();
        if (b.Native != null)
        {
            WakeTouching(b.Native);
            native.Remove(b.Native);
        }
        b.DropNative();
        bodies.Remove(b);
        node.Body = null;
        ReleaseIfEmpty(node);
    }

    internal void AddCollider(Collider c)
    {
        var node = NodeFor(c.Owner);
        c.Node = node;
        c.Order = ++nextOrder;
        c.ShapeDirty = true;
        node.Colliders.Add(c);
        colliders.Add(c);
        Queue(node);
    }

    internal void RemoveCollider(Collider c)
    {
        DetachFixture(c);
        var node = c.Node!;
        c.Node = null;
        node.Colliders.Remove(c);
        colliders.Remove(c);
        ReleaseIfEmpty(node);
    }

    /// <summary>Applies everything code changed since the last step or query.</summary>
    void Flush()
    {
        for (int i = 0; i < queue.Count; i++)
        {
            var n = queue[i];
            n.Queued = false;
            if (n.Released) continue;
            if (n.Moved)
            {
                n.Moved = false;
                n.Body?.Teleport();
                if (n.StaticBody != null) BeginSweep(n);
            }
            for (int k = 0; k < n.Colliders.Count; k++) Refresh(n.Colliders[k]);
        }
        queue.Clear();
    }

    void Refresh(Collider c)
    {
        if (c.IsDestroyed || !c.Enabled || !c.Owner.ActiveInHierarchy) { DetachFixture(c); return; }
        var host = ResolveHost(c);
        if (host != c.Host)
        {
            DetachFixture(c);
            c.Host = host;
            host.Hosted.Add(c);
            c.ShapeDirty = true;
        }
        RelativePose(c.Owner, host.Obj, out Vector2 relPos, out float relRot);
        Vector2 scale = c.Owner.LossyScale;
        if (!c.ShapeDirty && relPos == c.BuiltRelPosition && relRot == c.BuiltRelRotation && scale == c.BuiltScale) return;
        c.ShapeDirty = false;
        c.BuiltRelPosition = relPos;
        c.BuiltRelRotation = relRot;
        c.BuiltScale = scale;

        var body = host.NativeBody;
        if (body == null)
        {
            Vector2 p = host.Obj.Position;
            body = native.CreateBody(new AVec(p.X, p.Y), host.Obj.Rotation * DegToRad, ABodyType.Static);
            body.Tag = host;
            host.StaticBody = body;
        }
        // a body that changes shape pushes, or stops holding up, what touches it
        if (c.Fixtures.Count > 0) WakeTouching(body);
        for (int i = 0; i < c.Fixtures.Count; i++) body.Remove(c.Fixtures[i]);
        c.Fixtures.Clear();
        shapeScratch.Clear();
        c.BuildShapes(relPos, relRot, scale, shapeScratch);
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var f = body.CreateFixture(shapeScratch[i]);
            f.Tag = c;
            Collider.MarkTrigger(f, c.IsTrigger);
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.Fixtures.Add(f);
        }
        shapeScratch.Clear();
        host.Body?.RefreshMass();
    }

    void DetachFixture(Collider c)
    {
        var host = c.Host;
        if (host == null) return;
        var body = host.NativeBody;
        if (body != null && c.Fixtures.Count > 0)
        {
            WakeTouching(body);
            for (int i = 0; i < c.Fixtures.Count; i++) body.Remove(c.Fixtures[i]);
        }
        c.Fixtures.Clear();
        host.Hosted.Remove(c);
        c.Host = null;
        c.ShapeDirty = true;
        if (host.Body != null) host.Body.RefreshMass();
        else if (host.StaticBody != null && host.Hosted.Count == 0)
        {
            native.Remove(host.StaticBody);
            host.StaticBody = null;
            host.Sweeping = false;
            ReleaseIfEmpty(host);
        }
    }

    static PhysicsNode ResolveHost(Collider c)
    {
        for (var o = c.Owner; o != null; o = o.Parent)
            if (o.Follower is PhysicsNode { Released: false, Body.Native: not null } n) return n;
        return c.Node!;
    }

    /// <summary>
    /// Where an object sits in its host's (unscaled) frame, built from local transforms only so that
    /// moving the host leaves it bit-identical and no fixture is rebuilt.
    /// </summary>
    static void RelativePose(SceneObject obj, SceneObject host, out Vector2 position, out float rotation)
    {
        if (obj == host || obj.Parent == null) { position = Vector2.Zero; rotation = 0f; return; }
        RelativePose(obj.Parent, host, out Vector2 pp, out float pr);
        position = pp + SceneObject.Rotate(obj.LocalPosition * obj.Parent.LossyScale, pr);
        rotation = pr + obj.LocalRotation;
    }
}
