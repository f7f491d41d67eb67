/*
 * Checks when delayed calls, routines and delayed destruction take effect, and what cancels them.
 * A test queues work on Probe behaviours, runs frames of 1/16 s and compares the frame numbers
 * that Mark has written. The probes write into the same log, but their entries have the form
 * "label.Call@frame", so the tests tell the two kinds apart by the dot or the prefix. The iterator
 * methods are the routines under test: StartRoutine runs them to their first wait at once, and the
 * scheduler resumes them from there.
 */
using Linkfall.Engine;
using static Linkfall.Engine.Tests.Core.CoreFixture;

namespace Linkfall.Engine.Tests.Core;

public sealed class SchedulerTests
{
    readonly List<string> log = new();

    /// <summary>
    /// The text must not contain a dot, because several tests drop entries with a dot as life-cycle
    /// calls.
    /// </summary>
    void Mark(Behaviour b, string what) => log.Add($"{what}@{b.Time.FrameCount}");

    /// <summary>
    /// Due times map to frames by rounding up: 0.0625 s is reached exactly by frame 1, 0.1 s lies
    /// between 0.0625 and 0.125 and so waits for frame 2, and 0.25 s is four frames.
    /// </summary>
    [Fact]
    public void Delayed_calls_run_in_the_first_frame_whose_time_reaches_them_in_due_order()
    {
        using var w = NewWorld();
        var b = w.CreateObject("O").AddProbe(log, "o");
        log.Clear();
        // frames are 1/16 s long; the first frame ends at 0.0625
        b.Invoke(() => Mark(b, "quarter"), 0.25f);
        b.Invoke(() => Mark(b, "zero"), 0f);
        b.Invoke(() => Mark(b, "one frame"), 0.0625f);
        b.Invoke(() => Mark(b, "between"), 0.1f);
        // A negative delay counts as zero. If it gave a due time of -3 s, this call would run
        // before "zero", which was queued earlier.
        b.Invoke(() => Mark(b, "negative"), -3f);
        Assert.True(b.IsInvoking());
        w.Run(5);
        Assert.Equal(["zero@1", "negative@1", "one frame@1", "between@2", "quarter@4"],
            log.FindAll(e => !e.StartsWith("o.", StringComparison.Ordinal)));
        Assert.False(b.IsInvoking());
    }

    /// <summary>
    /// The wait is the first step, so the delay counts from the StartRoutine call, as it does for
    /// Invoke.
    /// </summary>
    IEnumerator<Wait> Sleep(Behaviour b, float seconds)
    {
        yield return Wait.Seconds(seconds);
        Mark(b, "woke");
    }

    [Theory]
    [InlineData(float.NaN, "@1")]                 // no usable delay: as soon as it can
    [InlineData(float.NegativeInfinity, "@1")]
    [InlineData(float.PositiveInfinity, null)]    // never falls due
    public void Delays_that_are_not_finite_fire_at_once_or_never(float delay, string? when)
    {
        using var w = NewWorld();
        var b = w.CreateObject("O").AddProbe(log, "o");
        var doomed = w.CreateObject("Doomed");
        doomed.AddProbe(log, "doomed");
        log.Clear();
        b.Invoke(() => Mark(b, "invoked"), delay);
        b.StartRoutine(Sleep(b, delay));
        w.Destroy(doomed, delay);
        w.Run(3);
        // Keeps the three effects under test and drops the updates. Their order follows the frame:
        // delayed calls, then routines, then destruction.
        var fired = log.FindAll(e => !e.Contains('.') || e.StartsWith("doomed.OnDestroy", StringComparison.Ordinal));
        if (when == null) Assert.Empty(fired);
        else Assert.Equal(["invoked" + when, "woke" + when, "doomed.OnDestroy" + when], fired);
    }

    [Fact]
    public void CancelInvoke_drops_every_pending_call_of_that_behaviour_even_one_due_in_the_same_frame()
    {
        using var w = NewWorld();
        var a = w.CreateObject("A").AddProbe(log, "a");
        var other = w.CreateObject("B").AddProbe(log, "b");
        var doomed = w.CreateObject("C").AddProbe(log, "c");
        log.Clear();
        // 0.1 s falls in frame 2. The cancel has to reach "a second" although that call is already
        // due, so the scheduler must not run a fixed batch of due calls without looking again.
        a.Invoke(() => { Mark(a, "a first"); a.CancelInvoke(); }, 0.1f);
        a.Invoke(() => Mark(a, "a second"), 0.1f);      // due in the same frame, after the cancel
        a.Invoke(() => Mark(a, "a later"), 1f);
        other.Invoke(() => Mark(other, "b"), 0.1f);
        doomed.Invoke(() => Mark(doomed, "c"), 0.1f);
        // Destroyed in frame 1, before its call falls due in frame 2, so the call is dropped with
        // its object.
        w.Destroy(doomed.Owner);
        // Twenty frames are 1.25 s, past the 1 s of "a later"; its absence therefore shows a
        // cancelled call and not one still waiting.
        w.Run(20);
        Assert.Equal(["a first@2", "b@2"], log.FindAll(e => !e.Contains('.')));
        Assert.False(a.IsInvoking());
    }

