/*
 * Pins the scoring arithmetic to fixed numbers: chain points, chain bonus, fever gauge gain, coins
 * and the grouped display of a number. The tests call static functions or format a single value,
 * so no simulation is booted and no state passes between them. Rows sit on both sides of a step,
 * such as 9 and 10 balls, so a shifted threshold fails.
 */
namespace Linkfall.Game.Tests;

public class ScoreTableTests
{
    [Theory]
    // n, c, k, fever, points: the worked examples, then the bonus rows either side of each step
    [InlineData(3, 1, 1, 1f, 472)]
    [InlineData(5, 1, 1, 1f, 2047)]
    [InlineData(10, 1, 1, 1f, 21497)]
    [InlineData(3, 1, 1, 3f, 1417)]
    [InlineData(9, 1, 1, 1f, 8977)]
    [InlineData(19, 1, 1, 1f, 58352)]
    [InlineData(20, 1, 1, 1f, 84022)]
    [InlineData(39, 1, 1, 1f, 321602)]
    [InlineData(40, 1, 1, 1f, 8011349)]
    public void Chain_points_follow_the_formula_and_the_bonus_table(int n, int c, int k, float fever, int points)
    {
        // The product is cut to a whole number only at the end: three balls make 472.5, given as
        // 472, and a fever of 3 gives 1417 from 1417.5, not 3 × 472 = 1416.
        Assert.Equal(points, ScoreManager.ChainPoints(n, c, k, fever, 1f));
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 10000)]
    [InlineData(19, 10000)]
    [InlineData(20, 30000)]
    [InlineData(29, 30000)]
    [InlineData(30, 100000)]
    [InlineData(39, 100000)]
    [InlineData(40, 7777777)]
    public void The_bonus_steps_up_at_10_20_30_and_40_balls(int n, int bonus) => Assert.Equal(bonus, ScoreManager.ChainBonus(n));

    [Fact]
    public void Fever_triples_after_the_skill_multiplier_and_small_chains_keep_a_base_of_100()
    {
        Assert.Equal(2835, ScoreManager.ChainPoints(3, 1, 1, 3f, 2f));   // 6 × 472.5
        Assert.Equal(100, ScoreManager.ChainPoints(1, 0, 0, 1f, 1f));
        Assert.Equal(100, ScoreManager.ChainPoints(2, 0, 0, 1f, 1f));
    }

    [Theory]
    [InlineData(3, 1, 0.109f)]
    [InlineData(10, 1, 0.2f)]
    public void The_fever_gauge_gains_from_size_and_elements(int n, int c, float gain) =>
        Assert.Equal(gain, ScoreManager.GaugeGain(n, c, 1f), 5);

    /// <summary>
    /// The rows fit one coin per ball past four plus an amount for the step: 10 balls give 6 + 10 =
    /// 16, 20 give 16 + 50 = 66, 40 give 36 + 7777 = 7813.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 5)]
    [InlineData(10, 16)]
    [InlineData(19, 25)]
    [InlineData(20, 66)]
    [InlineData(29, 75)]
    [InlineData(30, 226)]
    [InlineData(39, 235)]
    [InlineData(40, 7813)]
    public void Coins_follow_the_table(int n, int coins) => Assert.Equal(coins, CoinManager.ChainCoins(n));

    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(999999999, "999,999,999")]
    [InlineData(int.MaxValue, "999,999,999")]
    public void Numbers_show_in_groups_of_three_capped_at_nine_digits(int n, string shown) =>
        Assert.Equal(shown, new DigitSeparator(n).Get3DigitFormatStr());
}
