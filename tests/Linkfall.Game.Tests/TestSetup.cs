using System.Runtime.CompilerServices;
using Linkfall.Engine;
using Linkfall.Game;

// the game keeps shared flags in statics, so scenes are booted one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Linkfall.Game.Tests;

static class TestSetup
{
    [ModuleInitializer]
    internal static void Init() => Simulation.DefaultGame = new LinkfallGame();
}