    /// <summary>
    /// Goes through the kinds of wait one after another, with a mark behind each to show the frame
    /// in which it ended.
    /// </summary>
    IEnumerator<Wait> Steps(Behaviour b, Func<bool> ready)
    {
        Mark(b, "begin");
        yield return Wait.Frame;
        Mark(b, "after frame");
        yield return Wait.Seconds(0.25f);
        Mark(b, "after seconds");
        yield return Wait.Until(ready);
        Mark(b, "after until");
        yield return Wait.PhysicsStep;
        log.Add($"after step@{b.Time.FrameCount} fixed={b.Time.InFixedStep}");
        yield return Wait.Frame;
        Mark(b, "end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_resumes_on_each_kind_of_wait()
    {
        using var w = NewWorld();
        var b = w.CreateObject("O").AddProbe(log, "o");
        bool ready = false;
        w.Run(1);
        log.Clear();
        var routine = b.StartRoutine(Steps(b, () => ready));
        Assert.Equal(["begin@1"], log);
        w.Run(6);
        // Set after frame 7, so the condition is first seen as true in frame 8.
        ready = true;
        w.Run(3);
        Assert.True(routine.IsFinished);
        Assert.Equal(0, w.Scheduler.PendingRoutines);
        // seconds counted from frame 2 (0.125 s): due at 0.375 s, the end of frame 6
        Assert.Equal(["begin@1", "after frame@2", "after seconds@6", "after until@8", "after step@9 fixed=False", "end@10"],
                     log.FindAll(e => !e.StartsWith("o.", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Ends only by being stopped. The mark is written before onTick, so the tick in which a
    /// routine is stopped still shows.
    /// </summary>
    IEnumerator<Wait> Ticker(Behaviour b, string name, Action? onTick = null)
    {
        while (true)
        {
            Mark(b, name);
            onTick?.Invoke();
            yield return Wait.Frame;
        }
    }

    [Fact]
    public void Stopped_routines_never_resume_even_when_stopped_from_inside_a_routine()
    {
        using var w = NewWorld();
        var a = w.CreateObject("A").AddProbe(log, "a");
        var b = w.CreateObject("B").AddProbe(log, "b");
        var c = w.CreateObject("C").AddProbe(log, "c");
        w.Run(1);
        log.Clear();

        Routine? victim = null;
        int killerTicks = 0;
        // The first tick runs inside StartRoutine, before victim has a value, so the stop must
        // wait for the second tick in frame 2. The killer was started first and also resumes
        // first, so the victim gets no tick there.
        a.StartRoutine(Ticker(a, "killer", () => { if (++killerTicks == 2) a.StopRoutine(victim!); }));
        victim = a.StartRoutine(Ticker(a, "victim"));
        b.StartRoutine(Ticker(b, "quitter", () => { if (b.Time.FrameCount == 2) b.StopAllRoutines(); }));
        var doomed = c.StartRoutine(Ticker(c, "doomed"));
        var sleeper = w.CreateObject("S").AddProbe(log, "s");
        var sleeping = sleeper.StartRoutine(Ticker(sleeper, "sleeper"));
        w.Run(1);
        // Destruction comes after the routines of a frame, so "doomed" still ticks in frame 3.
        // Deactivation on the next line stops "sleeper" at once, and it has no tick in frame 3.
        w.Destroy(c.Owner);
        sleeper.Owner.SetActive(false);
        w.Run(3);

        var ticks = log.FindAll(e => !e.Contains('.'));
        Assert.Equal(["killer@1", "killer@2", "killer@3", "killer@4", "killer@5"],
            ticks.FindAll(e => e.StartsWith("killer", StringComparison.Ordinal)));
        Assert.Equal(["victim@1"], ticks.FindAll(e => e.StartsWith("victim", StringComparison.Ordinal)));
        Assert.Equal(["quitter@1", "quitter@2"], ticks.FindAll(e => e.StartsWith("quitter", StringComparison.Ordinal)));
        Assert.Equal(["doomed@1", "doomed@2", "doomed@3"], ticks.FindAll(e => e.StartsWith("doomed", StringComparison.Ordinal)));
        Assert.Equal(["sleeper@1", "sleeper@2"], ticks.FindAll(e => e.StartsWith("sleeper", StringComparison.Ordinal)));
        Assert.True(victim.IsFinished && doomed.IsFinished && sleeping.IsFinished);
        // Only the killer is left; the stopped routines are no longer held by the scheduler.
        Assert.Equal(1, w.Scheduler.PendingRoutines);
    }

    /// <summary>
    /// Throws after its first wait, so the exception arises while the scheduler resumes it and not
    /// inside StartRoutine.
    /// </summary>
    IEnumerator<Wait> Faulty(Behaviour b)
    {
        Mark(b, "faulty");
        yield return Wait.Frame;
        throw new InvalidOperationException("routine fault");
    }

    [Fact]
    public void Faults_in_delayed_calls_and_routines_are_logged_once_and_play_goes_on()
    {
        // the window's setting: game code that throws must not stop the game
        var w = new World(new WorldOptions { Log = new Log { Capture = true, Echo = false } });
        var b = w.CreateObject("O").AddProbe(log, "o");
        for (int i = 0; i < 3; i++) b.Invoke(() => throw new InvalidOperationException("call fault"), 0.1f);
        b.Invoke(() => Mark(b, "after the faults"), 0.1f);
        var r = b.StartRoutine(Faulty(b));
        w.Run(4);
        Assert.True(r.IsFinished);
        Assert.Contains("after the faults@2", log);
        // Three equal call faults leave one line and the routine fault leaves the other.
        Assert.Equal(2, w.Log.Lines.Count);
        Assert.True(w.Log.Contains("call fault") && w.Log.Contains("routine fault"));
        Assert.Equal("o.Update@4", log.Calls("Update")[^1]);
    }
}
