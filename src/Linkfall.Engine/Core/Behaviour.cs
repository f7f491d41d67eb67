using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Game code attached to a scene object. The world calls, in this order over an object's life:
/// <see cref="Awake"/> once when it is created (after its scene or template is fully built) and
/// active, <see cref="OnEnable"/>, <see cref="Start"/> once before its first frame, then every frame
/// <see cref="FixedUpdate"/> per physics step, <see cref="Update"/>, <see cref="LateUpdate"/>, and at
/// the end <see cref="OnDisable"/> and <see cref="OnDestroy"/>. The frame order is documented on
/// <see cref="World.Frame"/>.
/// The world looks up which frame calls a type overrides, and animation events call methods by
/// name, so a trimmed or native build keeps the methods of every behaviour type.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken, Started, StartQueued;
    internal bool EnabledCallbacksOn;
    internal long Sequence;
    BehaviourHooks? hooks;

    /// <summary>Which of the per-frame and trigger calls this behaviour's type takes, looked up once.</summary>
    internal BehaviourHooks Hooks => hooks ??= BehaviourHooks.For(GetType());

    /// <summary>Lower values run earlier within each phase of a frame; equal values run in creation order.</summary>
    public virtual int ExecutionOrder => 0;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value == enabled) return;
            enabled = value;
            // not attached yet: the flag is simply read when it is
            if (HasOwner) World.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && HasOwner && !IsDestroyed && Owner.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called for every physics step while a trigger collider of this object overlaps another collider.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    // ---- conveniences for game code ----

    public FrameTime Time => World.Time;
    public GameRandom Random => World.Random;
    public InputState Input => World.Input;

    /// <summary>The active object with this name, or null.</summary>
    public SceneObject? Find(string name) => World.Find(name);

    /// <summary>The active objects with this tag, in creation order.</summary>
    public SceneObject[] FindAllByTag(string tag) => World.FindAllByTag(tag);

    public SceneObject Instantiate(Template template, Vector2 position, float rotation = 0f, SceneObject? parent = null)
        => World.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys the object at the end of this frame.</summary>
    public void Destroy(SceneObject obj) => World.Destroy(obj);

    /// <summary>
    /// Destroys the object after a delay in seconds (at the end of the frame in which it falls due); NaN
    /// counts as none, infinity as never.
    /// </summary>
    public void Destroy(SceneObject obj, float delay) => World.Destroy(obj, delay);

    /// <summary>
    /// Calls an operation of this behaviour after a delay in seconds (NaN counts as none, infinity as never).
    /// Dropped if the behaviour is destroyed first.
    /// </summary>
    public void Invoke(Action operation, float delay) => World.Scheduler.Invoke(this, operation, delay);

    /// <summary>Cancels this behaviour's pending delayed calls.</summary>
    public void CancelInvoke() => World.Scheduler.CancelInvokes(this);

    public bool IsInvoking() => World.Scheduler.HasInvokes(this);

    /// <summary>Starts a stepped routine; it runs up to its first wait now.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Scheduler.Start(this, steps);

    public void StopRoutine(Routine routine) => World.Scheduler.Stop(routine);

    public void StopAllRoutines() => World.Scheduler.StopAll(this);
}
