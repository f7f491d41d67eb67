namespace Linkfall.Engine;

/// <summary>
/// The main loop, shared by the window and the headless runner: poll, simulate one frame, draw,
/// present. The window keys (F11, Alt+Enter: full screen) are handled here, in every scene. Keeping one loop means a
/// test or a soak run exercises exactly what a player runs.
/// </summary>
public sealed class GameHost
{
    public GameHost(World world, IPlatform platform)
    {
        World = world;
        Platform = platform;
        FullScreenKeys.Restore(world, platform);
    }

    public World World { get; }

    public IPlatform Platform { get; }

    /// <summary>Frames simulated and drawn so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Raised once, after the first frame has been presented.</summary>
    public event Action<GameHost>? FirstFrameDrawn;

    /// <summary>Raised after every frame has been presented (soak tallies, recordings).</summary>
    public event Action<GameHost>? FrameDone;

    /// <summary>
    /// When set, decides each frame's length from what the platform measured (a recording notes it, a replay
    /// restores it).
    /// </summary>
    public IFrameClock? Clock { get; set; }

    /// <summary>
    /// Creates a world wired to a platform's input and audio, registers the game's scenes and loads
    /// <paramref name="scene"/> (the game's entry scene when null).
    /// </summary>
    public static World CreateWorld(IPlatform platform, IGameDefinition game, WorldOptions? options = null, string? scene = null)
    {
        options ??= new WorldOptions();
        options.Input ??= platform.Input;
        options.Audio ??= new AudioMixer(platform.Audio);
        var world = new World(options);
        try
        {
            game.Register(world);
            LoadEntry(world, scene ?? game.EntryScene);
        }
        catch
        {
            world.Dispose();
            throw;
        }
        return world;
    }

    internal static void LoadEntry(World world, string scene)
    {
        if (!world.Scenes.IsRegistered(scene))
        {
            string known = string.Join(", ", world.Scenes.Registered);
            throw new ArgumentException($"No scene is registered as '{scene}' (registered: {(known.Length == 0 ? "none" : known)}).",
                nameof(scene));
        }
        world.Scenes.LoadNow(scene);
    }

    /// <summary>Set from any thread (a signal handler) to end the run after the frame in progress, as closing the window would.</summary>
    public bool StopRequested
    {
        get => Volatile.Read(ref stopRequested);
        set => Volatile.Write(ref stopRequested, value);
    }

    bool stopRequested;

    /// <summary>Runs one frame; false, without running it, once the platform wants to close or a stop was asked for.</summary>
    public bool RunFrame()
    {
        if (StopRequested || Platform.ShouldClose) return false;
        float dt = Platform.BeginFrame();
        if (Clock != null) dt = Clock.FrameSeconds(dt);
        World.Frame(dt);
        FullScreenKeys.Update(World, Platform);
        World.BeginStage();
        var g = Platform.BeginDraw(World.Rendering.ClearColor);
        World.Rendering.Draw(g);
        Platform.EndDraw();
        World.EndStage("drawing");
        FramesRun++;
        if (FramesRun == 1) FirstFrameDrawn?.Invoke(this);
        FrameDone?.Invoke(this);
        return true;
    }

    /// <summary>
    /// Runs frames until the platform closes or <paramref name="maxFrames"/> have run (0: no limit). Returns
    /// the frames run.
    /// </summary>
    public long Run(long maxFrames = 0)
    {
        long start = FramesRun;
        while (maxFrames <= 0 || FramesRun - start < maxFrames)
            if (!RunFrame()) break;
        return FramesRun - start;
    }
}
