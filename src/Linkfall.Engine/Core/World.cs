using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// The running game: its objects, scenes, clock, random sources, physics, input, audio, settings
/// and adverts. The window and the headless runner both drive it through <see cref="Frame"/>.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Most physics steps run in one frame; a longer frame drops the remainder rather than spiral.</summary>
    public const int MaxPhysicsStepsPerFrame = 4;

    long nextId;
    long nextSequence;
    int buildDepth;
    double physicsAccumulator;

    readonly List<Component> attachQueue = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> startScratch = new();
    readonly List<Behaviour> pendingOrdered = new();
    readonly List<Behaviour> updates = new();
    readonly List<Behaviour> lateUpdates = new();
    readonly List<Behaviour> fixedUpdates = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    readonly List<(SceneObject Obj, double DueAt)> delayedDestroys = new();
    readonly List<Component> activityScratch = new();
    readonly List<SceneObject> persistent = new();
    bool listsNeedCompaction;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Seed = options.Seed;
        Random = new GameRandom(options.Seed);
        Cosmetic = new GameRandom(unchecked(options.Seed * 7919 + 17));
        Registry = new ObjectRegistry();
        Scenes = new SceneManager(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this) { RestingBodiesSleep = options.RestingBodiesSleep };
        Rendering = new RenderList(this);
        Ui = new UiSystem(this);
        Animation = new AnimationSystem(this);
        Audio = options.Audio ?? new AudioMixer();
        Settings = options.Settings ?? SettingsStore.InMemory(Log);
        Ads = options.Ads ?? new AdService(AdOptions.Default);
        // adverts draw last, over the game and its interface
        Rendering.Overlay = Ads.DrawOverlay;
        InputSource = options.Input;
        RethrowBehaviourExceptions = options.RethrowBehaviourExceptions;
    }

    public Log Log { get; }
    public FrameTime Time { get; } = new();
    /// <summary>The gameplay seed the world was made with.</summary>
    public int Seed { get; }
    /// <summary>Gameplay random source: everything a replay must reproduce draws from here.</summary>
    public GameRandom Random { get; }
    /// <summary>Cosmetic random source for effects, so they never shift the gameplay sequence.</summary>
    public GameRandom Cosmetic { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public RenderList Rendering { get; }
    public UiSystem Ui { get; }
    public AnimationSystem Animation { get; }
    public AudioMixer Audio { get; }
    public SettingsStore Settings { get; }
    public AdService Ads { get; }
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }

    /// <summary>Stopwatch ticks spent in the physics steps of the last frame, for benchmarks and diagnostics.</summary>
    public long PhysicsTicksThisFrame { get; private set; }

    /// <summary>Bytes allocated on this thread inside this frame's physics steps (for benchmarks).</summary>
    public long PhysicsBytesThisFrame { get; private set; }

    /// <summary>When set, each behaviour call and stage of a frame is reported to it with its cost (the bench's breakdown).</summary>
    public IFrameProbe? Probe { get; set; }

    long stageTicks, stageBytes;

    internal void BeginStage()
    {
        if (Probe == null) return;
        stageTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        stageBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void EndStage(string name)
    {
        if (Probe is { } p)
            p.Record(name, System.Diagnostics.Stopwatch.GetTimestamp() - stageTicks, GC.GetAllocatedBytesForCurrentThread() - stageBytes);
    }

    /// <summary>Stops the physics steps (and their trigger calls) while set: a pause that really pauses.</summary>
    public bool PhysicsPaused { get; set; }

    /// <summary>When set, <see cref="Frame"/> hands the frame to it instead of running it (a recorded game being watched).</summary>
    public IFrameDriver? FrameDriver { get; set; }

    bool driving;

    /// <summary>Raised in every frame right after the input has been read, before anything acts on it (a recorder notes it).</summary>
    public event Action<World>? InputRead;

    /// <summary>Physics time not yet stepped; a run taken up again from a frame needs it to step on the same frames.</summary>
    public double PhysicsAccumulator
    {
        get => physicsAccumulator;
        set => physicsAccumulator = value;
    }

    /// <summary>True in tests: a behaviour's exception fails the frame. False in the window: it is logged once and play goes on.</summary>
    public bool RethrowBehaviourExceptions { get; set; }

    internal ObjectRegistry Registry { get; }
    internal long NextId() => ++nextId;

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => Registry.All;

    // ---- creating ----

    /// <summary>Creates an empty object in the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name, parent?.Scene ?? Scenes.ActiveScene);
        Registry.Add(o);
        if (parent != null) o.SetParent(parent, keepWorldPlacement: false);
        return o;
    }

    /// <summary>Builds a template's tree at a position and rotation; the root is named template + "(Clone)".</summary>
    public SceneObject Instantiate(Template template, Vector2 position, float rotation = 0f, SceneObject? parent = null)
    {
        SceneObject root = null!;
        BuildScene(() =>
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
            root.Name = template.Name + "(Clone)";
            root.Position = position;
            root.Rotation = rotation;
        });
        return root;
    }

    /// <summary>Runs a builder with creation calls held back until the whole tree exists.</summary>
    internal void BuildScene(Action build)
    {
        // a build started from a creation call sets up only what it adds itself, so the
        // tree is ready when Instantiate returns, as it is anywhere else
        int from = attachQueue.Count;
        buildDepth++;
        try { build(); }
        finally { buildDepth--; }
        if (buildDepth == 0) FlushAttachQueue(from);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b) b.Sequence = ++nextSequence;
        c.AttachPending = true;
        attachQueue.Add(c);
        if (buildDepth == 0) FlushAttachQueue(attachQueue.Count - 1);
    }

    // Sets up the components queued from index `from` on. Creation calls may add more (or
    // instantiate); those are set up by a nested flush of their own before it returns.
    void FlushAttachQueue(int from)
    {
        for (int i = from; i < attachQueue.Count; i++)
        {
            var c = attachQueue[i];
            c.AttachPending = false;
            if (c.IsDestroyed) continue;
            RunGuarded(c, static x => x.OnAttached());
            if (c is Behaviour b)
            {
                Rendering.Consider(b);
                pendingOrdered.Add(b);
                if (b.Owner.ActiveInHierarchy) Activate(b);
            }
            else Rendering.Consider(c);
        }
        attachQueue.RemoveRange(from, attachQueue.Count - from);
    }

    // A behaviour becoming live: creation call once, enable call, then queued for its start call.
    void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            RunGuarded(b, static x => x.CallAwake());
            if (b.IsDestroyed || !b.Owner.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.EnabledCallbacksOn)
        {
            b.EnabledCallbacksOn = true;
            RunGuarded(b, static x => x.CallOnEnable());
        }
        if (b.Enabled && !b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            startQueue.Add(b);
        }
    }

    void Deactivate(Behaviour b)
    {
        if (b.EnabledCallbacksOn)
        {
            b.EnabledCallbacksOn = false;
            RunGuarded(b, static x => x.CallOnDisable());
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.AttachPending) return;   // its set-up reads the flag when it comes
        if (b.Enabled && b.Owner.ActiveInHierarchy) Activate(b);
        else if (!b.Enabled) Deactivate(b);
    }

    internal void OnActiveChanged(SceneObject root, bool active)
    {
        // The calls below may add or destroy components or switch other objects, so the loop walks
        // a list taken up front. A nested change appends its own part after this one's and removes
        // it before returning, so one list serves every depth without garbage.
        int from = activityScratch.Count;
        CollectAffected(root);
        int to = activityScratch.Count;
        try
        {
            for (int i = from; i < to; i++)
            {
                var c = activityScratch[i];
                // destroyed by an earlier call, or switched back by a nested change that reported it itself
                if (c.IsDestroyed || c.Owner.ActiveInHierarchy != active) continue;
                c.OnOwnerActiveChanged(active);
                // a component still being set up is activated (or not) by its set-up
                if (c is Behaviour b && !b.AttachPending)
                {
                    if (active) Activate(b); else Deactivate(b);
                }
            }
        }
        finally { activityScratch.RemoveRange(from, activityScratch.Count - from); }
    }

    // The components of an object and of its descendants, skipping a branch that is inactive by itself:
    // it does not change. A component added later is set up by Add, on the object as it is by then.
    void CollectAffected(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++) activityScratch.Add(components[i]);
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) CollectAffected(children[i]);
    }

    // ---- finding ----

    /// <summary>The first active object with this name, in creation order, or null.</summary>
    public SceneObject? Find(string name)
    {
        var all = Registry.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Name == name && o.ActiveInHierarchy) return o;
        }
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in Registry.All) if (o.Name == name) return o;
        return null;
    }

    /// <summary>The active objects with this tag, in creation order, as a new array.</summary>
    public SceneObject[] FindAllByTag(string tag)
    {
        var list = Registry.WithTag(tag);
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) n++;
        if (n == 0) return Array.Empty<SceneObject>();
        var result = new SceneObject[n];
        n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) result[n++] = list[i];
        return result;
    }

    /// <summary>The active objects with this tag, in creation order, into a list the caller keeps (no allocation).</summary>
    public void FindAllByTag(string tag, List<SceneObject> into)
    {
        into.Clear();
        var list = Registry.WithTag(tag);
        for (int i = 0; i < list.Count; i++) if (list[i].ActiveInHierarchy) into.Add(list[i]);
    }

    /// <summary>The first live component of a type on any active object, in creation order.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in Registry.All)
            if (o.ActiveInHierarchy && o.Get<T>() is T t) return t;
        return null;
    }

    /// <summary>Whether an object still exists: false once it has really been destroyed.</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    // ---- destroying ----

    /// <summary>Marks an object (and its children) for destruction at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        obj.IsDestroying = true;
        destroyQueue.Add(obj);
    }

    /// <summary>
    /// Destroys an object a number of seconds from now; the earliest request wins. A delay that is not
    /// a number counts as none; an infinite one never falls due.
    /// </summary>
    public void Destroy(SceneObject obj, float delay)
    {
        if (obj.IsDestroyed || obj.IsDestroying) return;
        if (delay <= 0f || float.IsNaN(delay)) { Destroy(obj); return; }
        double due = Time.Time + delay;
        for (int i = 0; i < delayedDestroys.Count; i++)
            if (delayedDestroys[i].Obj == obj)
            {
                if (due < delayedDestroys[i].DueAt) delayedDestroys[i] = (obj, due);
                return;
            }
        delayedDestroys.Add((obj, due));
    }

    /// <summary>Whether the object already has a delayed destruction pending.</summary>
    public bool HasPendingDestroy(SceneObject obj)
    {
        if (obj.IsDestroying) return true;
        foreach (var d in delayedDestroys) if (d.Obj == obj) return true;
        return false;
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Removes a component now, calling its destruction calls.</summary>
    public void DestroyImmediate(Component c)
    {
        if (!c.IsDestroyed) DestroyComponentNow(c);
    }

    /// <summary>Destroys an object and its children now, calling their destruction calls.</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // scratch lists from a pool: a destruction call may destroy other objects at once, and
        // deleting balls every few frames should make no garbage
        var all = objectScratch.Count > 0 ? objectScratch.Pop() : new List<SceneObject>();
        var comps = componentScratch.Count > 0 ? componentScratch.Pop() : new List<Component>();
        all.Add(obj);
        obj.AddChildrenTo(all);
        foreach (var o in all)
        {
            comps.Clear();
            comps.AddRange(o.Components);
            foreach (var c in comps)
                if (!c.IsDestroyed) DestroyComponentNow(c, removeFromOwner: false);
        }
        obj.DetachFromParentForDestroy();
        foreach (var o in all)
        {
            Registry.Remove(o);
            o.IsDestroyed = true;
            if (o.Scene == null) persistent.Remove(o);
        }
        all.Clear();
        comps.Clear();
        objectScratch.Push(all);
        componentScratch.Push(comps);
    }

    readonly Stack<List<SceneObject>> objectScratch = new();
    readonly Stack<List<Component>> componentScratch = new();

    void DestroyComponentNow(Component c, bool removeFromOwner = true)
    {
        if (c is Behaviour b)
        {
            if (b.EnabledCallbacksOn) { b.EnabledCallbacksOn = false; RunGuarded(b, static x => x.CallOnDisable()); }
            if (b.Awoken) RunGuarded(b, static x => x.CallOnDestroy());
            Scheduler.DropOwnedBy(b);
            listsNeedCompaction = true;
        }
        RunGuarded(c, static x => x.OnDestroyed());
        c.IsDestroyed = true;
        Rendering.Forget(c);
        if (removeFromOwner) c.Owner.RemoveComponent(c);
    }

    /// <summary>Keeps an object (its whole tree) alive when another scene is loaded.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Root;
        var all = new List<SceneObject> { root };
        root.AddChildrenTo(all);
        foreach (var o in all) o.Scene = null;
        if (!persistent.Contains(root)) persistent.Add(root);
    }

    internal void UnloadScene(Scene scene)
    {
        var doomed = new List<SceneObject>();
        foreach (var o in Registry.All)
            if (o.Parent == null && o.Scene == scene) doomed.Add(o);
        foreach (var o in doomed) DestroyImmediate(o);
        startQueue.RemoveAll(b => b.IsDestroyed);
        delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed);
        destroyQueue.RemoveAll(o => o.IsDestroyed);
    }

    // ---- the frame ----

    /// <summary>
    /// One frame, always in this order:
    /// 1. input is read (device or script), and the pointer is offered to the UI and adverts;
    /// 2. a scene load asked for earlier is carried out; behaviours created since the last frame
    ///    get their start call (execution order, then creation order);
    /// 3. fixed physics steps (an accumulator of <see cref="FrameTime.FixedDeltaTime"/>, at most
    ///    <see cref="MaxPhysicsStepsPerFrame"/>), each: per-step calls, the step, trigger-stay calls,
    ///    routines waiting for a physics step;
    /// 4. per-frame calls of every active, enabled behaviour (execution order, then creation order);
    /// 5. animators, figures and particle bursts advance, then due delayed calls and stepped routines;
    /// 6. late per-frame calls, then destruction of everything destroyed during the frame;
    /// 7. the mixer renders this frame's sound. Drawing (<see cref="RenderList"/>) follows, by the backend.
    /// </summary>
    public void Frame(float deltaTime)
    {
        if (FrameDriver is { } driver && !driving)
        {
            // the driver decides how many frames run and with what input (a recorded game being watched)
            driving = true;
            try { driver.Frame(this, deltaTime); }
            finally { driving = false; }
            return;
        }
        Step(deltaTime, InputSource, null);
    }

    /// <summary>One frame of the world with its input from <paramref name="input"/> (for a <see cref="FrameDriver"/>).</summary>
    public void Step(float deltaTime, IInputSource? input) => Step(deltaTime, input, null);

    /// <summary>One frame whose input is taken up exactly as <paramref name="memory"/> left it, edges and touch included.</summary>
    public void Step(float deltaTime, in InputMemory memory) => Step(deltaTime, null, memory);

    void Step(float deltaTime, IInputSource? input, InputMemory? memory)
    {
        Time.Advance(deltaTime);
        float dt = Time.DeltaTime;

        // 1
        BeginStage();
        if (memory is { } m) Input.Recall(m);
        else Input.Begin(input);
        InputRead?.Invoke(this);
        Ads.Update(this, dt);
        Ui.ProcessPointer();
        EndStage("input and pointer");

        // 2
        BeginStage();
        Scenes.ProcessPending();
        RunStarts();
        EndStage("scene loads and starts");

        // 3
        PhysicsTicksThisFrame = 0;
        PhysicsBytesThisFrame = 0;
        // a paused game keeps its bodies exactly where they are
        if (!PhysicsPaused) physicsAccumulator += dt;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (physicsAccumulator >= step - 1e-7 && steps < MaxPhysicsStepsPerFrame)
        {
            Time.InFixedStep = true;
            for (int i = 0; i < fixedUpdates.Count; i++)
            {
                var b = fixedUpdates[i];
                if (b.Started && b.IsActiveAndEnabled) RunGuarded(b, static x => x.CallFixedUpdate());
            }
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
            Physics.Step(step);
            long stepTicks = System.Diagnostics.Stopwatch.GetTimestamp() - t0, stepBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            PhysicsTicksThisFrame += stepTicks;
            PhysicsBytesThisFrame += stepBytes;
            Probe?.Record("physics step", stepTicks, stepBytes);
            BeginStage();
            Physics.DispatchTriggerStay();
            Time.InFixedStep = false;
            Scheduler.AfterPhysicsStep();
            EndStage("trigger calls and physics routines");
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > step) physicsAccumulator = 0;

        // 4
        for (int i = 0; i < updates.Count; i++)
        {
            var b = updates[i];
            if (b.Started && b.IsActiveAndEnabled) RunGuarded(b, static x => x.CallUpdate());
        }

        // 5
        BeginStage();
        Animation.Advance(dt);
        EndStage("animation");
        BeginStage();
        Scheduler.RunDue();
        EndStage("delayed calls and routines");
        if (delayedDestroys.Count > 0)
        {
            // due entries are queued in the order they were asked for; the rest close up behind them
            double now = Time.Time + 1e-9;
            int keep = 0;
            for (int i = 0; i < delayedDestroys.Count; i++)
            {
                var d = delayedDestroys[i];
                if (d.Obj.IsDestroyed) continue;
                if (d.DueAt <= now) { Destroy(d.Obj); continue; }
                delayedDestroys[keep++] = d;
            }
            delayedDestroys.RemoveRange(keep, delayedDestroys.Count - keep);
        }

        // 6
        for (int i = 0; i < lateUpdates.Count; i++)
        {
            var b = lateUpdates[i];
            if (b.Started && b.IsActiveAndEnabled) RunGuarded(b, static x => x.CallLateUpdate());
        }
        BeginStage();
        FlushDestroys();
        EndStage("destruction");

        // 7
        BeginStage();
        Audio.Advance(dt);
        EndStage("audio");
    }

    void RunStarts()
    {
        MergePending();
        // a start call may create objects whose start calls then run in this same frame
        for (int round = 0; round < 8 && startQueue.Count > 0; round++)
        {
            // queued in the order they were switched on; they start by execution order, then creation order
            startScratch.Clear();
            for (int i = 0; i < startQueue.Count; i++) InsertOrdered(startScratch, startQueue[i]);
            startQueue.Clear();
            foreach (var b in startScratch)
            {
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue;   // queued again when it is enabled or activated
                b.Started = true;
                RunGuarded(b, static x => x.CallStart());
            }
            startScratch.Clear();
            MergePending();
        }
    }

    void MergePending()
    {
        if (pendingOrdered.Count == 0) return;
        foreach (var b in pendingOrdered)
        {
            if (b.IsDestroyed) continue;
            var hooks = b.Hooks;
            if (hooks.Update) InsertOrdered(updates, b);
            if (hooks.LateUpdate) InsertOrdered(lateUpdates, b);
            if (hooks.FixedUpdate) InsertOrdered(fixedUpdates, b);
        }
        pendingOrdered.Clear();
    }

    static void InsertOrdered(List<Behaviour> list, Behaviour b)
    {
        int order = b.ExecutionOrder;
        int i = list.Count;
        // usually an append: walk back only past behaviours that must run after this one
        while (i > 0)
        {
            var prev = list[i - 1];
            int po = prev.ExecutionOrder;
            if (po < order || (po == order && prev.Sequence < b.Sequence)) break;
            i--;
        }
        list.Insert(i, b);
    }

    void FlushDestroys()
    {
        // destruction calls may ask for more destruction; those go in the same flush
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
            {
                var c = componentDestroyQueue[i];
                if (!c.IsDestroyed) DestroyComponentNow(c);
            }
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
            {
                var o = destroyQueue[i];
                if (!o.IsDestroyed) DestroyImmediate(o);
            }
            destroyQueue.Clear();
        }
        if (listsNeedCompaction)
        {
            updates.RemoveAll(static b => b.IsDestroyed);
            lateUpdates.RemoveAll(static b => b.IsDestroyed);
            fixedUpdates.RemoveAll(static b => b.IsDestroyed);
            listsNeedCompaction = false;
        }
    }

    readonly HashSet<string> reportedFaults = new();

    void RunGuarded<T>(T target, Action<T> call) where T : Component
    {
        if (Probe is { } p)
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
            RunGuardedUnprobed(target, call);
            p.Record(target.GetType(), System.Diagnostics.Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
            return;
        }
        RunGuardedUnprobed(target, call);
    }

    void RunGuardedUnprobed<T>(T target, Action<T> call) where T : Component
    {
        if (RethrowBehaviourExceptions) { call(target); return; }
        try { call(target); }
        catch (Exception e) { ReportFault(target, e); }
    }

    /// <summary>Logs a fault of game code once per kind, so a failing call every frame does not flood the log.</summary>
    internal void ReportFault(Component target, Exception e)
    {
        string key = target.GetType().FullName + ":" + e.GetType().Name + ":" + e.Message;
        if (reportedFaults.Add(key)) Log.Error($"{target}: {e}");
    }

    /// <summary>Whether <see cref="Dispose"/> saves the settings; cleared after a crash, so nothing half-done is written.</summary>
    public bool SaveOnDispose { get; set; } = true;

    public void Dispose()
    {
        Audio.Dispose();
        if (SaveOnDispose) Settings.Save();
    }
}

