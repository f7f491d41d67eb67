using System.Globalization;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall;

/// <summary>What the player asked for: the host's options and the game's own, checked against the game.</summary>
sealed record GameOptions
{
    public LaunchOptions Host { get; init; } = new();

    /// <summary>The three characters to play, by number (1..12), one of each element; the game's default team when null.</summary>
    public IReadOnlyList<int>? Team { get; init; }

    /// <summary>The developers' keyboard shortcuts are on.</summary>
    public bool DevelopmentKeys { get; init; }
}

/// <summary>
/// The game's command line: the host's options with the game's own added (the team, the developers'
/// keys), the rules only the game knows (which scenes there are, what makes a team) and the help text.
/// </summary>
static class GameCommandLine
{
    public const string TeamOption = "--team", DevKeysOption = "--dev-keys";

    /// <summary>The game's options: both shape the game, so a replay takes them from the recording.</summary>
    public static readonly IReadOnlyList<GameOption> Options =
    [
        new(TeamOption, TakesValue: true, SetByRecording: true),
        new(DevKeysOption, TakesValue: false, SetByRecording: true),
    ];

    public const string Usage =
        """
        usage: linkfall [options]

          --seed N          gameplay seed (a whole number); a new one each launch by default
          --data-dir DIR    keep saved data in DIR instead of the default folder
          --frames N        quit after N frames
          --screenshot FILE write the last frame drawn to FILE as PNG
          --headless        no window and no sound; fixed 1/60 s frames as fast as possible
          --ads on|off      show or hide adverts
          --autoplay        let the game play itself, one game after another
          --scene NAME      start in the scene NAME: Title (the default), Menu or Game
          --wav FILE        with --headless: write the mix of the run to FILE as a WAV
          --fps N           frames a second the window aims at, 0 to 1000
                            (0: as fast as the machine allows; default 60)
          --team N,N,N      the three characters to play (1-12), one of each element
          --dev-keys        developers' shortcuts: K fires the water character's skill
          --record FILE     write the seed and every input of the run to FILE
          --replay FILE     play back a recording made with --record, or a kept best game
                            (best-game.rec in the data folder), and say whether it matched
          --help            show this help and exit
        """;

    /// <summary>Reads a command line; the error is one line saying what is wrong.</summary>
    public static (GameOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var parsed = CommandLine.Parse(args, Options);
        if (!parsed.Ok) return (null, parsed.Error);
        var host = parsed.Options!;
        if (host.Scene != null && !LinkfallGame.SceneNames.Contains(host.Scene))
            return (null, $"--scene takes one of {string.Join(", ", LinkfallGame.SceneNames)}, not '{CommandLine.Shown(host.Scene)}'");
        IReadOnlyList<int>? team = null;
        if (host.GameValue(TeamOption) is { } text)
        {
            team = ParseTeam(text, out string? error);
            if (team == null) return (null, error);
        }
        return (new GameOptions { Host = host, Team = team, DevelopmentKeys = host.GameValue(DevKeysOption) != null }, null);
    }

    /// <summary>A team written as "N,N,N"; null, with the error, when the game cannot play it.</summary>
    public static IReadOnlyList<int>? ParseTeam(string text, out string? error)
    {
        var parts = text.Split(',');
        var team = new int[parts.Length];
        for (int k = 0; k < parts.Length; k++)
        {
            if (!int.TryParse(parts[k].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out team[k]) || team[k] < 1 || team[k] > 12)
            {
                error = $"--team needs three character numbers from 1 to 12 separated by commas, not '{CommandLine.Shown(text)}'";
                return null;
            }
        }
        if (team.Length != 3)
        {
            error = $"--team needs exactly three character numbers, not '{CommandLine.Shown(text)}'";
            return null;
        }
        if (LinkfallGame.CheckTeam(team) is string why)
        {
            error = $"--team: {why}";
            return null;
        }
        error = null;
        return team;
    }
}
