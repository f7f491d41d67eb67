namespace Linkfall.Engine;

/// <summary>A loaded scene: the objects that live and die with it.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public override string ToString() => $"Scene {Name}";
}

/// <summary>An asynchronous scene load; done on a later frame than the one that asked.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) => SceneName = name;

    public string SceneName { get; }

    public bool IsDone { get; internal set; }

    /// <summary>An earlier request this one replaced; it reports done together with this one.</summary>
    internal SceneLoad? Replaced;

    /// <summary>0 until the load is carried out, 1 once done.</summary>
    public float Progress => IsDone ? 1f : 0f;
}

/// <summary>Scenes registered by name and loaded one at a time.</summary>
public sealed class SceneManager
{
    readonly World world;
    readonly Dictionary<string, Action<World>> builders = new();
    SceneLoad? pending;

    internal SceneManager(World world) => this.world = world;

    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public IEnumerable<string> Registered => builders.Keys;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>
    /// Raised as a scene is about to be built, the one before it gone: what the new scene starts from can be
    /// noted or set here.
    /// </summary>
    public event Action<string>? Loading;

    /// <summary>Registers a scene as a builder that creates its objects in the world.</summary>
    public void Register(string name, Action<World> build) => builders[name] = build;

    /// <summary>Starts loading a scene; it replaces the active one at the start of the next frame.</summary>
    public SceneLoad LoadAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        // a later request wins, as only one scene can be shown; whoever waits on the earlier
        // one is told it is over when this one is, rather than waiting for ever
        pending = new SceneLoad(name) { Replaced = pending };
        return pending;
    }

    /// <summary>Loads a scene at once (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
        var old = ActiveScene;
        if (old != null) { world.UnloadScene(old); old.IsLoaded = false; }
        // a scene's bodies start in a physics world of their own, so how it plays does not hang on what came before
        world.Physics.ResetIfEmpty();
        Loading?.Invoke(name);
        var scene = new Scene(name);
        ActiveScene = scene;
        world.BuildScene(() => build(world));
        scene.IsLoaded = true;
    }

    internal void ProcessPending()
    {
        if (pending == null) return;
        var load = pending;
        pending = null;
        LoadNow(load.SceneName);
        for (var l = load; l != null; l = l.Replaced) l.IsDone = true;
        load.Replaced = null;
    }
}
