using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The game as the host sees it: its scenes and where it starts.</summary>
public sealed class LinkfallGame : IGameDefinition
{
    public string EntryScene => "Title";

    /// <summary>Every scene of the game, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<string> SceneNames = ["Title", "Menu", "Game"];

    public void Register(World world)
    {
        _ = GameAssets.Instance;
        world.Scenes.Register("Title", TitleScene.Build);
        world.Scenes.Register("Menu", MenuScene.Build);
        world.Scenes.Register("Game", GameScene.Build);
    }
}
