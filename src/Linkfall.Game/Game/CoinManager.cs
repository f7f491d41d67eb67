using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Pays the coins of every scored chain and counts them up next to the score.</summary>
public sealed class CoinManager : Behaviour
{
    public DynamicAddition m_Coin = null!;
    public GameManager m_GameManager = null!;
    /// <summary>A chain is waiting to be paid; set by the combo counter.</summary>
    public bool m_IsAddinCoin;
    /// <summary>Coin multiplier; a skill raises it for a while.</summary>
    public int m_Magnification = 1;

    ScoreManager? score;
    GameFigures? figures;

    protected override void Start()
    {
        m_Coin = Owner.Get<DynamicAddition>()!;
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        score = Find("ScoreManager")?.Get<ScoreManager>();
        figures = GameFigures.Of(World);
        m_Magnification = 1;
        m_IsAddinCoin = false;
    }

    protected override void Update()
    {
        if (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart()) return;
        if (!m_IsAddinCoin) return;
        int n = score == null ? 0 : score.m_DeletePuzzle.normalPaturu + score.m_DeletePuzzle.RiKuPaturu;
        int coins = ChainCoins(n);
        m_Coin.AddAditionalNum(coins * m_Magnification);
        figures?.CountBoostCoins(coins * (m_Magnification - 1));
        m_IsAddinCoin = false;
    }

    /// <summary>Coins for a chain of <paramref name="n"/> balls: one for each ball past four, plus a bonus for big chains.</summary>
    public static int ChainCoins(int n) => n switch
    {
        < 5 => 0,
        < 10 => n - 4,
        < 20 => n + 6,
        < 30 => n + 46,
        < 40 => n + 196,
        _ => n + 7773,
    };

    /// <summary>The coins earned in this game, including those still counting up.</summary>
    public int GetCoin() => m_Coin.GetTargetScore();
}
