namespace Linkfall.Engine;

/// <summary>
/// Moves every animator, figure and particle burst on by the frame time, in the order they were
/// created, right after the per-frame behaviour calls (see <see cref="World.Frame"/>). Disabled
/// components and those on inactive objects stand still.
/// </summary>
public sealed class AnimationSystem
{
    readonly World world;
    readonly List<IAnimatedComponent> items = new();
    bool needsCompaction;

    internal AnimationSystem(World world) => this.world = world;

    internal void Register(IAnimatedComponent a) => items.Add(a);

    internal void Forget() => needsCompaction = true;

    internal void Advance(float dt)
    {
        if (needsCompaction)
        {
            items.RemoveAll(static a => a.IsDestroyed);
            needsCompaction = false;
        }
        // components created while this runs (by an event) start moving next frame
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            var a = items[i];
            if (a.IsDestroyed || !a.WantsAdvance) continue;
            if (world.RethrowBehaviourExceptions) { a.AdvanceAnimation(dt); continue; }
            try { a.AdvanceAnimation(dt); }
            catch (Exception e) { Report(a, e); }
        }
    }

    /// <summary>
    /// Calls game code from an animation (an event, a completion); a fault is logged once and play goes on,
    /// unless the world rethrows.
    /// </summary>
    internal void Invoke<T>(Action<T> callback, T arg, object source)
    {
        if (world.RethrowBehaviourExceptions) { callback(arg); return; }
        try { callback(arg); }
        catch (Exception e) { Report(source, e); }
    }

    internal void Invoke<T1, T2>(Action<T1, T2> callback, T1 a, T2 b, object source)
    {
        if (world.RethrowBehaviourExceptions) { callback(a, b); return; }
        try { callback(a, b); }
        catch (Exception e) { Report(source, e); }
    }

    internal void Invoke(Action callback, object source)
    {
        if (world.RethrowBehaviourExceptions) { callback(); return; }
        try { callback(); }
        catch (Exception e) { Report(source, e); }
    }

    void Report(object source, Exception e)
        => world.Log.Once(LogLevel.Error, $"{source}: {e}");
}
