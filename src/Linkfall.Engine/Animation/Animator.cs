using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Linkfall.Engine;

/// <summary>
/// Plays a controller's states on its object. Each frame (after the behaviours' per-frame calls)
/// the current state's time moves on by the frame time × <see cref="Speed"/> × the state's speed,
/// the events it passes fire, the first transition whose conditions hold is taken, and the pose of
/// the current clip is written onto the object and its children.
/// </summary>
/// <remarks>
/// A state's time keeps running after its clip has played: <see cref="NormalizedTime"/> reads 1.5
/// halfway through a looping clip's second loop, and keeps rising past 1 for a one-shot clip
/// whose pose holds at its end. Entering a state (by <see cref="Play"/>, a transition or at start)
/// fires the events at the entry time on the next frame.
/// </remarks>
public sealed class Animator : Component, IAnimatedComponent, IEventSink
{
    AnimatorController? controller;
    AnimatorState? state;
    double time;
    bool enteredFresh;
    int stateVersion;
    bool[] bools = Array.Empty<bool>();
    readonly Dictionary<AnimationClip, object?[]> targets = new();
    Dictionary<AnimationEvent, Action?>? namedEvents;

    public Animator() { }

    public Animator(AnimatorController controller) => Controller = controller;

    /// <summary>Setting a controller starts over in its default state with its default parameter values.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (value == controller) return;
            controller = value;
            state = null;
            time = 0;
            bools = Array.Empty<bool>();
            targets.Clear();
            stateVersion++;
            EnsureParameters();
        }
    }

    /// <summary>A disabled animator neither moves on nor writes its pose.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Multiplies every state's playback rate; 0 pauses (the pose is still written); below 0 plays back
    /// towards the start, firing no events.
    /// </summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => EnsureState();

    public string? CurrentStateName => EnsureState()?.Name;

    public AnimationClip? CurrentClip => EnsureState()?.Clip;

    /// <summary>Seconds since the current state was entered (at its speed), including earlier loops.</summary>
    public float StateTime => EnsureState() == null ? 0f : (float)time;

    /// <summary>Current state's time over its clip's length: 1 once played through, 1.5 halfway through a second loop.</summary>
    public float NormalizedTime => EnsureState() is { } s ? (float)(time / s.Clip.Length) : 0f;

    public bool IsInState(string stateName) => EnsureState()?.Name == stateName;

    bool IAnimatedComponent.WantsAdvance => Enabled && Owner.ActiveInHierarchy;

    // ---- control ----

    /// <summary>Moves to a state now, at a normalised time (0 = its start; 0.5 = halfway through its clip).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var c = controller ?? throw new InvalidOperationException($"{this}: no controller to play '{stateName}' from.");
        var s = c.FindState(stateName) ?? throw new ArgumentException($"{this}: {c.Name} has no state '{stateName}'.", nameof(stateName));
        Enter(s, Math.Max(0f, normalizedTime) * (double)s.Clip.Length);
    }

    public void SetBool(string name, bool value)
    {
        int i = RequireController().ParameterIndex(name);
        EnsureParameters();
        bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = RequireController().ParameterIndex(name);
        EnsureParameters();
        return bools[i];
    }

    /// <summary>Finds the animated children and components again (after the tree under the animator changed).</summary>
    public void Rebind()
    {
        targets.Clear();
        namedEvents?.Clear();
    }

    AnimatorController RequireController()
        => controller ?? throw new InvalidOperationException($"{this}: no controller.");

    void Enter(AnimatorState s, double atTime)
    {
        state = s;
        time = atTime;
        enteredFresh = true;
        stateVersion++;
    }

    AnimatorState? EnsureState()
    {
        if (state == null && controller?.DefaultState is { } d) Enter(d, 0);
        return state;
    }

    void EnsureParameters()
    {
        if (controller == null || bools.Length == controller.ParameterCount) return;
        // parameters declared after the animator first looked: keep the values set so far
        var grown = new bool[controller.ParameterCount];
        Array.Copy(bools, grown, Math.Min(bools.Length, grown.Length));
        for (int i = bools.Length; i < grown.Length; i++) grown[i] = controller.ParameterDefault(i);
        bools = grown;
    }

    // ---- the frame ----

    protected internal override void OnAttached() => World.Animation.Register(this);

    protected internal override void OnDestroyed() => World.Animation.Forget();

    void IAnimatedComponent.AdvanceAnimation(float dt)
    {
        var s = EnsureState();
        if (s == null) return;
        EnsureParameters();

        double from = time;
        double to = Math.Max(0, from + dt * (double)Speed * s.Speed);
        bool inclusive = enteredFresh;
        enteredFresh = false;
        time = to;

        int version = stateVersion;
        EventTimeline.Cross(this, s.Clip.Length, s.Clip.Loop, from, to, inclusive);
        if (IsDestroyed) return;

        // an event that moved the animator elsewhere has had its say for this frame
        if (version == stateVersion)
        {
            double normalized = time / s.Clip.Length;
            var list = s.transitions;
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].Holds(bools, normalized)) continue;
                Enter(list[i].To, 0);
                break;
            }
        }
        if (state != null) ApplyPose(state.Clip, time);
    }

    void ApplyPose(AnimationClip clip, double at)
    {
        var tracks = clip.Tracks;
        if (tracks.Count == 0) return;
        if (!targets.TryGetValue(clip, out var found) || found.Length != tracks.Count)
        {
            found = new object?[tracks.Count];
            for (int i = 0; i < found.Length; i++) found[i] = ResolveTarget(tracks[i]);
            targets[clip] = found;
        }
        float local = clip.LocalTime(at);
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = found[i];
            if (target != null && IsGone(target)) found[i] = target = ResolveTarget(tracks[i]);
            if (target == null) continue;
            var track = tracks[i];
            track.Binding.Set(target, track.Evaluate(local));
        }
    }

    object? ResolveTarget(AnimationTrack track)
    {
        var o = track.ResolveObject(Owner);
        return o == null ? null : track.Binding.Resolve(o);
    }

    static bool IsGone(object target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    // ---- events ----

    int IEventSink.EventCount => state?.Clip.Events.Count ?? 0;

    float IEventSink.EventTime(int index) => state!.Clip.Events[index].Time;

    bool IEventSink.FireEvent(int index)
    {
        int version = stateVersion;
        var e = state!.Clip.Events[index];
        if (e.Callback != null) World.Animation.Invoke(e.Callback, Owner, this);
        else if (NamedEvent(e) is { } call) World.Animation.Invoke(call, this);
        return version == stateVersion && !IsDestroyed;
    }

    Action? NamedEvent(AnimationEvent e)
    {
        namedEvents ??= new Dictionary<AnimationEvent, Action?>();
        if (namedEvents.TryGetValue(e, out var call) && (call?.Target is not Component c || !c.IsDestroyed)) return call;
        call = FindMethod(e.MethodName!);
        if (call == null)
            World.Log.Once(LogLevel.Warning,
                $"{this}: no behaviour on '{Owner.Name}' has a method '{e.MethodName}' for an event of a clip.");
        namedEvents[e] = call;
        return call;
    }

    Action? FindMethod(string name)
    {
        foreach (var c in Owner.Components)
        {
            if (c is not Behaviour b || b.IsDestroyed) continue;
            var m = MethodOf(TypeOf(b), name);
            if (m == null) continue;
            if (m.ReturnType == typeof(void)) return (Action)m.CreateDelegate(typeof(Action), b);
            return () => m.Invoke(b, null);
        }
        return null;
    }

    [return: DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
    static Type TypeOf(Behaviour b) => b.GetType();

    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    // every type on the chain below Behaviour is a behaviour type, whose methods Behaviour's annotation keeps
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Base types of a behaviour type are behaviour types, kept whole.")]
    static MethodInfo? MethodOf(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
        Type type,
        string name)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, name), out var m)) return m;
            // private methods of base classes are only found by walking the chain
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, flags, Type.EmptyTypes);
            methodCache[(type, name)] = m;
            return m;
        }
    }
}
