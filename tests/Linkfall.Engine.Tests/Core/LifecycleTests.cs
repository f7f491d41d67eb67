using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Engine.Tests.Core.CoreFixture;

namespace Linkfall.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so the journal starts empty and is not
    /// shared between tests.
    /// </summary>
    readonly List<string> log = new();

    /// <summary>
    /// Awake and OnEnable come as a pair per object, while Start, Update and LateUpdate go through
    /// both objects phase by phase.
    /// </summary>
    [Fact]
    public void A_scene_wakes_every_object_before_any_start_and_starts_before_the_first_update()
    {
        using var w = NewWorld();
        w.Scenes.Register("Main", world =>
        {
            // the whole scene exists when the first creation call runs
            world.CreateObject("A").AddProbe(log, "a").OnAwakeDo = p => log.Add(p.Find("B") != null ? "b found" : "b missing");
            world.CreateObject("B").AddProbe(log, "b");
        });
        w.Scenes.LoadNow("Main");
        w.Run(1);
        Assert.Equal(
            ["a.Awake@0", "b found", "a.OnEnable@0", "b.Awake@0", "b.OnEnable@0",
             "a.Start@1", "b.Start@1", "a.Update@1", "b.Update@1", "a.LateUpdate@1", "b.LateUpdate@1"],
            log);
    }

    /// <summary>
    /// The clone is made inside an update of frame 2, so the journal shows which calls happen
    /// within Instantiate and which wait for the next frame.
    /// </summary>
    [Fact]
    public void Instantiate_names_the_clone_and_builds_the_whole_tree_before_its_creation_calls()
    {
        using var w = NewWorld();
        var ball = new Template("Ball", root =>
        {
            // The probe is added before the child and the counter. If Awake ran as soon as the
            // probe was added, the "tree" entry would report both as missing.
            root.AddProbe(log, "ball").OnAwakeDo = p =>
                log.Add($"tree: {p.Owner.Name} child={p.Owner.FindChild("Glow") != null} "
                    + $"counter={p.Owner.Get<ActivityCounter>() != null} at={p.Owner.Position}");
            w.CreateObject("Glow", root);
            root.Add<ActivityCounter>();
        });
        var spawner = w.CreateObject("Spawner").AddProbe(log, "spawner");
        spawner.OnUpdateDo = p =>
        {
            // Without this guard the spawner would make another clone in each of the four frames.
            if (p.Time.FrameCount != 2) return;
            // The position has to be in place before Awake runs, since the "tree" entry already
            // reads it there.
            var clone = p.Instantiate(ball, new Vector2(1, 2));
            log.Add("returned " + clone.Name);
        };
        w.Run(4);

        // created mid-frame: creation calls at once, start and updates from the next frame on
        Assert.Equal(
            ["ball.Awake@2", "tree: Ball(Clone) child=True counter=True at=<1, 2>", "ball.OnEnable@2", "returned Ball(Clone)",
             "ball.Start@3", "ball.Update@3", "ball.LateUpdate@3", "ball.Update@4", "ball.LateUpdate@4"],
            log.FindAll(e => !e.StartsWith("spawner", StringComparison.Ordinal)));
        Assert.Equal("Ball(Clone)", w.Find("Ball(Clone)")!.Name);
        // Only the root takes the "(Clone)" suffix; the child keeps the name the template gave it.
        Assert.NotNull(w.Find("Glow"));
    }

    [Fact]
    public void Objects_and_components_added_during_a_creation_call_are_set_up_exactly_once()
    {
        using var w = NewWorld();
        var spark = new Template("Spark", root => root.AddProbe(log, "spark"));
        var host = w.CreateObject("Host");
        // The hook is set in the initializer because Add wakes a probe on an active object at
        // once; setting it on the result of AddProbe would come too late here.
        host.Add(new Probe(log, "host")
        {
            OnAwakeDo = p =>
            {
                p.Instantiate(spark, Vector2.Zero);
                p.Owner.AddProbe(log, "extra");
            },
        });
        w.Run(2);

        // All three must look as if they had been created together. A component picked up both by
        // its own creation and by the host's would show a second Awake, Start or Update.
        foreach (var label in new[] { "host", "spark", "extra" })
        {
            Assert.Single(log, $"{label}.Awake@0");
            Assert.Single(log, $"{label}.Start@1");
            Assert.Equal([$"{label}.Update@1", $"{label}.Update@2"],
                log.FindAll(e => e.StartsWith(label + ".Update", StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// Lower orders run first and equal ones keep creation order: -5, then "mid" and "mid2" at 0,
    /// then 10.
    /// </summary>
    [Fact]
    public void Explicit_execution_order_comes_first_then_creation_order_in_every_phase()
    {
        using var w = NewWorld();
        w.CreateObject("late").AddProbe(log, "late", order: 10);
        w.CreateObject("mid").AddProbe(log, "mid");
        w.CreateObject("early").AddProbe(log, "early", order: -5);
        w.CreateObject("mid2").AddProbe(log, "mid2");
        w.Run(1);
        Assert.Equal(["early.Start@1", "mid.Start@1", "mid2.Start@1", "late.Start@1"], log.Calls("Start"));
        w.CreateObject("early2").AddProbe(log, "early2", order: -5);  // joins later, slots in by its order
        // This also drops the Awake and OnEnable of "early2", which were written while it was
        // added.
        log.Clear();
        w.Run(1);
        // Start of "early2" precedes even the update of "early", which stands before it in the
        // order: pending starts are finished before the updates begin.
        Assert.Equal(["early2.Start@2",
                      "early.Update@2", "early2.Update@2", "mid.Update@2", "mid2.Update@2", "late.Update@2",
                      "early.LateUpdate@2", "early2.LateUpdate@2", "mid.LateUpdate@2", "mid2.LateUpdate@2", "late.LateUpdate@2"],
                     log);
    }

    [Fact]
    public void SetActive_stops_updates_and_reports_disable_and_enable_down_the_tree()
    {
        using var w = NewWorld();
        var parent = w.CreateObject("Parent");
        parent.AddProbe(log, "p");
        var child = w.CreateObject("Child", parent);
        child.AddProbe(log, "c");
        var sleeper = w.CreateObject("Sleeper", parent);
        // Switched off before anything is put below it, so "u" gets no creation calls until the
        // sleeper itself is switched on.
        sleeper.SetActive(false);
        var under = w.CreateObject("UnderSleeper", sleeper);
        under.AddProbe(log, "u");
        var counter = under.Add<ActivityCounter>();
        w.Run(1);
        log.Clear();

        parent.SetActive(false);
        w.Run(2);
        Assert.Equal(["p.OnDisable@1", "c.OnDisable@1"], log);
        // Find passes over objects that are inactive through a parent, so a hidden object needs
        // the other lookup.
        Assert.Null(w.Find("Child"));
        Assert.Same(child, w.FindIncludingInactive("Child"));

        log.Clear();
        parent.SetActive(true);
        w.Run(1);
        Assert.Equal(["p.OnEnable@3", "c.OnEnable@3", "p.Update@4", "c.Update@4", "p.LateUpdate@4", "c.LateUpdate@4"], log);
        // an object inactive itself sat the whole change out
        Assert.Equal((0, 0), (counter.Off, counter.On));
        Assert.Empty(log.FindAll(e => e.StartsWith("u.", StringComparison.Ordinal)));

        log.Clear();
        sleeper.SetActive(true);          // first activation: creation call, then a start next frame
        w.Run(1);
        Assert.Equal(["u.Awake@4", "u.OnEnable@4", "u.Start@5"],
            log.FindAll(e => e.StartsWith("u.", StringComparison.Ordinal) && !e.Contains("Update")));
        // One report in total: hiding and showing the parent did not change the activity of an
        // object below an inactive one.
        Assert.Equal((0, 1), (counter.Off, counter.On));
    }

    /// <summary>
    /// The handlers change the component lists and activity states that the running activation is
    /// working through, so a call could easily be skipped or repeated.
    /// </summary>
    [Fact]
    public void Activity_calls_that_add_destroy_or_switch_other_objects_leave_each_component_handled_once()
    {
        using var w = NewWorld();
        var other = w.CreateObject("Other");
        other.SetActive(false);
        var otherCounter = other.Add<ActivityCounter>();
        other.AddProbe(log, "o");
        var box = w.CreateObject("Box");
        box.SetActive(false);
        ActivityCounter? added = null;
        // The box is inactive, so Awake is still to come and the hook can be attached after the
        // probe.
        box.AddProbe(log, "a").OnAwakeDo = p =>
        {
            p.Owner.AddProbe(log, "extra");
            added = p.Owner.Add<ActivityCounter>();
            other.SetActive(true);       // a nested change in the middle of this one
        };
        var sibling = box.AddProbe(log, "b");
        w.CreateObject("Kid", box).AddProbe(log, "k");

        box.SetActive(true);
        w.Run(1);
        foreach (var label in new[] { "a", "b", "k", "extra", "o" })
            foreach (var call in new[] { "Awake", "OnEnable", "Start" })
                Assert.Single(log, e => e.StartsWith($"{label}.{call}@", StringComparison.Ordinal));
        // The nested switch reports to "Other" once, and the rest of the outer change does not
        // repeat it.
        Assert.Equal((0, 1), (otherCounter.Off, otherCounter.On));
        Assert.Equal((0, 0), (added!.Off, added.On));   // it joined an active object: nothing changed for it

        log.Clear();
        // Get returns "a", the first probe added. Its OnDisable removes the next component from
        // the list while the box is being disabled.
        box.Get<Probe>()!.OnDisableDo = p => p.World.DestroyImmediate(sibling);
        var shelf = w.CreateObject("Shelf");
        shelf.SetActive(false);
        // Moving under an inactive parent disables the box just as SetActive(false) would, without
        // its own flag being touched.
        box.SetParent(shelf);
        // The OnDisable of "b" comes once, from its destruction, and "extra" behind it is still
        // reached although the list became shorter.
        Assert.Equal(["a.OnDisable@1", "b.OnDisable@1", "b.OnDestroy@1", "extra.OnDisable@1", "k.OnDisable@1"], log);
        Assert.Equal((1, 0), (added.Off, added.On));
    }

    [Fact]
    public void Hiding_an_earlier_object_from_a_creation_call_disables_it_properly()
    {
        // a manager that hides a panel of its scene when it wakes, a very common set-up
        using var w = NewWorld();
        w.Scenes.Register("Main", world =>
        {
            world.CreateObject("Panel").AddProbe(log, "panel");
            // The panel was created first, so it is already awake and enabled when the manager
            // hides it; that is why an OnDisable is due.
            world.CreateObject("Manager").AddProbe(log, "manager").OnAwakeDo = p => p.Find("Panel")!.SetActive(false);
        });
        w.Scenes.LoadNow("Main");
        w.Run(2);
        // Two frames go by without a Start: hiding the panel holds the pending start back.
        Assert.Equal(["panel.Awake@0", "panel.OnEnable@0", "panel.OnDisable@0"],
            log.FindAll(e => e.StartsWith("panel", StringComparison.Ordinal)));

        log.Clear();
        // The held start follows in the next frame, and Awake is not repeated.
        w.FindIncludingInactive("Panel")!.SetActive(true);
        w.Run(1);
        Assert.Equal(["panel.OnEnable@2", "panel.Start@3", "panel.Update@3", "panel.LateUpdate@3"],
            log.FindAll(e => e.StartsWith("panel", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_only_starts_and_updates_once_enabled()
    {
        using var w = NewWorld();
        var probe = new Probe(log, "b");
        probe.Enabled = false;            // before it is attached: a template may set this up front
        w.CreateObject("O").Add(probe);
        w.Run(2);
        // Awake depends on the object being active, not on Enabled.
        Assert.Equal(["b.Awake@0"], log);

        probe.Enabled = true;
        w.Run(1);
        probe.Enabled = false;
        w.Run(1);
        // The OnDisable entry carries frame 3 because changing Enabled reports at once; frame 4
        // then adds nothing.
        Assert.Equal(["b.Awake@0", "b.OnEnable@2", "b.Start@3", "b.Update@3", "b.LateUpdate@3", "b.OnDisable@3"], log);
        Assert.False(probe.IsActiveAndEnabled);
    }

    /// <summary>
    /// Keeps the parts in the order they are reported and drops the times and byte counts, which
    /// vary from run to run.
    /// </summary>
    sealed class PartsSeen : IFrameProbe
    {
        public readonly List<object> Parts = new();
        public void Record(object part, long ticks, long bytes) => Parts.Add(part);
    }

    [Fact]
    public void A_frame_probe_hears_of_each_behaviour_call_and_each_stage_and_a_world_without_one_runs_the_same()
    {
        using var w = NewWorld();
        w.CreateObject("A").AddProbe(log, "a");
        w.Run(1);
        var probe = new PartsSeen();
        // The probe is attached for the second of three frames only, so the counts below belong to
        // a single frame.
        w.Probe = probe;
        w.Run(1);
        w.Probe = null;
        w.Run(1);
        Assert.Equal(3, log.Count(l => l.StartsWith("a.Update", StringComparison.Ordinal)));
        // the probe's frame only: the behaviour's update and late update, and the stages in frame order
        Assert.Equal(2, probe.Parts.Count(p => p is Type t && t == w.Find("A")!.Get<Behaviour>()!.GetType()));
        // a frame steps physics as often as its length holds fixed steps: each step is told of
        var stages = probe.Parts.OfType<string>().Distinct().ToList();
        // A part is a Type for a behaviour call and a string for a stage. Distinct keeps the first
        // appearance, so repeated physics steps count once and the order remains.
        Assert.Equal(["input and pointer", "scene loads and starts", "physics step", "trigger calls and physics routines",
            "animation", "delayed calls and routines", "destruction", "audio"], stages);
    }
}
