namespace Linkfall.Engine;

/// <summary>A piece of data or behaviour attached to a scene object.</summary>
public abstract class Component
{
    SceneObject? owner;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    internal bool HasOwner => owner != null;

    public World World => Owner.World;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Added, but its set-up (attach call, creation calls) has not run yet.</summary>
    internal bool AttachPending;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>Called once when the component is added to a live object (or when its scene or template finishes building).</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called when the owner becomes active or inactive in the hierarchy (renderers hide, bodies sleep).</summary>
    protected internal virtual void OnOwnerActiveChanged(bool active) { }

    /// <summary>Called once when the component or its object is really destroyed.</summary>
    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(none)"}";
}
