namespace Linkfall.Engine;

/// <summary>
/// A call at a time of a clip: either code given directly, or the name of a parameterless method on
/// one of the animator's behaviours (found once per animator, on first use).
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, Action<SceneObject>? callback, string? methodName)
    {
        Time = time;
        Callback = callback;
        MethodName = methodName;
    }

    public float Time { get; }

    /// <summary>Called with the animator's object; null for a named method event.</summary>
    public Action<SceneObject>? Callback { get; }

    /// <summary>The behaviour method to call; null for a code event.</summary>
    public string? MethodName { get; }

    public override string ToString() => $"{MethodName ?? "callback"} at {Time}s";
}
