using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// What the game's static helpers act on: the world of the scene being played (the touch, the
/// board's look-ups by tag, the skill-six control object) and whether the developers' keys are
/// on. It is bound once as each of the game's scenes is built, before any of its objects exist,
/// so the helpers work in every scene whichever behaviours it holds, and a world left behind by
/// an earlier run (a test's) is never searched.
/// </summary>
public static class SceneBinding
{
    /// <summary>The world of the scene being built or played; none before the first scene.</summary>
    public static World? World { get; private set; }

    /// <summary>The developers' keyboard shortcuts work in this run (see <see cref="Game.DevelopmentKeys"/>).</summary>
    public static bool DevelopmentKeys { get; private set; }

    /// <summary>Binds the helpers to this world; every scene builder does it first.</summary>
    public static void Bind(World world, bool developmentKeys = false)
    {
        World = world;
        DevelopmentKeys = developmentKeys;
    }

    /// <summary>A scene builder that binds the helpers to its world before it builds.</summary>
    public static Action<World> Bound(Action<World> build, bool developmentKeys = false) => world =>
    {
        Bind(world, developmentKeys);
        build(world);
    };
}
