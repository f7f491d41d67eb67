using System.Numerics;
using System.Runtime.CompilerServices;

namespace Linkfall.Engine;

/// <summary>How a <see cref="Simulation"/> is set up. Everything has a test-friendly default.</summary>
public sealed class SimulationOptions
{
    /// <summary>The scene to load; the game's entry scene when null.</summary>
    public string? Scene { get; set; }

    public int Seed { get; set; }

    /// <summary>The game whose scenes are registered; <see cref="Simulation.DefaultGame"/> when null.</summary>
    public IGameDefinition? Game { get; set; }

    /// <summary>Extra registration, run after the game's (a test's own scenes or fixtures).</summary>
    public Action<World>? RegisterScenes { get; set; }

    /// <summary>Keep settings in this folder; in memory when null.</summary>
    public string? DataDirectory { get; set; }

    public AdOptions? Ads { get; set; }

    /// <summary>
    /// Where the mix goes: a <see cref="SilentSink"/> when null, or a <see cref="WavSink"/> to listen in. The
    /// simulation disposes it.
    /// </summary>
    public IAudioSink? Audio { get; set; }

    /// <summary>The log; by default one that captures lines without printing them.</summary>
    public Log? Log { get; set; }

    /// <summary>Draw every frame into <see cref="NullGraphics"/>, so drawables run as they do in the window.</summary>
    public bool DrawFrames { get; set; } = true;

    /// <summary>
    /// Whether still groups of bodies go to sleep, as in every run since they do; off to make a run that
    /// builds without it replay.
    /// </summary>
    public bool RestingBodiesSleep { get; set; } = true;

    /// <summary>Let a behaviour's exception fail the step (the default in tests).</summary>
    public bool RethrowBehaviourExceptions { get; set; } = true;
}

/// <summary>
/// The headless runner: boots a scene with a seed and steps it frame by frame with a fixed 1/60 s
/// frame, driving the pointer and keys from a script. It runs the same <see cref="GameHost"/> loop as
/// the window, never sleeps and never reads the wall clock, so a seed and a script replay exactly.
/// </summary>
public sealed class Simulation : IDisposable
{
    /// <summary>Length of every simulated frame.</summary>
    public const float FrameSeconds = HeadlessPlatform.DefaultFrameSeconds;

    /// <summary>Frames <see cref="RunUntil"/> waits by default: ten seconds of game time.</summary>
    public const int DefaultMaxFrames = 600;

    /// <summary>
    /// The game booted when no registration is passed. A test project sets it once, for example
    /// from a [ModuleInitializer], so its tests can write <c>Simulation.Boot("Game", seed: 3)</c>.
    /// </summary>
    public static IGameDefinition? DefaultGame { get; set; }

    readonly HeadlessPlatform platform;
    bool disposed;

    public Simulation(SimulationOptions? options = null)
    {
        options ??= new SimulationOptions();
        var game = options.Game ?? DefaultGame;
        string? scene = options.Scene ?? game?.EntryScene;
        if (scene == null)
            throw new ArgumentException("No scene to boot: name one, or pass a game (or set Simulation.DefaultGame).", nameof(options));

        Log = options.Log ?? new Log { Capture = true, Echo = false };
        Input = new ScriptedInput();
        platform = new HeadlessPlatform(Input, options.Audio ?? new SilentSink());
        DrawFrames = options.DrawFrames;
        var worldOptions = new WorldOptions
        {
            Seed = options.Seed,
            Log = Log,
            Settings = options.DataDirectory == null ? SettingsStore.InMemory(Log) : SettingsStore.Open(options.DataDirectory, Log),
            Ads = new AdService(options.Ads ?? AdOptions.Default),
            RethrowBehaviourExceptions = options.RethrowBehaviourExceptions,
            RestingBodiesSleep = options.RestingBodiesSleep,
        };
        var register = options.RegisterScenes;
        var definition = new GameDefinition(scene, w =>
        {
            game?.Register(w);
            register?.Invoke(w);
        });
        World = GameHost.CreateWorld(platform, definition, worldOptions);
        Host = new GameHost(World, platform);
        Pointer = new SimulationPointer(this);
    }

