using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>The game's own figures, counted through a scripted game whose figures are known, and shown on its result.</summary>
public class FiguresTests
{
    [Fact]
    public void A_scripted_game_counts_its_chains_longest_chain_best_combo_fever_skill_and_boost_coins_shown_and_kept()
    {
        // the coin boost as wind character, so one chain earns boost coins
        using var s = new ScoreFixture(team: new[] { 3, 1, 2 });
        var figures = GameFigures.Of(s.Sim.World)!;

        // a combo of three: 3, then 5, then (under the coin boost) 6 balls
        s.Chain("fire", "fire", "fire");
        s.Chain("water", "water", "water", "water", "water");
        SkillManager.m_Flags.WindCharacterDeleted = true;
        SkillManager.m_IsSkillEnabled = true;
        s.Sim.RunUntil(() => !SkillManager.m_IsSkillEnabled, 600, "the coin boost fired");
        Assert.Equal((int)CharacterRoster.CoinBoost, s.Coins.m_Magnification);
        s.Chain("wind", "wind", "wind", "wind", "wind", "wind");
        Assert.Equal(3, ComboManager.m_ComboNum);

        // the combo lapses; a fever starts and one more chain opens a new combo
        s.Sim.StepSeconds(GameScene.RESET_UP_TO_TIME + 0.5f);
        Assert.Equal(0, ComboManager.m_ComboNum);
        s.Fever.m_GaugeNum = 1.01f;
        s.Sim.Step(2);
        Assert.True(s.Fever.IsDuringFever());
        s.Chain("fire", "fire", "fire", "fire");

        Assert.Equal(4, figures.Chains);
        Assert.Equal(6, figures.LongestChain);
        Assert.Equal(3, figures.BestCombo);
        Assert.Equal(1, figures.Fevers);
        Assert.Equal(1, figures.SkillsFired);
        // the six-ball chain pays 2, the boost as much again
        Assert.Equal(CoinManager.ChainCoins(6) * ((int)CharacterRoster.CoinBoost - 1), figures.BoostCoins);

        s.Clock.m_CurrentTime = 0.1f;
        s.Sim.RunUntil(() => s.Sim.TryFind("ResultFigures") != null,
            (int)((GameScene.RESULT_ENABLE_TIME + GameScene.ResultAnimationTime) * 60) + 60);
        string[] shown = Enumerable.Range(0, ShowFigures.Count).Select(i => s.Sim.Get<UiText>("FigureValue" + i).Text).ToArray();
        Assert.Equal(new[] { "4", "6", "3", "1", "1", CoinManager.ChainCoins(6).ToString() }, shown);
        // the kept stats are this game's own figures
        var store = s.Sim.Settings;
        Assert.Equal((1, 6, 3, 1), (store.GetInt(GameHistory.GamesPlayedKey), store.GetInt(GameHistory.LongestChainKey),
            store.GetInt(GameHistory.BestComboKey), store.GetInt(GameHistory.SkillsFiredKey)));
    }
}
