namespace Linkfall.Engine;

/// <summary>
/// An animation authored in code: tracks of keyed properties on the animator's object and its
/// children, and events at given times. Clips are data: one clip can drive any number of animators.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts a positive, finite number of seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping clip wraps here, a one-shot clip holds its pose from here on.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events sorted by time (equal times in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Adds a track driving a property of the object at a child path ("" for the animator's own object).</summary>
    public AnimationTrack AddTrack(string path, PropertyBinding binding)
    {
        var t = new AnimationTrack(path, binding);
        tracks.Add(t);
        return t;
    }

    /// <summary>Calls code with the animator's object when playback crosses the time.</summary>
    public AnimationClip AddEvent(float time, Action<SceneObject> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(new AnimationEvent(CheckTime(time), callback, null));
    }

    /// <summary>Calls code when playback crosses the time.</summary>
    public AnimationClip AddEvent(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Insert(new AnimationEvent(CheckTime(time), _ => callback(), null));
    }

    /// <summary>
    /// Calls a parameterless method (public or not) of the first behaviour on the animator's object
    /// that has one by this name, when playback crosses the time.
    /// </summary>
    public AnimationClip AddEvent(float time, string methodName)
    {
        if (string.IsNullOrEmpty(methodName)) throw new ArgumentException("An event needs a method name.", nameof(methodName));
        return Insert(new AnimationEvent(CheckTime(time), null, methodName));
    }

    float CheckTime(float time)
    {
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), $"An event of '{Name}' lies within 0..{Length} s.");
        return time;
    }

    AnimationClip Insert(AnimationEvent e)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>Writes the clip's pose at a clip time onto an object tree, once, without an animator (tools, previews, tests).</summary>
    public void SampleOnto(SceneObject root, float time)
    {
        float local = LocalTime(time);
        foreach (var t in tracks)
            if (t.ResolveObject(root) is { } o && t.Binding.Resolve(o) is { } target)
                t.Binding.Set(target, t.Evaluate(local));
    }

    /// <summary>Clip time for a playback time: wrapped when looping, held at the end otherwise.</summary>
    public float LocalTime(double time)
    {
        if (time <= 0) return 0f;
        if (!Loop) return time >= Length ? Length : (float)time;
        double w = time % Length;
        return (float)w;
    }

    public override string ToString() => $"{Name} ({Length}s{(Loop ? ", loop" : "")})";
}