    /// <summary>Boots a scene. Without <paramref name="registerScenes"/> the scenes come from <see cref="DefaultGame"/>.</summary>
    public static Simulation Boot(string sceneName, int seed = 0, Action<World>? registerScenes = null)
        => new(new SimulationOptions
        {
            Scene = sceneName,
            Seed = seed,
            Game = registerScenes == null ? DefaultGame : null,
            RegisterScenes = registerScenes,
        });

    /// <summary>Boots a game at its entry scene, or at <paramref name="sceneName"/>.</summary>
    public static Simulation Boot(IGameDefinition game, int seed = 0, string? sceneName = null)
        => new(new SimulationOptions { Game = game, Seed = seed, Scene = sceneName });

    public World World { get; }

    public GameHost Host { get; }

    public Log Log { get; }

    /// <summary>The scripted pointer and keys, in canvas pixels.</summary>
    public ScriptedInput Input { get; }

    /// <summary>The pointer in world units, through the main camera; each action takes frames.</summary>
    public SimulationPointer Pointer { get; }

    public SettingsStore Settings => World.Settings;

    /// <summary>Whether frames are drawn into <see cref="NullGraphics"/>.</summary>
    public bool DrawFrames { get; set; }

    /// <summary>Frames run since boot.</summary>
    public long Frame => World.Time.FrameCount;

    /// <summary>Game time since boot, in seconds.</summary>
    public double Time => World.Time.Time;

    /// <summary>Runs frames of exactly <see cref="FrameSeconds"/>.</summary>
    public void Step(int frames = 1)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (frames < 0) throw new ArgumentOutOfRangeException(nameof(frames), frames, "Cannot step a negative number of frames.");
        for (int i = 0; i < frames; i++)
        {
            if (DrawFrames) Host.RunFrame();
            else World.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of game time, rounded up to whole frames.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, checking before the first frame and after each.
    /// Returns the frames run; throws when the condition still fails after <paramref name="maxFrames"/>.
    /// </summary>
    public int RunUntil(Func<bool> condition, int maxFrames = DefaultMaxFrames,
        [CallerArgumentExpression(nameof(condition))] string? description = null)
    {
        if (condition()) return 0;
        for (int n = 1; n <= maxFrames; n++)
        {
            Step();
            if (condition()) return n;
        }
        throw new TimeoutException(
            $"RunUntil gave up: ({description}) was still false after {maxFrames} frames " +
            $"(now frame {Frame}, {Time:0.00} s of game time, scene '{World.Scenes.ActiveSceneName}').{RecentErrors()}");
    }

    string RecentErrors()
    {
        var lines = Log.Lines;
        var sb = new System.Text.StringBuilder();
        int shown = 0;
        for (int i = lines.Count - 1; i >= 0 && shown < 5; i--)
        {
            if (lines[i].Level == LogLevel.Info) continue;
            sb.Insert(0, Environment.NewLine + "  " + lines[i].Level.ToString().ToLowerInvariant() + ": " + lines[i].Text);
            shown++;
        }
        return shown == 0 ? "" : " Last warnings and errors:" + sb;
    }

    /// <summary>The active object with this name; throws, naming the scene, when there is none.</summary>
    public SceneObject Find(string name)
        => World.Find(name) ?? throw new InvalidOperationException(
            $"No active object named '{name}' in scene '{World.Scenes.ActiveSceneName}' at frame {Frame}.");

    /// <summary>The active object with this name, or null.</summary>
    public SceneObject? TryFind(string name) => World.Find(name);

    /// <summary>A component of the named object; throws when the object or the component is missing.</summary>
    public T Get<T>(string objectName) where T : class
        => Find(objectName).Get<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>Asks for a scene load and steps until it has happened.</summary>
    public void LoadScene(string name, int maxFrames = DefaultMaxFrames)
    {
        var load = World.Scenes.LoadAsync(name);
        RunUntil(() => load.IsDone, maxFrames, $"scene '{name}' loaded");
    }

    // ---- world ↔ canvas, through the main camera ----

    /// <summary>Tag that marks the camera the frame is drawn through.</summary>
    public const string MainCameraTag = Camera.MainCameraTag;

    /// <summary>
    /// The camera the frame is drawn through (<see cref="Camera.Main"/>): the first enabled camera on an
    /// active object tagged <see cref="MainCameraTag"/>, or null, when the frame shows a default view.
    /// </summary>
    public Camera? MainCamera => Camera.Main(World);

    // the pointer maps through exactly the view the frame is drawn with, so a script aims at what is shown

    /// <summary>A world point as a pointer position: canvas pixels, origin bottom left, y up.</summary>
    public Vector2 WorldToCanvas(Vector2 world) => World.Rendering.WorldToCanvas(world);

    /// <summary>A pointer position (canvas pixels, y up) as a world point.</summary>
    public Vector2 CanvasToWorld(Vector2 canvas) => World.Rendering.CanvasToWorld(canvas);

    /// <summary>The centre of a UI element as a pointer position, to click it; throws when it is not laid out on a canvas.</summary>
    public Vector2 CanvasCentreOf(SceneObject ui)
    {
        var rect = ui.Get<UiRect>();
        if (rect == null || !rect.IsLaidOut) throw new InvalidOperationException($"'{ui.Name}' is not a UI element on a canvas.");
        return rect.CanvasBounds.Center;
    }

    /// <summary>Presses and releases the pointer on the centre of a UI element: two frames.</summary>
    public void Click(SceneObject ui)
    {
        Input.Press(CanvasCentreOf(ui));
        Step();
        Input.Release();
        Step();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        World.Dispose();
        platform.Dispose();
    }
}

/// <summary>
/// The simulated pointer in world units. Positions go through the main camera as the window's mouse
/// would; each action runs frames, so the game sees every press, move and release.
/// </summary>
public sealed class SimulationPointer
{
    readonly Simulation sim;

