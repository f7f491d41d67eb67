using System.Globalization;

namespace Linkfall.Engine;

/// <summary>What the executable was asked to do, as read from its command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>Gameplay seed; a fresh one per launch when not given.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for saved data instead of the default one.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public long? Frames { get; init; }

    /// <summary>Write the last frame drawn to this PNG file.</summary>
    public string? Screenshot { get; init; }

    /// <summary>No window and no sound device; fixed 1/60 s frames as fast as the machine runs them.</summary>
    public bool Headless { get; init; }

    /// <summary>Whether adverts are shown; the game's default when not given.</summary>
    public bool? Ads { get; init; }

    /// <summary>Let the game play itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The scene to start in instead of the game's entry scene; the game checks the name.</summary>
    public string? Scene { get; init; }

    /// <summary>Frames a second the window aims at: 0 as fast as the machine allows; 60 when not given.</summary>
    public int? Fps { get; init; }

    /// <summary>Write the mix of the run to this WAV file (headless only).</summary>
    public string? Wav { get; init; }

    /// <summary>The game's own options that were given, by name: a flag's value is empty. Null when none was.</summary>
    public IReadOnlyDictionary<string, string>? Game { get; init; }

    /// <summary>The value given for the game's option <paramref name="name"/> (empty for a flag), or null when it was not given.</summary>
    public string? GameValue(string name) => Game != null && Game.TryGetValue(name, out var v) ? v : null;

    /// <summary>Write the seed and every frame's input to this file, so the run can be replayed.</summary>
    public string? Record { get; init; }

    /// <summary>Play back a recording made with <see cref="Record"/> instead of reading the devices.</summary>
    public string? Replay { get; init; }

    public bool Help { get; init; }

    /// <summary>Check that a PNG file exists and is not blank, then exit (used by CI's window test).</summary>
    public string? VerifyPng { get; init; }
}

/// <summary>The outcome of reading a command line: options, or one line saying what is wrong.</summary>
public readonly record struct CommandLineResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}

/// <summary>
/// An option a game adds to the host's: a flag, or a name with one value, handed over as text for the
/// game to check. One the recording sets up (<paramref name="SetByRecording"/>) cannot be given with --replay.
/// </summary>
public sealed record GameOption(string Name, bool TakesValue, bool SetByRecording = false);

/// <summary>
/// Reads the executable's options. Accepts <c>--name value</c> and <c>--name=value</c>. It knows the
/// host's options; the game's own come in as <see cref="GameOption"/>s, and the help text is the game's.
/// </summary>
public static class CommandLine
{
    /// <summary>Every option this reader takes on its own, for a help text to be checked against.</summary>
    public static readonly IReadOnlyList<string> OptionNames =
    [
        "--seed", "--data-dir", "--frames", "--screenshot", "--headless", "--ads", "--autoplay", "--scene",
        "--wav", "--fps", "--record", "--replay", "--help",
    ];

    /// <summary>Highest frame-rate target <c>--fps</c> takes.</summary>
    public const int MaxFps = 1000;

