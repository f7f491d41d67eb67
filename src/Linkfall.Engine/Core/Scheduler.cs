namespace Linkfall.Engine;

/// <summary>Delayed calls and stepped routines, resumed by the world at fixed points of the frame.</summary>
public sealed class Scheduler
{
    struct Delayed { public Behaviour Owner; public Action Operation; public double DueAt; public long Seq; }

    readonly World world;
    readonly List<Delayed> delayed = new();
    readonly List<Routine> frameRoutines = new();
    readonly List<Routine> physicsRoutines = new();
    readonly List<Routine> resumeScratch = new();
    readonly List<Delayed> dueScratch = new();
    long delayedSeq;

    internal Scheduler(World world) => this.world = world;

    internal void Invoke(Behaviour owner, Action operation, float delay)
    {
        delayed.Add(new Delayed { Owner = owner, Operation = operation, DueAt = world.Time.Time + Math.Max(0f, delay), Seq = delayedSeq++ });
    }

    internal void CancelInvokes(Behaviour owner) => delayed.RemoveAll(d => d.Owner == owner);

    internal bool HasInvokes(Behaviour owner)
    {
        foreach (var d in delayed) if (d.Owner == owner) return true;
        return false;
    }

    internal Routine Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var r = new Routine(owner, steps);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        r.IsFinished = true;
        frameRoutines.Remove(r);
        physicsRoutines.Remove(r);
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in frameRoutines) if (r.Owner == owner) r.IsFinished = true;
        foreach (var r in physicsRoutines) if (r.Owner == owner) r.IsFinished = true;
        frameRoutines.RemoveAll(r => r.IsFinished);
        physicsRoutines.RemoveAll(r => r.IsFinished);
    }

    public int PendingRoutines => frameRoutines.Count + physicsRoutines.Count;

    static bool Alive(Behaviour b) => !b.IsDestroyed && b.HasOwner && b.Owner.ActiveInHierarchy;

    // Runs the routine to its next wait and files it under what it waits for.
    void Advance(Routine r)
    {
        if (r.IsFinished) return;
        if (!Alive(r.Owner) || !r.Steps.MoveNext()) { r.IsFinished = true; return; }
        r.Current = r.Steps.Current;
        switch (r.Current.Kind)
        {
            case Wait.Kinds.PhysicsStep:
                physicsRoutines.Add(r);
                break;
            case Wait.Kinds.Seconds:
                r.ResumeAt = world.Time.Time + r.Current.Duration;
                frameRoutines.Add(r);
                break;
            default:
                r.ResumeAfterFrame = world.Time.FrameCount;
                frameRoutines.Add(r);
                break;
        }
    }

    /// <summary>Frame step 3: routines waiting for a physics step resume after it.</summary>
    internal void AfterPhysicsStep()
    {
        if (physicsRoutines.Count == 0) return;
        resumeScratch.Clear();
        resumeScratch.AddRange(physicsRoutines);
        physicsRoutines.Clear();
        foreach (var r in resumeScratch) Advance(r);
        resumeScratch.Clear();
    }

    /// <summary>Frame step 5: due delayed calls in due order, then routines that are due.</summary>
    internal void RunDue()
    {
        double now = world.Time.Time;
        if (delayed.Count > 0)
        {
            dueScratch.Clear();
            for (int i = delayed.Count - 1; i >= 0; i--)
            {
                var d = delayed[i];
                if (d.Owner.IsDestroyed) { delayed.RemoveAt(i); continue; }
                if (d.DueAt <= now + 1e-9) { dueScratch.Add(d); delayed.RemoveAt(i); }
            }
            if (dueScratch.Count > 1) dueScratch.Sort((a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Seq.CompareTo(b.Seq));
            foreach (var d in dueScratch) if (!d.Owner.IsDestroyed) d.Operation();
            dueScratch.Clear();
        }

        if (frameRoutines.Count == 0) return;
        resumeScratch.Clear();
        for (int i = 0; i < frameRoutines.Count; i++)
        {
            var r = frameRoutines[i];
            if (r.IsFinished || !Alive(r.Owner)) { r.IsFinished = true; continue; }
            bool due = r.Current.Kind switch
            {
                Wait.Kinds.Seconds => now + 1e-9 >= r.ResumeAt,
                Wait.Kinds.Until => r.Current.Condition!(),
                _ => world.Time.FrameCount > r.ResumeAfterFrame,
            };
            if (due) { resumeScratch.Add(r); r.IsFinished = true; }
        }
        frameRoutines.RemoveAll(r => r.IsFinished);
        foreach (var r in resumeScratch) { r.IsFinished = false; Advance(r); }
        resumeScratch.Clear();
    }

    internal void DropOwnedBy(Behaviour b)
    {
        delayed.RemoveAll(d => d.Owner == b);
        StopAll(b);
    }
}
