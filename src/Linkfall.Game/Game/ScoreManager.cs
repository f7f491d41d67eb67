using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Turns each deleted chain into points and feeds the fever gauge. A chain's points go into the
/// combo score first; the combo counter banks them into the total when the combo ends.
/// </summary>
public sealed class ScoreManager : Behaviour
{
    public enum ObjInfo { FeverManager = 0, ComboManager = 1, CoinManager = 2, ScoreText = 3, ComboScore = 4 }

    public DynamicAddition m_ScoreNum = null!;
    public ScoreCount.ScoreCounts m_DeletePuzzle;
    public GameManager m_GameManager = null!;
    public SceneObject?[] m_GameObjects = new SceneObject?[5];
    /// <summary>A chain is waiting to be scored; set by the combo counter with the counts.</summary>
    public bool m_IsScoring;
    /// <summary>Score multiplier; a skill raises it for a while.</summary>
    public float m_Magnification = 1f;

    FeverManager? fever;
    PointsPopups? popups;
    DynamicAddition? comboScore;
    UiText? scoreText;
    NumberText shown;

    // the total is written before its count-up display writes the same text, so the count-up is what shows
    public override int ExecutionOrder => -10;

    protected override void Start()
    {
        m_GameObjects[(int)ObjInfo.FeverManager] = Find("FeverManager");
        m_GameObjects[(int)ObjInfo.ComboManager] = Find("ComboManager");
        m_GameObjects[(int)ObjInfo.CoinManager] = Find("CoinManager");
        m_GameObjects[(int)ObjInfo.ScoreText] = Find("ScoreText");
        m_GameObjects[(int)ObjInfo.ComboScore] = Find("ComboScore");
        fever = m_GameObjects[(int)ObjInfo.FeverManager]?.Get<FeverManager>();
        comboScore = m_GameObjects[(int)ObjInfo.ComboScore]?.Get<DynamicAddition>();
        scoreText = m_GameObjects[(int)ObjInfo.ScoreText]?.Get<UiText>();
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        popups = Find("Points")?.Get<PointsPopups>();
        m_ScoreNum = Owner.Get<DynamicAddition>()!;
        if (scoreText != null) scoreText.Text = shown.Of(m_ScoreNum.GetTargetScore());
        m_DeletePuzzle.normalPaturu = 0;
        m_DeletePuzzle.RiKuPaturu = 0;
        m_IsScoring = false;
        m_Magnification = 1f;
    }

    protected override void Update()
    {
        // scoring goes on after the finish: the last chain and the last combo still count
        if (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart()) return;
        if (m_IsScoring) ScoreChain();
        if (scoreText != null) scoreText.Text = shown.Of(m_ScoreNum.GetTargetScore());
    }

    void ScoreChain()
    {
        int n = m_DeletePuzzle.normalPaturu + m_DeletePuzzle.RiKuPaturu;
        int c = m_DeletePuzzle.CategoryNum;
        int k = ComboManager.m_ComboNum;
        float feverFactor = fever != null && fever.IsDuringFever() ? 3f : 1f;
        int points = ChainPoints(n, c, k, feverFactor, m_Magnification);
        comboScore?.AddAditionalNum(points);
        popups?.ChainScored(points, feverFactor, m_Magnification);
        fever?.AddGaugeNum(GaugeGain(n, c, fever.m_Magnification));
        m_IsScoring = false;
    }

    /// <summary>Bonus for the size of a chain: big chains are worth far more than their balls.</summary>
    public static int ChainBonus(int n) => n switch
    {
        < 10 => 0,
        < 20 => 10000,
        < 30 => 30000,
        < 40 => 100000,
        _ => 7777777,
    };

    /// <summary>
    /// Points of a chain of <paramref name="n"/> balls over <paramref name="c"/> elements at combo
    /// <paramref name="k"/>, in single precision and in this order, truncated toward zero.
    /// </summary>
    public static int ChainPoints(int n, int c, int k, float feverFactor, float magnification)
    {
        int basePoints = (100 * n - 300) * n + 300;
        float combo = (float)k * 0.05f + 1f;
        float category = (float)c * 0.5f + 1f;
        float scaled = (float)((float)basePoints * combo) * category;
        float sum = ChainBonus(n) + scaled;
        float factor = feverFactor * magnification;
        return (int)(float)(factor * sum);
    }

    /// <summary>How far a chain fills the fever gauge (full is 1).</summary>
    public static float GaugeGain(int n, int c, float magnification) =>
        ((float)(n * n) * 0.1f + (float)c * 10f) * magnification / 100f;

    /// <summary>The total: what the score display counts up to, without the combo score not yet banked.</summary>
    public int GetScore() => m_ScoreNum.GetTargetScore();

    /// <summary>Adds to the total with a count-up (the combo counter banks a combo here).</summary>
    public void AddScore(int _num) => m_ScoreNum.AddAditionalNum(_num);
}
