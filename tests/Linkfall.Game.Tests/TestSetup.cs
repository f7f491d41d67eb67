using System.Runtime.CompilerServices;
using Linkfall.Engine;
using Linkfall.Game;

// the game keeps shared flags in statics, so scenes are booted one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Linkfall.Game.Tests;

static class TestSetup
{
    /// <summary>The art cache the tests use: one of their own, never the player's.</summary>
    public static readonly string ArtFolder = Path.Combine(Path.GetTempPath(), "linkfall-tests-art");

    [ModuleInitializer]
    internal static void Init()
    {
        Environment.SetEnvironmentVariable(ArtCache.FolderVariable, ArtFolder);
        Simulation.DefaultGame = new LinkfallGame();
    }
}
