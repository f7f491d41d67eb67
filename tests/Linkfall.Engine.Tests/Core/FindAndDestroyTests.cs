/*
 * Checks how a world looks objects up and how it removes them. Probes write each lifecycle call to
 * a shared log as name.Method@frame, so most destruction tests compare whole call sequences.
 * Lookups pass over inactive objects and go in creation order, which is also the order of updates.
 * Destroy only marks its target, which keeps running until the frame ends, while DestroyImmediate
 * removes it during the call.
 */
using Linkfall.Engine;
using static Linkfall.Engine.Tests.Core.CoreFixture;

namespace Linkfall.Engine.Tests.Core;

public sealed class FindAndDestroyTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every log starts empty.
    /// </summary>
    readonly List<string> log = new();

    [Fact]
    public void Find_returns_the_first_active_object_with_the_exact_name()
    {
        using var w = NewWorld();
        var first = w.CreateObject("Ball");
        var second = w.CreateObject("Ball");
        w.CreateObject("Ball");
        var hidden = w.CreateObject("Hidden");
        var inside = w.CreateObject("Inside", hidden);
        first.SetActive(false);
        hidden.SetActive(false);

        // The first Ball is inactive, so the search moves on to the next one created.
        Assert.Same(second, w.Find("Ball"));
        Assert.Null(w.Find("ball"));
        Assert.Null(w.Find("Inside"));          // inactive through its parent
        Assert.Same(inside, w.FindIncludingInactive("Inside"));
        first.SetActive(true);
        Assert.Same(first, w.Find("Ball"));
        // Renaming has to take the object out of lookups for its old name straight away.
        first.Name = "Renamed";
        Assert.Same(second, w.Find("Ball"));
    }

    [Fact]
    public void FindAllByTag_lists_active_objects_in_creation_order_and_follows_retagging()
    {
        using var w = NewWorld();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b");
        var c = w.CreateObject("c");
        var d = w.CreateObject("d");
        c.Tag = "Ball"; a.Tag = "Ball"; d.Tag = "Ball"; b.Tag = "Ball";   // tagged out of order
        d.SetActive(false);
        // The order is that of creation, not tagging, and d is left out because it is inactive.
        Assert.Equal([a, b, c], w.FindAllByTag("Ball"));

        b.Tag = "Bomb";
        Assert.Equal([a, c], w.FindAllByTag("Ball"));
        Assert.Equal([b], w.FindAllByTag("Bomb"));
        Assert.Empty(w.FindAllByTag("ball"));

        w.Destroy(a);
        Assert.Equal([a, c], w.FindAllByTag("Ball"));   // still there until the frame ends
        w.Run(1);
        // The list starts with b in it and must end as just c, so the call replaces what the list
        // held.
        var into = new List<SceneObject> { b };
        w.FindAllByTag("Ball", into);
        Assert.Equal([c], into);
        Assert.Equal([c], w.FindAllByTag("Ball"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_object_and_its_children()
    {
        using var w = NewWorld();
        var killer = w.CreateObject("Killer").AddProbe(log, "killer");
        var victim = w.CreateObject("Victim");
        victim.AddProbe(log, "victim");
        w.CreateObject("Child", victim).AddProbe(log, "child");
        var witness = w.CreateObject("Witness").AddProbe(log, "witness");
        w.Run(1);
        // The killer was created first, so it acts before the victim's update in frame 2, and that
        // update still has to happen.
        killer.OnUpdateDo = p => { if (p.Time.FrameCount == 2) p.Destroy(victim); };
        witness.OnUpdateDo = p => log.Add($"witness sees {p.Find("Victim") != null} {World.Exists(victim)} {victim.IsDestroying}");
        // Drops the calls of frame 1, so the expected list starts at frame 2.
        log.Clear();
        w.Run(2);

        // Removal follows the last LateUpdate, parent before child and OnDisable before OnDestroy.
        // In frame 3 the victim is gone from lookups, yet its IsDestroying stays true.
        Assert.Equal(
            ["killer.Update@2", "victim.Update@2", "child.Update@2", "witness.Update@2", "witness sees True True True",
             "killer.LateUpdate@2", "victim.LateUpdate@2", "child.LateUpdate@2", "witness.LateUpdate@2",
             "victim.OnDisable@2", "victim.OnDestroy@2", "child.OnDisable@2", "child.OnDestroy@2",
             "killer.Update@3", "witness.Update@3", "witness sees False False True",
             "killer.LateUpdate@3", "witness.LateUpdate@3"],
            log);
        Assert.DoesNotContain(victim, w.Objects);
    }

    [Fact]
    public void Destroy_with_a_delay_happens_at_the_end_of_the_frame_it_falls_due_and_the_earliest_request_wins()
    {
        using var w = NewWorld();
        var slow = w.CreateObject("Slow");
        slow.AddProbe(log, "slow");
        var hurried = w.CreateObject("Hurried");
        hurried.AddProbe(log, "hurried");
        w.Destroy(slow, 0.25f);
        w.Destroy(hurried, 0.5f);
        // 0.125 wins both over the longer delay asked for before it and over the one after, so the
        // object goes in frame 2 and is destroyed once.
        w.Destroy(hurried, 0.125f);
        w.Destroy(hurried, 1f);
        Assert.True(w.HasPendingDestroy(slow));

        w.Run(6);
        Assert.Equal(["hurried.OnDestroy@2", "slow.OnDestroy@4"], log.Calls("OnDestroy"));
        // The object gets its full last frame, LateUpdate included, before it is removed.
        Assert.Equal("slow.LateUpdate@4", log.Calls("LateUpdate")[^1]);
    }

    [Fact]
    public void Delayed_destroys_falling_due_in_the_same_frame_run_in_request_order()
    {
        using var w = NewWorld();
        var names = new[] { "a", "b", "c", "d" };
        var objects = names.Select(n => { var o = w.CreateObject(n); o.AddProbe(log, n); return o; }).ToArray();
        w.Destroy(objects[0], 0.1f);
        w.Destroy(objects[1], 0.1f);
        w.Destroy(objects[2], 1f);
        w.Destroy(objects[3], 0.1f);
        w.Destroy(objects[2], 0.1f);     // brought forward, it keeps its place
        w.Run(4);
        // All four fall due together, so due time cannot settle the order. c stays ahead of d
        // because its first request came earlier, even though the 0.1 s one came last.
        Assert.Equal(["a.OnDestroy@2", "b.OnDestroy@2", "c.OnDestroy@2", "d.OnDestroy@2"], log.Calls("OnDestroy"));
    }

    [Fact]
    public void DestroyImmediate_removes_the_object_at_once_with_its_destruction_calls()
    {
        using var w = NewWorld();
        var first = w.CreateObject("First").AddProbe(log, "first");
        var target = w.CreateObject("Target");     // after the first, so it would update later in the frame
        target.AddProbe(log, "target");
        first.OnUpdateDo = p =>
        {
            if (p.Time.FrameCount != 2) return;
            // The target's own update in frame 2 has not run yet, so immediate removal must also
            // take it out of the update pass in progress.
            p.World.DestroyImmediate(target);
            log.Add($"after: found={p.Find("Target") != null} exists={World.Exists(target)}");
        };
        w.Run(3);
        Assert.Equal(["target.Update@1"], log.Calls("Update").FindAll(e => e.StartsWith("target", StringComparison.Ordinal)));
        // OnDisable and OnDestroy come before the "after" line, which shows that they run inside
        // the call and not at the end of the frame.
        Assert.Equal(["target.OnDisable@2", "target.OnDestroy@2", "after: found=False exists=False"],
                     log.FindAll(e => e.Contains("@2") && e.StartsWith("target", StringComparison.Ordinal)
                         || e.StartsWith("after", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroying_a_component_removes_it_at_the_end_of_the_frame_and_leaves_the_object()
    {
        using var w = NewWorld();
        var o = w.CreateObject("O");
        var doomed = o.AddProbe(log, "doomed");
        w.CreateObject("Killer").AddProbe(log, "killer").OnUpdateDo = p =>
        {
            if (p.Time.FrameCount != 2) return;
            p.World.Destroy(doomed);
            // A repeated request must change nothing: OnDestroy is expected once.
            p.World.Destroy(doomed);
            log.Add($"still attached: {o.Get<Probe>() == doomed}");
        };
        w.Run(3);
        Assert.Contains("still attached: True", log);
        // The component still gets LateUpdate in the frame it was destroyed in, and nothing in
        // frame 3.
        Assert.Equal(["doomed.LateUpdate@1", "doomed.LateUpdate@2"],
            log.Calls("LateUpdate").FindAll(e => e.StartsWith("doomed", StringComparison.Ordinal)));
        Assert.Equal(["doomed.OnDestroy@2"], log.Calls("OnDestroy"));
        Assert.Null(o.Get<Probe>());
        Assert.True(World.Exists(o));
    }
}
