/*
 * Feeds chain sizes straight to ShowDeleteCount and checks which rating appears, for how long, and
 * when it is gone. Good, great and excellent share one UiImage that changes sprite and alpha,
 * while a perfect is a spawned "Perfect(Clone)" object and leaves that image transparent. Times
 * are taken from the GameScene constants, with a little added so that a frame more or less does
 * not matter.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class RatingTests
{
    [Fact]
    public void Ratings_show_by_chain_size_then_fade_and_a_perfect_replaces_the_one_before()
    {
        using var s = new ScoreFixture();
        var rating = s.Sim.Get<ShowDeleteCount>("DeleteCountImage");
        var image = s.Sim.Get<UiImage>("DeleteCountImage");
        var art = ScoreAssets.Instance;

        rating.SetDeleteCount(9);
        s.Sim.Step();
        Assert.Equal(0f, image.Color.A);
        Assert.False(rating.m_IsShowing);

        foreach (var (count, sprite) in new[] { (10, art.Good), (29, art.Great), (30, art.Excellent) })
        {
            // The sprite and full alpha are checked with no step between, so SetDeleteCount has to
            // set them itself.
            rating.SetDeleteCount(count);
            Assert.Same(sprite, image.Sprite);
            Assert.Equal(1f, image.Color.A);
        }
        s.Sim.StepSeconds(GameScene.RatingShowTime + GameScene.RatingFadeTime + 0.1f);
        Assert.False(rating.m_IsShowing || rating.m_IsFading);
        Assert.Equal(0f, image.Color.A);   // wholly gone, not a faint leftover

        rating.SetDeleteCount(40);
        s.Sim.StepSeconds(GameScene.RatingShowTime + 0.2f);
        Assert.True(rating.m_IsFading);
        // The second perfect arrives while the first is fading. Two steps later just one clone may
        // exist, so the old one must be removed and not left to fade beside the new one.
        rating.SetDeleteCount(45);
        s.Sim.Step(2);
        Assert.Equal(1, s.Board.CountNamed("Perfect(Clone)"));
        Assert.Equal(0f, image.Color.A);
        s.Sim.StepSeconds(GameScene.RatingShowTime + GameScene.RatingFadeTime + 0.2f);
        Assert.Equal(0, s.Board.CountNamed("Perfect(Clone)"));
        Assert.False(rating.m_IsPerfect);
    }

    // each rating starts at its exact count: the count before it still shows the lower one
    [Theory]
    [InlineData(9, null)]
    [InlineData(10, "good")]
    [InlineData(19, "good")]
    [InlineData(20, "great")]
    [InlineData(29, "great")]
    [InlineData(30, "excellent")]
    [InlineData(39, "excellent")]
    [InlineData(40, "perfect")]
    public void A_chain_is_rated_from_its_exact_size(int count, string? rated)
    {
        using var s = new ScoreFixture();
        var rating = s.Sim.Get<ShowDeleteCount>("DeleteCountImage");
        var image = s.Sim.Get<UiImage>("DeleteCountImage");
        var art = ScoreAssets.Instance;
        rating.SetDeleteCount(count);
        s.Sim.Step();
        Assert.Equal(rated != null, rating.m_IsShowing);
        Assert.Equal(rated == "perfect", rating.m_IsPerfect);
        // A null rating expects no clone, no showing flag and a transparent image; a perfect
        // expects one clone and the same transparent image.
        Assert.Equal(rated == "perfect" ? 1 : 0, s.Board.CountNamed("Perfect(Clone)"));
        if (rated is "good" or "great" or "excellent")
        {
            Assert.Same(rated == "good" ? art.Good : rated == "great" ? art.Great : art.Excellent, image.Sprite);
            Assert.Equal(1f, image.Color.A);
        }
        else Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void A_small_chain_restarts_the_time_of_a_rating_that_is_showing()
    {
        using var s = new ScoreFixture();
        var rating = s.Sim.Get<ShowDeleteCount>("DeleteCountImage");
        rating.SetDeleteCount(15);
        s.Sim.StepSeconds(GameScene.RatingShowTime * 0.8f);
        // Three is too small to earn a rating, yet it restarts the clock. The check falls at 1.6
        // show times from the first call but only 0.8 from this one, so without the restart the
        // time would have run out.
        rating.SetDeleteCount(3);
        s.Sim.StepSeconds(GameScene.RatingShowTime * 0.8f);
        Assert.True(rating.m_IsShowing);
    }
}