    public static CommandLineResult Parse(IReadOnlyList<string> args, IReadOnlyList<GameOption>? gameOptions = null)
    {
        foreach (var a in args)
            if (a is "--help" or "-h") return new(new LaunchOptions { Help = true }, null);

        var o = new LaunchOptions();
        var seen = new HashSet<string>();
        Dictionary<string, string>? game = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
                return Fail($"unexpected argument '{Shown(arg)}'");

            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            if (!seen.Add(name)) return Fail($"{Shown(name)} is given more than once");

            switch (name)
            {
                case "--headless": if (inline != null) return NoValue(name); o = o with { Headless = true }; break;
                case "--autoplay": if (inline != null) return NoValue(name); o = o with { Autoplay = true }; break;
                case "--seed":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not '{Shown(v)}'");
                    o = o with { Seed = seed };
                    break;
                }
                case "--frames":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    if (!long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out long frames) || frames < 1)
                        return Fail($"--frames needs a positive whole number, not '{Shown(v)}'");
                    o = o with { Frames = frames };
                    break;
                }
                case "--data-dir":
                {
                    if (!TakePath(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { DataDirectory = v };
                    break;
                }
                case "--scene":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { Scene = v };
                    break;
                }
                case "--screenshot":
                {
                    if (!TakePath(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { Screenshot = v };
                    break;
                }
                case "--wav":
                {
                    if (!TakePath(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { Wav = v };
                    break;
                }
                case "--record" or "--replay":
                {
                    if (!TakePath(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = name == "--record" ? o with { Record = v } : o with { Replay = v };
                    break;
                }
                case "--verify-png":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    o = o with { VerifyPng = v };
                    break;
                }
                case "--fps":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int fps) || fps > MaxFps)
                        return Fail($"--fps needs a whole number from 0 to {MaxFps}, not '{Shown(v)}'");
                    o = o with { Fps = fps };
                    break;
                }
                case "--ads":
                {
                    if (!TakeValue(args, ref i, name, inline, out var v, out var err)) return Fail(err);
                    bool? ads = v.ToLowerInvariant() switch { "on" => true, "off" => false, _ => null };
                    if (ads == null) return Fail($"--ads takes on or off, not '{Shown(v)}'");
                    o = o with { Ads = ads };
                    break;
                }
                default:
                {
                    var option = gameOptions?.FirstOrDefault(g => g.Name == name);
                    if (option == null) return Fail($"unknown option '{Shown(name)}'");
                    string value = "";
                    if (!option.TakesValue && inline != null) return NoValue(name);
                    if (option.TakesValue && !TakeValue(args, ref i, name, inline, out value, out var err)) return Fail(err);
                    (game ??= new(StringComparer.Ordinal))[name] = value;
                    break;
                }
            }
        }
        if (game != null) o = o with { Game = game };

        if (o.Headless && o.Screenshot != null)
            return Fail("--screenshot needs a window; it cannot be combined with --headless");
        if (o.Headless && o.Fps != null)
            return Fail("--fps sets the window's frame rate; a headless run always goes as fast as it can");
        if (o.Wav != null && !o.Headless)
            return Fail("--wav records the mix without a sound device; it needs --headless");
        if (o.Replay != null)
        {
            // a replay takes its seed, its settings and its input from the recording
            var fromRecording = new List<(bool, string)>
            {
                (o.Record != null, "--record"), (o.Autoplay, "--autoplay"), (o.Seed != null, "--seed"), (o.Ads != null, "--ads"),
            };
            foreach (var g in gameOptions ?? []) if (g.SetByRecording) fromRecording.Add((o.GameValue(g.Name) != null, g.Name));
            fromRecording.Add((o.Scene != null, "--scene"));
            foreach (var (given, option) in fromRecording)
                if (given) return Fail($"--replay takes its input and set-up from the recording; it cannot be combined with {option}");
        }
        return new(o, null);
    }

    static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = "";
        if (inline != null)
        {
            value = inline;
            if (value.Length > 0) return true;
            error = $"{name} needs a value";
            return false;
        }
        // the next word is the value unless it is another option; "-5" is still a value
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = "";
            error = $"{name} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    // a path the runtime could not decode would silently name another file or folder
    static bool TakePath(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        if (!TakeValue(args, ref i, name, inline, out value, out error)) return false;
        if (value.Contains('\uFFFD'))
        {
            error = $"{name} is not valid UTF-8 text ('{Shown(value)}'); name a path whose bytes are";
            return false;
        }
        return true;
    }

    /// <summary>Longest piece of a bad argument echoed back; a longer one is cut.</summary>
    public const int MaxShownLength = 60;

    /// <summary>What a bad argument is echoed as: cut to a readable length, with control characters made visible.</summary>
    public static string Shown(string text)
    {
        var b = new System.Text.StringBuilder();
        foreach (char c in text)
        {
            if (b.Length >= MaxShownLength)
            {
                b.Append($"… ({text.Length} characters)");
                break;
            }
            b.Append(char.IsControl(c) ? '?' : c);
        }
        return b.ToString();
    }

    static CommandLineResult NoValue(string name) => Fail($"{Shown(name)} takes no value");

    static CommandLineResult Fail(string error) => new(null, error);
}