    internal SimulationPointer(Simulation sim) => this.sim = sim;

    /// <summary>Frames spent going from one drag point to the next; the pointer moves in even steps.</summary>
    public int FramesPerSegment { get; set; } = 4;

    /// <summary>Where the pointer is, in world units.</summary>
    public Vector2 Position => sim.CanvasToWorld(sim.Input.PointerPosition);

    public bool IsHeld => sim.Input.PointerHeld;

    /// <summary>Presses at a world point and runs one frame (the touch begins).</summary>
    public void PressAt(Vector2 world)
    {
        sim.Input.Press(sim.WorldToCanvas(world));
        sim.Step();
    }

    /// <summary>Moves to a world point and runs one frame (the touch moves, if held).</summary>
    public void MoveTo(Vector2 world)
    {
        sim.Input.MoveTo(sim.WorldToCanvas(world));
        sim.Step();
    }

    /// <summary>Lifts the pointer and runs one frame (the touch ends).</summary>
    public void Release()
    {
        sim.Input.Release();
        sim.Step();
    }

    /// <summary>Presses and releases at a world point: two frames.</summary>
    public void Tap(Vector2 world)
    {
        PressAt(world);
        Release();
    }

    /// <summary>Presses on the first point, glides through each of the others, releases on the last.</summary>
    public void Drag(params Vector2[] worldPoints)
    {
        if (worldPoints.Length == 0) throw new ArgumentException("A drag needs at least one point.", nameof(worldPoints));
        PressAt(worldPoints[0]);
        for (int i = 1; i < worldPoints.Length; i++) Glide(worldPoints[i]);
        Release();
    }

    /// <summary>
    /// Drags through objects, each at the position it has when the pointer sets off towards it, so
    /// a drag over falling balls still lands on them.
    /// </summary>
    public void Drag(params SceneObject[] objects) => Drag((IReadOnlyList<SceneObject>)objects);

    public void Drag(IReadOnlyList<SceneObject> objects)
    {
        if (objects.Count == 0) throw new ArgumentException("A drag needs at least one object.", nameof(objects));
        PressAt(objects[0].Position);
        for (int i = 1; i < objects.Count; i++) Glide(objects[i].Position);
        Release();
    }

    void Glide(Vector2 target)
    {
        Vector2 from = Position;
        int n = Math.Max(1, FramesPerSegment);
        for (int f = 1; f <= n; f++) MoveTo(Vector2.Lerp(from, target, f / (float)n));
    }
}
