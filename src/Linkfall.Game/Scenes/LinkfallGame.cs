using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The game as the host sees it: its scenes and where it starts.</summary>
public sealed class LinkfallGame : IGameDefinition
{
    public string EntryScene => "Game";

    public void Register(World world)
    {
        _ = GameAssets.Instance;
        world.Scenes.Register("Game", GameScene.Build);
    }
}
