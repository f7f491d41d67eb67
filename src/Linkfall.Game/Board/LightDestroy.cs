using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Removes a short-lived effect (the deletion flash) a set time after it appears.</summary>
public sealed class LightDestroy : Behaviour
{
    /// <summary>How long the effect stays, seconds; set by its template.</summary>
    public float DestroyTime;

    // Asked every frame, but only the first request counts, so the effect lives DestroyTime from its first frame.
    protected override void Update() => Destroy(Owner, DestroyTime);
}
