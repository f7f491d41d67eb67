namespace Linkfall.Engine;

/// <summary>Delayed calls and stepped routines, resumed by the world at fixed points of the frame.</summary>
public sealed class Scheduler
{
    struct Delayed { public Behaviour Owner; public Action Operation; public double DueAt; public long Seq; public bool Cancelled; }

    readonly World world;
    readonly List<Delayed> delayed = new();
    readonly List<Routine> frameRoutines = new();
    readonly List<Routine> physicsRoutines = new();
    readonly List<Routine> frameScratch = new();
    readonly List<Routine> physicsScratch = new();
    // routines inside their own step right now (a step may start another routine, hence a stack)
    readonly List<Routine> running = new();
    readonly List<Delayed> dueScratch = new();
    static readonly Comparison<Delayed> ByDue = static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Seq.CompareTo(b.Seq);
    long delayedSeq;

    internal Scheduler(World world) => this.world = world;

    internal void Invoke(Behaviour owner, Action operation, float delay)
    {
        // a call due at NaN would never run (and Math.Max passes NaN through)
        if (delay < 0f || float.IsNaN(delay)) delay = 0f;
        delayed.Add(new Delayed { Owner = owner, Operation = operation, DueAt = world.Time.Time + delay, Seq = delayedSeq++ });
    }

    internal void CancelInvokes(Behaviour owner)
    {
        int keep = 0;
        for (int i = 0; i < delayed.Count; i++)
            if (delayed[i].Owner != owner) delayed[keep++] = delayed[i];
        delayed.RemoveRange(keep, delayed.Count - keep);
        // calls already taken out as due this frame are cancelled too, or one call could not
        // cancel its sibling that falls due in the same frame
        for (int i = 0; i < dueScratch.Count; i++)
            if (dueScratch[i].Owner == owner) { var d = dueScratch[i]; d.Cancelled = true; dueScratch[i] = d; }
    }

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

    // Stopping only marks a routine; the lists drop finished routines when they next pass over
    // them, so stopping is safe from anywhere, including from inside a routine's own step.
    internal void Stop(Routine r) => r.IsFinished = true;

    internal void StopAll(Behaviour owner)
    {
        Mark(frameRoutines, owner);
        Mark(physicsRoutines, owner);
        Mark(frameScratch, owner);
        Mark(physicsScratch, owner);
        Mark(running, owner);
    }

    static void Mark(List<Routine> list, Behaviour owner)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Owner == owner) list[i].IsFinished = true;
    }

    public int PendingRoutines => Unfinished(frameRoutines) + Unfinished(physicsRoutines);

    static int Unfinished(List<Routine> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (!list[i].IsFinished) n++;
        return n;
    }

    static bool Alive(Behaviour b) => !b.IsDestroyed && b.HasOwner && b.Owner.ActiveInHierarchy;

    // Runs the routine to its next wait and files it under what it waits for.
    void Advance(Routine r)
    {
        if (r.IsFinished) return;
        if (!Alive(r.Owner)) { r.IsFinished = true; return; }
        bool more;
        running.Add(r);
        try { more = Step(r); }
        finally { running.RemoveAt(running.Count - 1); }
        if (!more || r.IsFinished) { r.IsFinished = true; return; }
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

    bool Step(Routine r)
    {
        if (world.RethrowBehaviourExceptions) return r.Steps.MoveNext();
        try { return r.Steps.MoveNext(); }
        catch (Exception e) { world.ReportFault(r.Owner, e); return false; }
    }

    bool IsDue(Routine r, double now)
    {
        switch (r.Current.Kind)
        {
            case Wait.Kinds.Seconds: return now + 1e-9 >= r.ResumeAt;
            case Wait.Kinds.Until:
                if (world.RethrowBehaviourExceptions) return r.Current.Condition!();
                try { return r.Current.Condition!(); }
                catch (Exception e) { world.ReportFault(r.Owner, e); r.IsFinished = true; return false; }
            default: return world.Time.FrameCount > r.ResumeAfterFrame;
        }
    }

    /// <summary>Frame step 3: routines waiting for a physics step resume after it.</summary>
    internal void AfterPhysicsStep()
    {
        if (physicsRoutines.Count == 0) return;
        physicsScratch.Clear();
        physicsScratch.AddRange(physicsRoutines);
        physicsRoutines.Clear();
        for (int i = 0; i < physicsScratch.Count; i++) Advance(physicsScratch[i]);
        physicsScratch.Clear();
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
            if (dueScratch.Count > 1) dueScratch.Sort(ByDue);
            for (int i = 0; i < dueScratch.Count; i++)
            {
                var d = dueScratch[i];
                if (d.Cancelled || d.Owner.IsDestroyed) continue;
                if (world.RethrowBehaviourExceptions) d.Operation();
                else
                {
                    try { d.Operation(); }
                    catch (Exception e) { world.ReportFault(d.Owner, e); }
                }
            }
            dueScratch.Clear();
        }

        if (frameRoutines.Count == 0) return;
        frameScratch.Clear();
        int keep = 0;
        // frameRoutines may grow while this runs (a condition that starts a routine); those are kept
        for (int i = 0; i < frameRoutines.Count; i++)
        {
            var r = frameRoutines[i];
            if (r.IsFinished) continue;
            if (!Alive(r.Owner)) { r.IsFinished = true; continue; }
            if (IsDue(r, now)) frameScratch.Add(r);
            else if (!r.IsFinished) frameRoutines[keep++] = r;
        }
        frameRoutines.RemoveRange(keep, frameRoutines.Count - keep);
        for (int i = 0; i < frameScratch.Count; i++) Advance(frameScratch[i]);
        frameScratch.Clear();
    }

    internal void DropOwnedBy(Behaviour b)
    {
        CancelInvokes(b);
        StopAll(b);
    }
}
