namespace Linkfall.Engine;

/// <summary>
/// One keyed property of a clip: which object below the animator (a path of child names, "" for the
/// animator's own object), which property, and its curve.
/// </summary>
public sealed class AnimationTrack
{
    static readonly char[] Separator = { '/' };

    internal AnimationTrack(string path, PropertyBinding binding)
    {
        Path = path ?? "";
        Binding = binding ?? throw new ArgumentNullException(nameof(binding));
        Segments = Path.Split(Separator, StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>Child names from the animator's object, separated by '/'; "" is the object itself.</summary>
    public string Path { get; }

    public PropertyBinding Binding { get; }

    public AnimationCurve Curve { get; } = new();

    internal string[] Segments { get; }

    /// <summary>Adds a key; returns the track so keys chain.</summary>
    public AnimationTrack Key(float time, float value, Interpolation interpolation = Interpolation.Linear)
    {
        Curve.AddKey(time, value, interpolation);
        return this;
    }

    /// <summary>The track's value at a clip time (stepped for on/off properties).</summary>
    public float Evaluate(float time) => Curve.Evaluate(time, Binding.IsDiscrete);

    /// <summary>The object the path leads to from a root, or null when a name on the way is missing.</summary>
    public SceneObject? ResolveObject(SceneObject root)
    {
        var o = root;
        for (int i = 0; i < Segments.Length && o != null; i++) o = o.FindChild(Segments[i]);
        return o;
    }

    public override string ToString() => (Path.Length == 0 ? "(self)" : Path) + "." + Binding.Name;
}
