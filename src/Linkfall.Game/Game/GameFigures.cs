using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The figures of one game, counted while it is played: chains scored, the longest of them, the
/// best combo, fevers started, skills fired and the coins the coin boost added. The result screen
/// shows them; a stats panel or a history can read them the same way, from the object named
/// <see cref="ObjectName"/> or through <see cref="Of"/>. A burn scored like a chain counts as a
/// chain, and the last chain released at the finish still counts.
/// </summary>
public sealed class GameFigures : Behaviour
{
    public const string ObjectName = "GameFigures";

    /// <summary>Chains scored (burns included).</summary>
    public int Chains { get; private set; }
    /// <summary>Balls in the longest chain scored.</summary>
    public int LongestChain { get; private set; }
    /// <summary>The highest combo count reached.</summary>
    public int BestCombo { get; private set; }
    /// <summary>Fevers started before the finish.</summary>
    public int Fevers { get; private set; }
    /// <summary>Character skills fired.</summary>
    public int SkillsFired { get; private set; }
    /// <summary>Coins the coin boost added on top of what the chains paid.</summary>
    public int BoostCoins { get; private set; }

    /// <summary>This game's figures, or none outside a game.</summary>
    public static GameFigures? Of(World world) => world.Find(ObjectName)?.Get<GameFigures>();

    /// <summary>A chain of <paramref name="balls"/> has been scored at combo count <paramref name="combo"/>.</summary>
    public void CountChain(int balls, int combo)
    {
        Chains++;
        if (balls > LongestChain) LongestChain = balls;
        if (combo > BestCombo) BestCombo = combo;
    }

    public void CountFever() => Fevers++;

    public void CountSkill() => SkillsFired++;

    public void CountBoostCoins(int coins)
    {
        if (coins > 0) BoostCoins += coins;
    }
}
