/*
 * Drives whole games without a window through Simulation, and the frame loop beneath it through
 * GameHost. Small probe components note what a game sees in each frame, and the tests compare
 * those notes with the scripted input. Simulation.Pointer takes world positions and runs frames
 * itself, while Simulation.Input takes canvas positions and only sets state that the next Step
 * delivers. Positions pass through the main camera in both directions, so the probe scene puts
 * that camera off the origin.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Hosting;

/// <summary>Records what the game sees of the pointer in each frame.</summary>
sealed class TouchProbe : Behaviour
{
    public readonly List<(long Frame, TouchPhase? Phase, Vector2 Position)> Seen = new();
    public int Updates;

    protected override void Update()
    {
        Updates++;
        // A frame without a touch is noted too, with a null phase. Each update thus adds exactly
        // one entry, and entry i belongs to the i+1st frame after the boot.
        if (Input.TouchCount == 0) { Seen.Add((Time.FrameCount, null, Input.PointerPosition)); return; }
        var t = Input.GetTouch(0);
        Seen.Add((Time.FrameCount, t.Phase, t.Position));
    }
}

sealed class Thrower : Behaviour
{
    public int ThrowOnFrame;
    protected override void Update()
    {
        // The count is already that of the running frame: with 3, two steps pass and the third one
        // throws.
        if (Time.FrameCount == ThrowOnFrame) throw new InvalidOperationException("boom from the probe");
    }
}

/// <summary>Sinks a fixed distance every frame, like a ball falling at constant speed.</summary>
sealed class Sinker : Behaviour
{
    public const float PerFrame = 0.1f;
    protected override void Update() => Owner.Position += new Vector2(0, -PerFrame);
}

/// <summary>A drawable that forgets to pop its clip.</summary>
sealed class LeakyClip : Component, IDrawable
{
    public int SortingOrder => 0;
    public bool Visible => true;
    /// <summary>
    /// Nothing takes the clip off again, so the imbalance is still there when the frame has been
    /// drawn.
    /// </summary>
    public void Draw(IGraphics g, in DrawContext context) => g.PushClip(0, 0, 10, 10);
}

/// <summary>
/// Tests of one xUnit collection don't run at the same time. One test here swaps the static
/// Simulation.DefaultGame, which another test booting meanwhile could pick up.
/// </summary>
[Collection("Simulation")]
public class SimulationTests
{
    // a camera off the origin, so a mix-up between world and canvas positions shows
    static readonly Vector2 CameraAt = new(1f, 2f);
    const float CameraSize = 4f;

    /// <summary>
    /// Boots a scene with a probe and the tagged camera. The local variable is needed because a
    /// lambda can't capture an out parameter; it is filled when Boot loads the scene, before the
    /// method returns.
    /// </summary>
    static Simulation BootProbe(out TouchProbe probe, int seed = 0)
    {
        TouchProbe? p = null;
        var sim = Simulation.Boot("Probe", seed, w => w.Scenes.Register("Probe", world =>
        {
            // a decoy first, so the pointer must go through the tagged camera, not just any camera
            world.CreateObject("Overview").Add<Camera>().OrthographicSize = 20f;
            var cam = world.CreateObject("Scene Camera");
            cam.Tag = Simulation.MainCameraTag;
            cam.Position = CameraAt;
            cam.Add<Camera>().OrthographicSize = CameraSize;
            p = world.CreateObject("Probe").Add<TouchProbe>();
        }));
        probe = p!;
        return sim;
    }

    [Fact]
    public void Steps_advance_the_clock_by_exact_frames()
    {
        using var sim = BootProbe(out var probe);
        // Booting loads the scene but runs no frame.
        Assert.Equal(0, sim.Frame);
        sim.Step(90);
        Assert.Equal(90, sim.Frame);
        Assert.Equal(90, probe.Updates);
        // 90 frames of 1/60 second make 1.5 seconds. The time is compared to six decimals, the
        // single step exactly.
        Assert.Equal(1.5, sim.Time, 6);
        Assert.Equal(1f / 60f, sim.World.Time.DeltaTime);
        Assert.Same(probe.Owner, sim.Find("Probe"));
    }

    [Fact]
    public void Pointer_actions_become_touch_phases_frame_by_frame()
    {
        using var sim = BootProbe(out var probe);
        // One frame before the press gives the leading null, so the press lands in entry 1 of the
        // probe's list.
        sim.Step();
        var a = new Vector2(0.5f, 1f);
        var b = new Vector2(2f, 3f);
        sim.Pointer.PressAt(a);   // frame 2
        sim.Step();               // frame 3: held still
        sim.Pointer.MoveTo(b);    // frame 4
        sim.Pointer.Release();    // frame 5
        sim.Step();               // frame 6: no touch

        var phases = probe.Seen.Select(s => s.Phase).ToArray();
        Assert.Equal(new TouchPhase?[] { null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null }, phases);

        // positions are canvas pixels, y up, through the camera: the camera's centre is the canvas centre
        float ppu = Canvas.ReferenceHeight / (2f * CameraSize);
        // On a canvas of 540 by 960 a half height of 4 gives 960 / 8 = 120 pixels per unit. The
        // point (0.5, 1) lies half a unit left of the camera and one below it, so it comes out at
        // (210, 360).
        var expectedA = new Vector2(Canvas.ReferenceWidth / 2f + (a.X - CameraAt.X) * ppu,
            Canvas.ReferenceHeight / 2f + (a.Y - CameraAt.Y) * ppu);
        AssertNear(expectedA, probe.Seen[1].Position);
        AssertNear(b, sim.CanvasToWorld(probe.Seen[3].Position));
        // Release takes no position: the touch ends where the last move left it.
        AssertNear(b, sim.CanvasToWorld(probe.Seen[4].Position));
        Assert.False(sim.Pointer.IsHeld);
    }

    [Fact]
    public void A_suppressed_pointer_cancels_the_touch_once_and_only_a_fresh_press_begins_another()
    {
        using var sim = BootProbe(out var probe);
        // Press runs no frame; the two steps after it bring Began and Stationary.
        sim.Input.Press(new Vector2(100, 100));
        sim.Step(2);
        sim.World.Input.PointerSuppressed = true;   // an advert takes the pointer mid-hold
        sim.Step(4);
        // The button has been down all along. Were the touch to resume here, the game would see a
        // press that the player never made, so both frames stay empty.
        sim.World.Input.PointerSuppressed = false;  // still the same hold
        sim.Step(2);
        // The cancel has already ended this touch, so the release must not report an Ended as
        // well.
        sim.Input.Release();
        sim.Step();
        sim.Input.Press(new Vector2(100, 100));
        sim.Step();

        var phases = probe.Seen.Select(s => s.Phase).ToArray();
        Assert.Equal(new TouchPhase?[]
        {
            TouchPhase.Began, TouchPhase.Stationary,
            TouchPhase.Canceled, null, null, null,
            null, null,
            null,
            TouchPhase.Began,
        }, phases);
    }

    [Fact]
    public void The_pointer_goes_through_the_camera_the_frame_is_drawn_from()
    {
        Camera? drawn = null;
        using var sim = Simulation.Boot("Cameras", 0, w => w.Scenes.Register("Cameras", world =>
        {
            // tagged and named like the main camera, but switched off
            var off = world.CreateObject("Main Camera");
            // Tag and name both fit, so only the check for an enabled camera keeps this one out.
            // It stands 10 units to the side, and choosing it would shift each mapped point by far
            // more than the tolerance.
            off.Tag = Simulation.MainCameraTag;
            off.Position = new Vector2(10, 0);
            off.Add<Camera>().Enabled = false;
            var on = world.CreateObject("Scene Camera");
            on.Tag = Simulation.MainCameraTag;
            on.Position = CameraAt;
            drawn = on.Add(new Camera { OrthographicSize = CameraSize });
        }));
        var centre = new Vector2(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);
        // Simulation and drawing must agree on the camera, or a scripted press would miss what is
        // on the screen.
        Assert.Same(Camera.Main(sim.World), sim.MainCamera);
        Assert.Same(drawn, sim.MainCamera);
        AssertNear(CameraAt, sim.CanvasToWorld(centre));
        AssertNear(centre, sim.WorldToCanvas(CameraAt));

        // no camera left to draw through: the pointer maps through the same default view as the frame
        drawn!.Enabled = false;
        Assert.Null(sim.MainCamera);
        var view = sim.World.Rendering.WorldContext;
        AssertNear(view.CameraPosition, sim.CanvasToWorld(centre));
        // One step of PixelsPerWorldUnit to the right on the canvas has to be one world unit,
        // which checks the scale as well as the centre.
        AssertNear(view.CameraPosition + new Vector2(1, 0), sim.CanvasToWorld(centre + new Vector2(view.PixelsPerWorldUnit, 0)));
    }

    [Fact]
    public void Drag_presses_glides_through_every_point_and_releases()
    {
        using var sim = BootProbe(out var probe);
        // Three points make two segments, so the drag takes 1 frame to press, 2 × 3 to glide and 1
        // to release, 8 in all. Entry 3 is the last frame of the first segment and lies exactly on
        // the middle point.
        sim.Pointer.FramesPerSegment = 3;
        var points = new[] { new Vector2(-1, 0), new Vector2(0, 0), new Vector2(0, 1.5f) };
        sim.Pointer.Drag(points);

        var seen = probe.Seen;
        Assert.Equal(1 + 2 * 3 + 1, seen.Count);
        Assert.Equal(TouchPhase.Began, seen[0].Phase);
        Assert.All(seen.Skip(1).Take(6), s => Assert.Equal(TouchPhase.Moved, s.Phase));
        Assert.Equal(TouchPhase.Ended, seen[^1].Phase);
        // the pointer passes exactly over each point, ending on the last
        AssertNear(points[1], sim.CanvasToWorld(seen[3].Position));
        AssertNear(points[2], sim.CanvasToWorld(seen[^1].Position));
    }

    [Fact]
    public void Drag_over_objects_aims_at_where_they_are_when_the_pointer_sets_off()
    {
        using var sim = BootProbe(out var probe);
        var first = sim.World.CreateObject("first");
        var second = sim.World.CreateObject("second");
        first.Position = new Vector2(-1, 0);
        second.Position = new Vector2(1, 0);
        // Sinks by 0.1 in each frame, also while the pointer is on its way.
        second.Add<Sinker>();
        sim.Pointer.FramesPerSegment = 2;
        sim.Pointer.Drag(first, second);
        // the press frame moved the second object once before the pointer set off towards it
        AssertNear(new Vector2(1, -Sinker.PerFrame), sim.CanvasToWorld(probe.Seen[^1].Position));
    }

    [Fact]
    public void Keys_wheel_and_focus_reach_the_input_state()
    {
        using var sim = BootProbe(out _);
        var input = sim.World.Input;
        // A key stays down until it is set to false, whereas a scroll is used up by a single
        // frame. Nothing reaches the input state before the next step.
        sim.Input.Key(Key.Escape, true);
        sim.Input.Scroll(2f);
        sim.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.Equal(2f, input.Wheel);
        sim.Step();
        Assert.True(input.GetKey(Key.Escape));
        // GetKeyDown holds only in the frame in which the key goes down; GetKey holds for as long
        // as it is down.
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.Equal(0f, input.Wheel); // the wheel turns for one frame only
        sim.Input.Key(Key.Escape, false);
        sim.Input.Focused = false;
        sim.Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.Focused);
    }

    [Fact]
    public void Run_until_counts_frames_or_explains_why_it_gave_up()
    {
        using var sim = BootProbe(out var probe);
        // The condition is tested before the first frame, so one that already holds costs none.
        Assert.Equal(0, sim.RunUntil(() => true));
        Assert.Equal(10, sim.RunUntil(() => probe.Updates >= 10));

        var e = Assert.Throws<TimeoutException>(() => sim.RunUntil(() => probe.Updates < 0, maxFrames: 5));
        // The message quotes the source text of the condition, the frames spent and the scene,
        // enough to see what was awaited without a debugger.
        Assert.Contains("probe.Updates < 0", e.Message);
        Assert.Contains("after 5 frames", e.Message);
        Assert.Contains("scene 'Probe'", e.Message);
        // 10 frames of the successful wait and 5 of the one that gave up.
        Assert.Equal(15, sim.Frame);
    }

    [Fact]
    public void Missing_scenes_and_objects_are_named_in_the_error()
    {
        // The error names both the scene asked for and those registered, so a misspelt name can be
        // seen at once.
        var e = Assert.Throws<ArgumentException>(() => Simulation.Boot("Nowhere", 0, w => w.Scenes.Register("Somewhere", _ => { })));
        Assert.Contains("'Nowhere'", e.Message);
        Assert.Contains("Somewhere", e.Message);

        using var sim = BootProbe(out _);
        var f = Assert.Throws<InvalidOperationException>(() => sim.Find("Ghost"));
        Assert.Contains("'Ghost'", f.Message);
        // Find throws for a missing object and TryFind returns null; use the second where absence
        // is a valid answer.
        Assert.Null(sim.TryFind("Ghost"));
    }

    [Fact]
    public void Behaviour_faults_fail_the_step()
    {
        using var sim = BootProbe(out _);
        sim.World.CreateObject("thrower").Add(new Thrower { ThrowOnFrame = 3 });
        sim.Step(2);
        // The exception reaches the caller of Step with its own type and message, so a fault in a
        // game script fails the test that ran it.
        var e = Assert.Throws<InvalidOperationException>(() => sim.Step());
        Assert.Equal("boom from the probe", e.Message);
    }

    [Fact]
    public void Frames_are_drawn_and_an_open_clip_is_caught()
    {
        using var sim = BootProbe(out _);
        // A clean frame first, so the error that follows is due to the new component. It also
        // shows that Step draws and doesn't just update.
        sim.Step();
        sim.World.CreateObject("leaky").Add<LeakyClip>();
        var e = Assert.Throws<InvalidOperationException>(() => sim.Step());
        Assert.Contains("PopClip", e.Message);
    }

    [Fact]
    public void A_default_game_serves_boots_without_registration()
    {
        // DefaultGame is static and outlives the test, so it is put back in the finally block even
        // when an assertion fails.
        var saved = Simulation.DefaultGame;
        try
        {
            int registered = 0;
            Simulation.DefaultGame = new GameDefinition("Home", w =>
            {
                // The set-up runs once for each simulation, as each has a world of its own: two
                // boots make 2.
                registered++;
                w.Scenes.Register("Home", world => world.CreateObject("HomeMarker"));
                w.Scenes.Register("Away", world => world.CreateObject("AwayMarker"));
            });
            // Without a scene name the game's start scene is loaded, here Home.
            using (var home = new Simulation()) Assert.NotNull(home.TryFind("HomeMarker"));
            using var away = Simulation.Boot("Away", seed: 5);
            Assert.NotNull(away.TryFind("AwayMarker"));
            Assert.Equal(2, registered);

            away.LoadScene("Home");
            Assert.Equal("Home", away.World.Scenes.ActiveSceneName);
            // No step lies between the load and this check, so the old scene's objects must be
            // gone as soon as LoadScene returns.
            Assert.Null(away.TryFind("AwayMarker"));
        }
        finally { Simulation.DefaultGame = saved; }
    }

    [Fact]
    public void Same_seed_and_script_replay_the_same_game()
    {
        // Rolls once after each tap, so the frames run by the taps belong to the compared
        // sequence. An engine step that drew random numbers differently from run to run would show
        // too.
        static List<int> Play(int seed)
        {
            var rolls = new List<int>();
            using var sim = Simulation.Boot("Dice", seed, w => w.Scenes.Register("Dice", _ => { }));
            for (int i = 0; i < 5; i++)
            {
                sim.Pointer.Tap(new Vector2(i, 0));
                rolls.Add(sim.World.Random.Range(0, 1000));
            }
            return rolls;
        }
        Assert.Equal(Play(11), Play(11));
        // Guards against a seed that is ignored, with which the line above would pass as well.
        Assert.NotEqual(Play(11), Play(12));
    }

    /// <summary>
    /// World to canvas and back goes through float arithmetic, so positions are compared by
    /// distance and not exactly.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
        => Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>
/// Runs GameHost directly on a headless platform, without the helpers of Simulation.
/// </summary>
public class GameHostTests
{
    [Fact]
    public void Run_stops_at_the_frame_limit_or_when_the_platform_closes()
    {
        var platform = new HeadlessPlatform();
        int firstFrames = 0;
        using var world = GameHost.CreateWorld(platform, new GameDefinition("Empty", w => w.Scenes.Register("Empty", _ => { })));
        var host = new GameHost(world, platform);
        host.FirstFrameDrawn += _ => firstFrames++;

        // Run returns the number of frames it ran, here the full limit.
        Assert.Equal(25, host.Run(25));
        Assert.Equal(25, world.Time.FrameCount);
        Assert.Equal(25 / 60.0, world.Time.Time, 6);

        // A request to close is seen before a frame begins: Run then does none of its 10, RunFrame
        // returns false, and neither throws.
        platform.CloseRequested = true;
        Assert.Equal(0, host.Run(10));
        Assert.False(host.RunFrame());
        // The event belongs to the host's first frame, not to each call of Run.
        Assert.Equal(1, firstFrames);
        platform.Dispose();
    }
}
