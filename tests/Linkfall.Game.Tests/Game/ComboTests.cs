/*
 * Checks the combo that sits between a finished chain and the total score. A chain adds to
 * ComboManager's count and to the combo score; when the countdown runs out, the count returns to 0
 * and the points move to the total, whose display then counts up to them. Holding the frame slows
 * that countdown, and clearing the fade flag stops it. The count and the flag are static, so tests
 * set them directly once a ScoreFixture is running.
 */
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

public class ComboTests
{
    [Fact]
    public void A_chain_collects_in_the_combo_and_reaches_the_total_only_when_the_combo_lapses()
    {
        using var s = new ScoreFixture();
        s.Chain("water", "water", "water");
        Assert.Equal(1, ComboManager.m_ComboNum);
        Assert.Equal(472, s.ComboScore.GetTargetScore());
        Assert.Equal(0, s.Score.GetScore());

        // Stops 0.3 seconds short of the lapse; the next 0.5 seconds carry it 0.2 past.
        s.Sim.StepSeconds(GameScene.RESET_UP_TO_TIME - 0.3f);
        Assert.Equal(1, ComboManager.m_ComboNum);
        Assert.Equal(0, s.Score.GetScore());

        s.Sim.StepSeconds(0.5f);
        Assert.Equal(0, ComboManager.m_ComboNum);
        Assert.Equal(472, s.Score.GetScore());
        Assert.Equal(0, s.ComboScore.GetTargetScore());
        // the total counts up to the banked points
        s.Sim.StepSeconds(GameScene.ScoreCountUpTime + 0.1f);
        Assert.Equal("472", s.Sim.Get<UiText>("ScoreText").Text);
    }

    [Fact]
    public void Holding_the_frame_makes_the_combo_last_six_times_longer()
    {
        using var s = new ScoreFixture();
        s.Chain("fire", "fire", "fire");
        float before = s.Combo.m_ComboTimeCountDown;
        s.Sim.Pointer.PressAt(ScoreFixture.FrameTop);
        Assert.True(ShuffleManager.IsFrameHold);
        s.Sim.StepSeconds(1.2f);
        Assert.True(ShuffleManager.IsFrameHold);
        // 1.2 seconds of holding use up only 0.2 of the countdown; after the release the next 1.2
        // count in full, 1.4 in all.
        Assert.Equal(before - 1.2f / 6f, s.Combo.m_ComboTimeCountDown, 0.02f);
        s.Sim.Pointer.Release();
        s.Sim.StepSeconds(1.2f);
        Assert.Equal(before - 1.2f / 6f - 1.2f, s.Combo.m_ComboTimeCountDown, 0.03f);
    }

    [Theory]
    [InlineData(9, 1.5f, true)]
    [InlineData(19, 1.5f, true)]
    [InlineData(10, 1.2f, false)]
    public void Every_tenth_chain_pops_bigger_in_yellow(int before, float scale, bool yellow)
    {
        using var s = new ScoreFixture();
        // The chain itself adds one: 9 and 19 become the yellow 10 and 20, while 10 becomes a
        // plain 11. The countdown is set with the count so the combo is still alive when the chain
        // arrives.
        ComboManager.m_ComboNum = (ushort)before;
        s.Combo.m_ComboTimeCountDown = GameScene.RESET_UP_TO_TIME;
        var row = s.Board.Row("wind", "wind", "wind");
        s.Sim.Pointer.Drag(row);
        s.Board.RunUntilChainHandedOver(240);
        Assert.Equal(before + 1, ComboManager.m_ComboNum);
        Assert.Equal(scale, s.Combo.m_TextScale);
        Assert.Equal(yellow ? new Color(1f, 1f, 0f, 1f) : Color.White, s.Combo.m_TextColor);
        s.Sim.Step();
        Assert.Equal(scale - 0.01f, s.Combo.m_TextScale, 4);
        Assert.Equal((before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Sim.Get<UiText>("ComboText").Text);
    }

    [Fact]
    public void The_combo_number_shows_999_for_any_count_above()
    {
        using var s = new ScoreFixture();
        ComboManager.m_ComboNum = 1500;
        s.Combo.m_ComboTimeCountDown = GameScene.RESET_UP_TO_TIME;
        s.Sim.Step();
        Assert.Equal("999", s.Sim.Get<UiText>("ComboText").Text);
    }

    [Fact]
    public void A_running_skill_holds_the_combo_count_down_and_its_fade()
    {
        using var s = new ScoreFixture();
        s.Chain("water", "water", "water");
        ComboManager.m_CanCommboNumFadeOut = false;
        float count = s.Combo.m_ComboTimeCountDown, alpha = s.Combo.m_TextAlpha;
        // Waits a second longer than a lapse needs, so the combo survives only because the flag
        // holds it.
        s.Sim.StepSeconds(GameScene.RESET_UP_TO_TIME + 1f);
        Assert.Equal(count, s.Combo.m_ComboTimeCountDown);
        Assert.Equal(alpha, s.Combo.m_TextAlpha);
        Assert.Equal(1, ComboManager.m_ComboNum);
    }

    [Fact]
    public void Chains_pay_coins_by_size_and_the_coin_display_counts_to_them()
    {
        using var s = new ScoreFixture();
        s.Chain("fire", "fire", "fire", "fire", "fire", "fire");
        Assert.Equal(2, s.Coins.GetCoin());
        s.Coins.m_Magnification = 2;
        // Five balls raise the coins from 2 to 4: one coin for the size, doubled by the
        // magnification.
        s.Chain("wind", "wind", "wind", "wind", "wind");
        Assert.Equal(4, s.Coins.GetCoin());
        s.Sim.StepSeconds(GameScene.CoinCountUpTime + 0.1f);
        Assert.Equal("4", s.Sim.Get<UiText>("CoinText").Text);
    }
}
