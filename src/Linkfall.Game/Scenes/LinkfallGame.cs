using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The game as the host sees it: its scenes and where it starts.</summary>
public sealed class LinkfallGame : IGameDefinition
{
    public string EntryScene => "Title";

    /// <summary>
    /// Raised whenever a change makes the same input play differently (rules, timings, the random
    /// draws), so a kept recording can tell whether it still replays as it was played.
    /// </summary>
    public const int PlayVersion = 1;

    /// <summary>Every scene of the game, in the order a player meets them.</summary>
    public static readonly IReadOnlyList<string> SceneNames = ["Title", "Menu", "Game"];

    /// <summary>
    /// The team (character indices, one per element) a game plays when no team was handed over; the default
    /// team when null.
    /// </summary>
    public IReadOnlyList<int>? Team { get; init; }

    /// <summary>
    /// The best game kept when the run began (see <see cref="BestGame.Load"/>): given by a run that
    /// has read it already, or by a replay from its recording. Null: read from the settings' folder.
    /// </summary>
    public byte[]? BestGameAtStart { get; init; }

    /// <summary>Whether <see cref="BestGameAtStart"/> was given (a run started without a best game gives null).</summary>
    public bool BestGameGiven { get; init; }

    /// <summary>The developers' keyboard shortcuts work (see <see cref="DevelopmentKeys"/>).</summary>
    public bool DevelopmentKeys { get; init; }

    /// <summary>Why a team of character numbers (1..12) cannot play, or null when it can: it needs one character of each element.</summary>
    public static string? CheckTeam(IReadOnlyList<int> numbers)
    {
        if (numbers.Count != 3) return "a team is three characters";
        var seen = new HashSet<Characters.CharacterElement>();
        foreach (int n in numbers)
        {
            if (n < 1 || n > 12) return $"there is no character {n}; they are numbered 1 to 12";
            if (!seen.Add(Characters.ElementOf(n - 1)))
                return $"a team has one character of each element: wind 1, 4, 9, 12; water 2, 6, 7, 10; fire 3, 5, 8, 11";
        }
        return null;
    }

    public void Register(World world)
    {
        _ = GameAssets.Instance;
        world.Settings.KeepInRange(SaveKeys.Ranges);
        var team = Team;
        bool keys = DevelopmentKeys;
        // each scene binds the game's static helpers to its world before anything in it starts
        world.Scenes.Register("Title", SceneBinding.Bound(TitleScene.Build, keys));
        world.Scenes.Register("Menu", SceneBinding.Bound(MenuScene.Build, keys));
        world.Scenes.Register("Game", w =>
        {
            // a game being watched again plays with the team and the keys it was played with
            var watched = ReplayViewer.StartFor(w);
            SceneBinding.Bind(w, watched?.DevelopmentKeys ?? keys);
            GameScene.Build(w, watched?.Team ?? team);
        });
        GameRecorder.Attach(world);
        string? folder = world.Settings.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        BestGame.Attach(world, BestGameGiven ? BestGameAtStart : BestGame.Load(folder, world.Log));
    }
}