/// <summary>Runs a world's frames in its own way: how many in one, and with what input.</summary>
public interface IFrameDriver
{
    /// <summary>
    /// Takes the frame <see cref="World.Frame"/> was asked to run; calls
    /// <see cref="World.Step(float, IInputSource?)"/> as often as it likes.
    /// </summary>
    void Frame(World world, float deltaTime);
}

/// <summary>How a world is set up; the window and the headless runner fill it differently.</summary>
public sealed class WorldOptions
{
    public int Seed { get; set; }
    public Log? Log { get; set; }
    public IInputSource? Input { get; set; }
    public AudioMixer? Audio { get; set; }
    public SettingsStore? Settings { get; set; }
    public AdService? Ads { get; set; }
    public bool RethrowBehaviourExceptions { get; set; }
    /// <summary>
    /// Whether still groups of bodies go to sleep (<see cref="PhysicsWorld.RestingBodiesSleep"/>); off only
    /// to replay runs recorded without it.
    /// </summary>
    public bool RestingBodiesSleep { get; set; } = true;
}

/// <summary>Which frame calls a behaviour type overrides, found once per type, so idle hooks cost nothing.</summary>
internal sealed class BehaviourHooks
{
    public bool Update, LateUpdate, FixedUpdate, TriggerStay;

    static readonly Dictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks For([DynamicallyAccessedMembers(Methods)] Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Update = Overrides(t, "Update"),
                LateUpdate = Overrides(t, "LateUpdate"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
                TriggerStay = Overrides(t, "OnTriggerStay", typeof(Collider)),
            };
            cache[t] = h;
            return h;
        }
    }

    const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    static bool Overrides([DynamicallyAccessedMembers(Methods)] Type t, string name, params Type[] parameters)
    {
        const System.Reflection.BindingFlags any = System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        var m = t.GetMethod(name, any, parameters);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
