/*
 * Plays small clips on a two-object scene and checks the animator's poses, clip events, state
 * transitions and bindings. Each test builds a Rig, adds states to its controller, then steps the
 * world and compares the normalised time, the title's position or a list of fired events with
 * values worked out by hand. States must be added before the first step, because the first one
 * added starts without a call to Play. The frame length of 1/16 s is exact in binary, so 16 frames
 * make exactly one second.
 */
using System.Numerics;

namespace Linkfall.Engine.Tests.Animation;

public class AnimatorTests
{
    // frames of an exactly representable length, so event times are crossed exactly
    const float Dt = 1f / 16f;

    /// <summary>
    /// The animator sits on Panel, so track paths start there: "Title" is its child and an empty
    /// path is Panel itself.
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// Captured lines let a test count what was reported, without echoing it.
        /// </summary>
        public readonly World World = new(new WorldOptions { RethrowBehaviourExceptions = true, Log = new Log { Capture = true,
            Echo = false } });
        public readonly SceneObject Panel;
        public readonly SceneObject Title;
        public readonly AnimatorController Controller = new();
        public readonly Animator Animator;

        /// <summary>
        /// Panel comes first because Title needs it as parent. The animator gets a controller that
        /// is still empty; tests fill it afterwards.
        /// </summary>
        public Rig()
        {
            Panel = World.CreateObject("Panel");
            Title = World.CreateObject("Title", Panel);
            Animator = Panel.Add(new Animator(Controller));
        }

        public void Step(int frames, float dt = Dt)
        {
            for (int i = 0; i < frames; i++) World.Frame(dt);
        }

