namespace Linkfall.Engine;

/// <summary>
/// What a game gives the host: its scenes and the one to open first. The executable, the headless
/// runner and the tests all boot a game through this, so they register the same scenes.
/// </summary>
public interface IGameDefinition
{
    /// <summary>The scene loaded at start-up.</summary>
    string EntryScene { get; }

    /// <summary>Registers every scene (and anything else the world needs before the first scene loads).</summary>
    void Register(World world);
}

/// <summary>A game definition made of a registration delegate, for tests and small tools.</summary>
public sealed class GameDefinition : IGameDefinition
{
    readonly Action<World> register;

    public GameDefinition(string entryScene, Action<World> register)
    {
        EntryScene = entryScene;
        this.register = register;
    }

    public string EntryScene { get; }

    public void Register(World world) => register(world);
}
