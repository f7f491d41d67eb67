using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The game's own figures on the result screen, under the score, best and coins: written once
/// when the panel comes on, from the game's <see cref="GameFigures"/>.
/// </summary>
public sealed class ShowFigures : Behaviour
{
    /// <summary>The texts for chains, longest chain, best combo, fevers, skills and boost coins, in that order.</summary>
    public UiText?[] m_Values = new UiText?[Count];

    public const int Count = 6;

    /// <summary>The labels of the six lines, in the values' order.</summary>
    public static readonly string[] Labels = { "CHAINS", "LONGEST", "BEST COMBO", "FEVERS", "SKILLS", "BOOST COINS" };

    protected override void OnEnable()
    {
        var f = GameFigures.Of(World);
        if (f == null) return;
        Span<int> n = stackalloc int[Count] { f.Chains, f.LongestChain, f.BestCombo, f.Fevers, f.SkillsFired, f.BoostCoins };
        for (int i = 0; i < Count && i < m_Values.Length; i++)
            if (m_Values[i] is { } t) t.Text = new DigitSeparator(n[i]).Get3DigitFormatStr();
    }
}
