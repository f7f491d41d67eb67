/*
 * Checks how GameCommandLine.Parse turns arguments into a pair: options with no error, or an error
 * with null options. The cases cover the game's own options, their clashes with a replay, and the
 * help text.
 */
using Linkfall.Engine;

namespace Linkfall.Tests;

public class GameCommandLineTests
{
    [Theory]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData("12, 7 ,5", new[] { 12, 7, 5 })]
    public void A_team_of_one_character_of_each_element_is_read_in_the_order_given(string team, int[] expected)
    {
        var (o, error) = GameCommandLine.Parse(["--team", team, "--dev-keys"]);
        Assert.Null(error);
        Assert.Equal(expected, o!.Team);
        Assert.True(o.DevelopmentKeys);
        // With no --team the value stays null, so callers can tell an unset team from a chosen
        // one.
        Assert.Null(GameCommandLine.Parse([]).Options!.Team);
    }

    /// <summary>
    /// In "1,4,3" the numbers are in range but characters 1 and 4 are both wind, so it passes the
    /// number check and fails the element check.
    /// </summary>
    [Theory]
    [InlineData("--team needs three character numbers from 1 to 12 separated by commas, not '0,2,3'", "--team", "0,2,3")]
    [InlineData("--team needs three character numbers from 1 to 12 separated by commas, not '1,x,3'", "--team", "1,x,3")]
    [InlineData("--team needs exactly three character numbers, not '1,2'", "--team", "1,2")]
    [InlineData("--team: a team has one character of each element", "--team", "1,4,3")]
    [InlineData("--team needs a value", "--team")]
    [InlineData("--dev-keys takes no value", "--dev-keys=on")]
    [InlineData("--scene takes one of Title, Menu, Game, not 'Lobby'", "--scene", "Lobby")]
    [InlineData("cannot be combined with --team", "--replay", "a.rec", "--team", "1,2,3")]
    [InlineData("cannot be combined with --dev-keys", "--replay", "a.rec", "--dev-keys")]
    public void A_line_the_game_cannot_play_says_what_is_wrong(string expected, params string[] args)
    {
        var (o, error) = GameCommandLine.Parse(args);
        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void The_help_names_every_option_of_the_host_and_of_the_game()
    {
        // The trailing space keeps a name from being found only as the start of a longer option.
        foreach (var name in CommandLine.OptionNames.Concat(GameCommandLine.Options.Select(g => g.Name)))
            Assert.Contains(name + " ", GameCommandLine.Usage);
        // Help wins over the unreadable seed before it: options come back instead of an error.
        Assert.True(GameCommandLine.Parse(["--seed", "x", "--help"]).Options!.Host.Help);
    }
}
