/*
 * Pins how CommandLine.Parse turns an argument list into LaunchOptions or into an error text. Good
 * lines go through Ok, which insists on success and hands back the options to be compared whole
 * with the expected ones. Bad lines must give no options and a message holding the expected words.
 * A game can pass a table of its own options to Parse; their values come back as text through
 * GameValue. The last test bounds how much of an oversized argument a message repeats.
 */
using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// Passes the parser's own message to the assertion, so a line refused by mistake shows the
    /// reason in the test output.
    /// </summary>
    static LaunchOptions Ok(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    [Fact]
    public void No_arguments_means_defaults()
    {
        // Two separate instances are compared, so this and the rows below rely on LaunchOptions
        // being equal by value.
        Assert.Equal(new LaunchOptions(), Ok());
    }

    /// <summary>
    /// Each row sets only the options its line names. Because the whole object is compared, an
    /// option that also disturbed another one's default would fail here. A value may follow as the
    /// next argument or after an equals sign, and "-7" is read as the value of --seed although it
    /// begins with a dash.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodLines => new()
    {
        { ["--seed", "42"], new LaunchOptions { Seed = 42 } },
        { ["--seed", "-7"], new LaunchOptions { Seed = -7 } },
        { ["--seed=9"], new LaunchOptions { Seed = 9 } },
        { ["--frames", "120", "--headless"], new LaunchOptions { Frames = 120, Headless = true } },
        { ["--data-dir", "/tmp/x y", "--screenshot", "shot.png"], new LaunchOptions { DataDirectory = "/tmp/x y",
            Screenshot = "shot.png" } },
        { ["--ads", "off"], new LaunchOptions { Ads = false } },
        { ["--ads=ON", "--autoplay"], new LaunchOptions { Ads = true, Autoplay = true } },
        { ["--verify-png", "a.png"], new LaunchOptions { VerifyPng = "a.png" } },
        { ["--fps", "0"], new LaunchOptions { Fps = 0 } },
        { ["--fps=144"], new LaunchOptions { Fps = 144 } },
        { ["--headless", "--wav", "mix.wav"], new LaunchOptions { Headless = true, Wav = "mix.wav" } },
        { ["--record", "run.rec", "--autoplay", "--seed", "4"], new LaunchOptions { Record = "run.rec", Autoplay = true, Seed = 4 } },
        { ["--replay=run.rec", "--headless", "--frames", "9"], new LaunchOptions { Replay = "run.rec", Headless = true, Frames = 9 } },
        // the game checks the scene's name; the command line only carries it
        { ["--scene", "Menu", "--autoplay"], new LaunchOptions { Scene = "Menu", Autoplay = true } },
    };

    [Theory, MemberData(nameof(GoodLines))]
    public void Good_options_are_read(string[] args, LaunchOptions expected) => Assert.Equal(expected, Ok(args));

    /// <summary>
    /// The first string is a piece of the expected message and the rest is the command line. A
    /// following argument such as --headless does not count as a value, so "--data-dir --headless"
    /// reports a missing one. 99999999999 is made of digits only but lies beyond the 32-bit range,
    /// and gets the same message as "abc". The bounds of --fps are tried just outside, at -1 and
    /// 1001.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--speed'", "--speed", "2")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("unexpected argument '-x'", "-x")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--data-dir needs a value", "--data-dir", "--headless")]
    [InlineData("--frames needs a value", "--frames=")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--frames needs a positive whole number, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a positive whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("--ads takes on or off, not 'maybe'", "--ads", "maybe")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed=2")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--fps needs a whole number from 0 to 1000, not '-1'", "--fps", "-1")]
    [InlineData("--fps needs a whole number from 0 to 1000, not '1001'", "--fps", "1001")]
    [InlineData("--fps needs a whole number from 0 to 1000, not 'max'", "--fps", "max")]
    [InlineData("--fps sets the window's frame rate", "--headless", "--fps", "30")]
    [InlineData("--wav records the mix without a sound device; it needs --headless", "--wav", "mix.wav")]
    [InlineData("--wav needs a value", "--headless", "--wav")]
    [InlineData("--wav needs a value", "--headless", "--wav=")]
    // an empty value is no value, however it is written
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--screenshot needs a value", "--screenshot", "")]
    [InlineData("--record needs a value", "--record=")]
    [InlineData("--replay needs a value", "--replay", "")]
    [InlineData("--seed needs a value", "--seed", "")]
    [InlineData("--ads needs a value", "--ads=")]
    // what the runtime makes of bytes that are not UTF-8
    [InlineData("--data-dir is not valid UTF-8 text", "--data-dir", "/tmp/save\uFFFDs")]
    [InlineData("--record is not valid UTF-8 text", "--record", "run\uFFFD.rec")]
    [InlineData("cannot be combined with --seed", "--replay", "a.rec", "--seed", "3")]
    [InlineData("cannot be combined with --autoplay", "--replay", "a.rec", "--autoplay")]
    [InlineData("cannot be combined with --record", "--replay", "a.rec", "--record", "b.rec")]
    [InlineData("cannot be combined with --scene", "--replay", "a.rec", "--scene", "Menu")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    public void BadLinesSayWhatIsWrong(string expected, params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // A failed parse hands over no half-filled options, so a caller can't go on with them by
        // accident.
        Assert.Null(r.Options);
        Assert.Contains(expected, r.Error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "oops", "--help")]
    public void Help_wins_over_everything_else(params string[] args)
    {
        // In the third row "oops" would be an error for --seed on its own, yet the parse succeeds
        // because --help stands later in the line.
        var r = CommandLine.Parse(args);
        Assert.True(r.Ok);
        Assert.True(r.Options!.Help);
    }

    /// <summary>
    /// One option of each kind: --team takes a value and belongs to what a recording sets up, so it
    /// clashes with --replay; --dev-keys is a plain switch and may go with one.
    /// </summary>
    static readonly GameOption[] GameOptions =
        [new("--team", TakesValue: true, SetByRecording: true), new("--dev-keys", TakesValue: false)];

    [Fact]
    public void A_game_option_is_handed_over_as_text_and_is_unknown_without_the_game()
    {
        var r = CommandLine.Parse(["--team", "1,2,3", "--dev-keys", "--headless"], GameOptions);
        Assert.True(r.Ok, r.Error);
        Assert.Equal("1,2,3", r.Options!.GameValue("--team"));
        // A switch that was given reads as an empty text and an option that was not given reads as
        // null, so callers must test for null to tell whether it is there.
        Assert.Equal("", r.Options.GameValue("--dev-keys"));
        Assert.Null(r.Options.GameValue("--other"));
        Assert.True(r.Options.Headless);

        // Game options are known only to the call that receives the table. With it, they keep the
        // same rules as the engine's own: a switch refuses a value, a missing value is reported,
        // and the two ways of writing one count as duplicates of each other.
        Assert.Contains("unknown option '--team'", CommandLine.Parse(["--team", "1,2,3"]).Error);
        Assert.Contains("--dev-keys takes no value", CommandLine.Parse(["--dev-keys=yes"], GameOptions).Error);
        Assert.Contains("--team needs a value", CommandLine.Parse(["--team"], GameOptions).Error);
        Assert.Contains("--team is given more than once", CommandLine.Parse(["--team=1,2,3", "--team", "4,5,6"], GameOptions).Error);
        Assert.Contains("cannot be combined with --team", CommandLine.Parse(["--replay", "a.rec", "--team", "1,2,3"], GameOptions).Error);
        // an option the recording does not set up may go with a replay
        Assert.True(CommandLine.Parse(["--replay", "a.rec", "--dev-keys"], GameOptions).Ok);
    }

    [Theory]
    [InlineData("--seed", "")]
    [InlineData("--frames", "")]
    [InlineData("--ads", "")]
    [InlineData("--fps", "")]
    [InlineData("", "")]
    [InlineData("--bogus", "=x")]
    public void A_long_bad_argument_is_echoed_cut_short(string option, string suffix)
    {
        string huge = new('9', 100_000);
        // Builds three shapes: with no option name the digits stand alone, with a suffix all is
        // joined into one argument such as "--bogus999…=x", and otherwise the digits are the
        // separate value of a known option.
        var args = option.Length == 0 ? new[] { huge } : suffix.Length > 0 ? new[] { option + huge + suffix } : new[] { option, huge };
        var r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        // The margin of 80 characters is for the words around the echoed text. The failure text is
        // cut as well, so a broken limit doesn't pour 100,000 digits into the test log.
        Assert.True(r.Error!.Length < CommandLine.MaxShownLength + 80, r.Error[..Math.Min(200, r.Error.Length)]);
        // Matching only the first digits fits both a length of 100,000 and the slightly greater
        // one of the joined --bogus argument.
        Assert.Contains("(100", r.Error);
    }
}