        public float TitleX => Title.LocalPosition.X;
    }

    // Title slides from x = 0 to 10 over a second
    static AnimationClip Slide(string name = "Slide", bool loop = false)
    {
        // At a length of one second and speed 1, normalised time equals seconds and x is ten times
        // that, up to the end.
        var clip = new AnimationClip(name, 1f, loop);
        clip.AddTrack("Title", PropertyBinding.PositionX).Key(0f, 0f).Key(1f, 10f);
        return clip;
    }

    [Fact]
    public void Play_at_a_normalised_time_poses_there_and_a_finished_clip_holds_while_time_runs_on()
    {
        var rig = new Rig();
        rig.Controller.AddState("Slide", Slide());

        rig.Animator.Play("Slide", 0.5f);
        // A frame of no length applies the pose without moving time on, so exactly 0.5 can be
        // checked.
        rig.World.Frame(0f);
        Assert.Equal(5f, rig.TitleX, 4);
        Assert.Equal(0.5f, rig.Animator.NormalizedTime, 4);

        // One more second brings the time to 1.5, while the pose stays at the last key.
        rig.Step(16);
        Assert.Equal(1.5f, rig.Animator.NormalizedTime, 4);
        Assert.Equal(10f, rig.TitleX, 4);
        Assert.True(rig.Animator.IsInState("Slide"));
    }

    [Fact]
    public void Looping_state_wraps_its_pose_while_normalised_time_counts_loops()
    {
        var rig = new Rig();
        rig.Controller.AddState("Loop", Slide(loop: true));
        // Normalised time 1.5 is half way through the second loop, hence x = 5.
        rig.Step(24);   // 1.5 s
        Assert.Equal(1.5f, rig.Animator.NormalizedTime, 4);
        Assert.Equal(5f, rig.TitleX, 4);
    }

    [Fact]
    public void Speeds_multiply_and_the_default_state_is_the_first_added()
    {
        var rig = new Rig();
        rig.Controller.AddState("Slide", Slide(), speed: 2f);
        rig.Animator.Speed = 0.5f;
        Assert.Equal("Slide", rig.Animator.CurrentStateName);
        // State speed 2 times animator speed 0.5 gives 1, so four frames are a quarter of a
        // second.
        rig.Step(4);
        Assert.Equal(0.25f, rig.Animator.NormalizedTime, 4);
        Assert.Equal(2.5f, rig.TitleX, 4);
    }

    /// <summary>
    /// A frame covers speed / 16 seconds of the clip: half a second at speed 8, a whole one at
    /// speed 16. In the third case four frames end exactly at 2 s, on the second wrap, which gives
    /// the last 0.
    /// </summary>
    public static TheoryData<float, bool, float[], float, int, string> EventCases => new()
    {
        // clip length, loop, event times, animator speed, frames, expected firings
        { 1f, false, new[] { 0.1f, 0.2f, 0.3f }, 8f, 1, "0.1 0.2 0.3" },                // several in one frame, in order
        { 1f, false, new[] { 0f, 1f }, 1f, 40, "0 1" },                                // entry and end fire once, not again while held
        { 1f, true, new[] { 0f, 0.9f }, 8f, 4, "0 0.9 0 0.9 0" },
            // at the wrap: the end of one loop, then the start of the next
        { 0.25f, true, new[] { 0.1f }, 16f, 1, "0.1 0.1 0.1 0.1" },                    // a frame spanning four loops fires four times
    };

    [Theory, MemberData(nameof(EventCases))]
    public void Events_fire_once_for_each_time_playback_crosses_them(float length, bool loop, float[] times, float speed, int frames,
        string expected)
    {
        var rig = new Rig();
        var fired = new List<string>();
        var clip = new AnimationClip("Clip", length, loop);
        foreach (var t in times)
        {
            float at = t;
            // The callback must receive the object that carries the animator. The invariant
            // culture keeps the decimal point that the expected strings use.
            clip.AddEvent(at, o => { Assert.Same(rig.Panel,
                o); fired.Add(at.ToString(System.Globalization.CultureInfo.InvariantCulture)); });
        }
        rig.Controller.AddState("Clip", clip);
        rig.Animator.Speed = speed;
        rig.Step(frames);
        Assert.Equal(expected, string.Join(" ", fired));
    }

    /// <summary>
    /// OnHit is found by its name in the clip event although it is private and nothing here calls
    /// it, so renaming it means changing the string too.
    /// </summary>
    sealed class HitCounter : Behaviour
    {
        public int Hits;
        void OnHit() => Hits++;
    }

    [Fact]
    public void Named_events_call_a_behaviour_method_and_a_missing_one_is_reported_once()
    {
        var rig = new Rig();
        var counter = rig.Panel.Add<HitCounter>();
        var clip = new AnimationClip("Swing", 0.5f, loop: true).AddEvent(0.25f, "OnHit").AddEvent(0.25f, "NoSuchMethod");
        rig.Controller.AddState("Swing", clip);
        rig.Step(32);   // 2 s: four loops
        // The event is crossed at 0.25, 0.75, 1.25 and 1.75 s. The missing method is due just as
        // often, yet leaves a single line in the log.
        Assert.Equal(4, counter.Hits);
        Assert.Single(rig.World.Log.Lines, l => l.Text.Contains("NoSuchMethod"));
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_old_clip()
    {
        var rig = new Rig();
        var fired = new List<string>();
        var first = new AnimationClip("First", 1f)
            .AddEvent(0.1f, o => { fired.Add("a"); o.Get<Animator>()!.Play("Second", 0.5f); })
            .AddEvent(0.2f, () => fired.Add("b"));
        rig.Controller.AddState("First", first);
        rig.Controller.AddState("Second", Slide("Second"));
        // Half a second per frame puts both events, at 0.1 and 0.2, into the same step; only the
        // switch made by the first can keep the second from firing.
        rig.Animator.Speed = 8f;
        rig.Step(1);
        Assert.Equal(new[] { "a" }, fired);
        Assert.True(rig.Animator.IsInState("Second"));
        // The new state is posed in the same frame at the time Play asked for, with nothing of the
        // frame's remaining time added.
        Assert.Equal(5f, rig.TitleX, 4);
    }

    [Fact]
    public void Bool_transitions_switch_state_and_an_exit_time_waits_for_the_clip()
    {
        var rig = new Rig();
        var idle = new AnimationClip("Idle", 1f, loop: true);
        // A single key holds its value throughout. Since Slide never gives -1, the title's
        // position tells which state wrote it.
        idle.AddTrack("Title", PropertyBinding.PositionX).Key(0f, -1f);
        rig.Controller.AddState("Idle", idle);
        rig.Controller.AddState("Open", Slide("Open"));
        rig.Controller.AddBool("IsOpen");
        rig.Controller.AddTransition("Idle", "Open", "IsOpen", true);
        rig.Controller.AddTransition("Open", "Idle", "IsOpen", false, exitTime: 1f);

        rig.Step(3);
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.Equal(-1f, rig.TitleX);

        rig.Animator.SetBool("IsOpen", true);
        rig.Step(1);
        Assert.True(rig.Animator.IsInState("Open"));
        // The frame that takes the transition does not advance the new state; it starts at its
        // very beginning.
        Assert.Equal(0f, rig.Animator.NormalizedTime);
        Assert.Equal(0f, rig.TitleX, 4);

        rig.Step(8);
        rig.Animator.SetBool("IsOpen", false);
        rig.Step(1);
        Assert.True(rig.Animator.IsInState("Open"));   // only halfway: the exit time holds it
        // Open has had 9 frames and reaches its exit time of 1 at the 16th. The parameter was set
        // only once, so its value must still hold when the exit time comes.
        rig.Step(8);
        Assert.True(rig.Animator.IsInState("Idle"));
        Assert.Equal(-1f, rig.TitleX);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_errors()
    {
        var rig = new Rig();
        rig.Controller.AddState("Idle", Slide());
        Assert.Throws<ArgumentException>(() => rig.Animator.Play("Idel"));
        Assert.Throws<ArgumentException>(() => rig.Animator.SetBool("Nope", true));
        Assert.Throws<ArgumentException>(() => rig.Controller.AddTransition("Idle", "Idle", "Nope"));
        // A transition needs a parameter or an exit time; with neither it is refused.
        Assert.Throws<ArgumentException>(() => rig.Controller.AddTransition("Idle", "Idle"));
    }

    [Fact]
    public void A_disabled_animator_or_one_on_an_inactive_object_stands_still_and_writes_nothing()
    {
        var rig = new Rig();
        rig.Controller.AddState("Slide", Slide());
        rig.Step(4);
        float before = rig.Animator.NormalizedTime;

        rig.Animator.Enabled = false;
        // 42 lies outside the clip's range of 0 to 10, so finding it unchanged proves that the
        // disabled animator wrote nothing.
        rig.Title.LocalPosition = new Vector2(42f, 0f);
        rig.Step(4);
        Assert.Equal(before, rig.Animator.NormalizedTime);
        Assert.Equal(42f, rig.TitleX);

        rig.Animator.Enabled = true;
        rig.Panel.SetActive(false);
        rig.Step(4);
        Assert.Equal(before, rig.Animator.NormalizedTime);

        rig.Panel.SetActive(true);
        rig.Step(4);
        // Playback goes on from where it stood, at 0.25, and does not catch up on the frames it
        // missed.
        Assert.Equal(before + 0.25f, rig.Animator.NormalizedTime, 4);
        Assert.Equal(5f, rig.TitleX, 4);
    }

    /// <summary>
    /// A component known only to this test, reached through the getter and setter given to Bind.
    /// </summary>
    sealed class Gauge : Component
    {
        public float Fill;
    }

    [Fact]
    public void Tracks_bind_any_component_and_the_active_flag_through_child_paths()
    {
        var rig = new Rig();
        var bar = rig.World.CreateObject("Bar", rig.Title);
        var gauge = bar.Add(new Gauge());
        var clip = new AnimationClip("Fill", 1f);
        clip.AddTrack("Title/Bar", PropertyBinding.Bind<Gauge>(static g => g.Fill, static (g, v) => g.Fill = v)).Key(0f, 0f).Key(1f, 1f);
        // The active flag steps, so Bar stays on at 0.25 s and goes off at the key at 0.5 s.
        clip.AddTrack("Title/Bar", PropertyBinding.Active).Key(0f, 1f).Key(0.5f, 0f);
        // One number sets both axes of the scale.
        clip.AddTrack("", PropertyBinding.LocalScale).Key(0f, 2f);
        clip.AddTrack("Title/Missing", PropertyBinding.Rotation).Key(0f, 90f);   // no such child: skipped
        rig.Controller.AddState("Fill", clip);

        rig.Step(4);
        Assert.Equal(0.25f, gauge.Fill, 4);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(new Vector2(2f, 2f), rig.Panel.LocalScale);
        rig.Step(4);
        Assert.False(bar.ActiveSelf);
        // Bar is inactive by now, but its gauge was still written and can still be read. A binding
        // made anew reads the same value as the one in the track.
        Assert.Equal(0.5f, PropertyBinding.Bind<Gauge>(static g => g.Fill, static (g, v) => g.Fill = v).Read(bar), 4);
    }

    [Fact]
    public void Animators_advance_in_creation_order()
    {
        var rig = new Rig();
        var order = new List<string>();
        // Two animators share this controller, and each keeps its own playback, so the event fires
        // once for each of them.
        var shared = new AnimatorController();
        shared.AddState("Tick", new AnimationClip("Tick", 1f).AddEvent(0f, o => order.Add(o.Name)));
        rig.Controller.AddState("Tick", new AnimationClip("Tick", 1f).AddEvent(0f, o => order.Add(o.Name)));
        // Panel's animator was made in the Rig constructor and therefore comes before these two.
        rig.World.CreateObject("Second").Add(new Animator(shared));
        rig.World.CreateObject("Third").Add(new Animator(shared));
        rig.Step(1);
        Assert.Equal(new[] { "Panel", "Second", "Third" }, order);
    }
}
