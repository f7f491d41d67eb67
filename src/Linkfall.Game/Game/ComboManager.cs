using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Counts consecutive chains, and is where a deleted chain becomes a scoring event: it hands the
/// chain's counts to the score, the coins and the rating. A combo lives RESET_UP_TO_TIME after its
/// last chain; when it lapses, its collected points are banked into the total. The count-down
/// stands still during a fever and a skill, and runs six times slower while the frame is held.
/// </summary>
public sealed class ComboManager : Behaviour
{
    public enum ObjInfo
    {
        FeverManager = 0, ScoreManager = 1, ComboScore = 2, ComboText = 3, TextCombo = 4,
        DeleteImage = 5, MainCamera = 6, GameCoinManager = 7, SkillManager = 8,
    }

    /// <summary>Seconds a combo lives after its last chain; set in the scene.</summary>
    public float RESET_UP_TO_TIME;
    /// <summary>The count-down and the fading of the combo number may advance; a running skill holds them.</summary>
    public static bool m_CanCommboNumFadeOut;
    public GameManager m_GameManager = null!;
    public SceneObject?[] m_GameObjects = new SceneObject?[9];
    public Color m_TextColor;
    /// <summary>The combo count, including the chain being scored.</summary>
    public static ushort m_ComboNum;
    public float m_ComboTimeCountDown;
    public float m_TextAlpha;
    public float m_TextScale;
    public bool m_IsComboFinish;
    public bool m_IsFiverFinish;

    /// <summary>Largest combo number shown.</summary>
    public const int MaxShown = 999;
    /// <summary>While the frame is held the combo runs this many times slower.</summary>
    public const float HoldDivisor = 6f;

    FeverManager? fever;
    ScoreManager? score;
    DynamicAddition? comboScore;
    UiText? comboScoreText, comboText, textCombo;
    ShowDeleteCount? rating;
    Mouse? mouse;
    ScoreCount? counter;
    CoinManager? coins;
    NumberText shown;

    // the chain is scored last in the frame, after the tracer has finished its deletion
    public override int ExecutionOrder => 100;

    protected override void Awake()
    {
        m_CanCommboNumFadeOut = true;
        m_ComboNum = 0;
    }

    GameFigures? figures;
    PointsPopups? popups;

    protected override void Start()
    {
        string[] names = { "FeverManager", "ScoreManager", "ComboScore", "ComboText", "TextCombo", "DeleteCountImage", "Main Camera",
            "GameCoinManager", "SkillManager" };
        for (int i = 0; i < names.Length; i++) m_GameObjects[i] = Find(names[i]);
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        figures = GameFigures.Of(World);
        popups = Find("Points")?.Get<PointsPopups>();
        fever = m_GameObjects[(int)ObjInfo.FeverManager]?.Get<FeverManager>();
        score = m_GameObjects[(int)ObjInfo.ScoreManager]?.Get<ScoreManager>();
        comboScore = m_GameObjects[(int)ObjInfo.ComboScore]?.Get<DynamicAddition>();
        comboScoreText = m_GameObjects[(int)ObjInfo.ComboScore]?.Get<UiText>();
        comboText = m_GameObjects[(int)ObjInfo.ComboText]?.Get<UiText>();
        textCombo = m_GameObjects[(int)ObjInfo.TextCombo]?.Get<UiText>();
        rating = m_GameObjects[(int)ObjInfo.DeleteImage]?.Get<ShowDeleteCount>();
        mouse = m_GameObjects[(int)ObjInfo.MainCamera]?.Get<Mouse>();
        counter = m_GameObjects[(int)ObjInfo.MainCamera]?.Get<ScoreCount>();
        coins = m_GameObjects[(int)ObjInfo.GameCoinManager]?.Get<CoinManager>();

        m_TextColor = Color.White;
        m_CanCommboNumFadeOut = true;
        m_IsComboFinish = false;
        m_IsFiverFinish = false;
        m_ComboNum = 0;
        m_ComboTimeCountDown = 0f;
        m_TextAlpha = 1f;
        m_TextScale = 1f;
        if (comboText != null) comboText.Text = "";
        if (comboScoreText != null) comboScoreText.Text = "";
        if (textCombo != null) textCombo.Color = m_TextColor.WithAlpha(0f);
    }

    /// <summary>Gives the combo a full reset time.</summary>
    public void SetCountDownTime() => m_ComboTimeCountDown = RESET_UP_TO_TIME;

    protected override void Update()
    {
        if (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart()) return;
        float d = ShuffleManager.IsFrameHold ? HoldDivisor : 1f;
        CountDown(d);
        Display(d);
        ScoreChain();
    }

    void CountDown(float d)
    {
        if (m_GameManager.GetIsFinish())
        {
            if (m_ComboTimeCountDown <= 0f) { m_ComboTimeCountDown = 0f; m_ComboNum = 0; }
            if (m_CanCommboNumFadeOut) m_ComboTimeCountDown -= Time.DeltaTime / d;
        }
        else if (fever != null && fever.m_IsDuringFever)
        {
            m_TextAlpha = 1f;
            m_IsFiverFinish = false;
        }
        else
        {
            // after every fever, and in the first frame of play, the combo gets a full reset time
            if (!m_IsFiverFinish)
            {
                m_ComboTimeCountDown = RESET_UP_TO_TIME;
                m_IsFiverFinish = true;
            }
            if (m_ComboTimeCountDown <= 0f) { m_ComboTimeCountDown = 0f; m_ComboNum = 0; }
            if (m_CanCommboNumFadeOut) m_ComboTimeCountDown -= Time.DeltaTime / d;
        }
    }

    void Display(float d)
    {
        if (m_ComboNum != 0)
        {
            m_IsComboFinish = false;
            m_TextScale = MathF.Max(m_TextScale - 0.01f, 1.0f);
            if (m_CanCommboNumFadeOut) m_TextAlpha -= Time.DeltaTime / RESET_UP_TO_TIME / d;
            if (comboText != null)
            {
                comboText.Text = shown.Of(Math.Min((int)m_ComboNum, MaxShown));
                comboText.Owner.LocalScale = new Vector2(m_TextScale, m_TextScale);
                comboText.Color = m_TextColor.WithAlpha(m_TextAlpha);
            }
            if (textCombo != null) textCombo.Color = m_TextColor.WithAlpha(m_TextAlpha);
            if (comboScoreText != null) comboScoreText.Color = comboScoreText.Color.WithAlpha(1f);
        }
        else if (!m_IsComboFinish)
        {
            // the combo has just ended: clear it and bank what it collected
            if (comboText != null) comboText.Text = "";
            if (comboScoreText != null)
            {
                comboScoreText.Text = "";
                comboScoreText.Color = comboScoreText.Color.WithAlpha(0f);
            }
            if (textCombo != null) textCombo.Color = m_TextColor.WithAlpha(0f);
            if (comboText != null) comboText.Color = m_TextColor.WithAlpha(m_TextAlpha);
            m_TextAlpha = 1f;
            if (comboScore != null)
            {
                score?.AddScore(comboScore.m_TargetScoreNum);
                popups?.ComboBanked(comboScore.m_TargetScoreNum);
                comboScore.m_TargetScoreNum = 0;
            }
            m_IsComboFinish = true;
        }
    }

    void ScoreChain()
    {
        if (mouse == null || !mouse.sg || !mouse.IsDeleteListEmpty()) return;
        unchecked { m_ComboNum++; }
        m_IsComboFinish = false;
        m_TextAlpha = 1f;
        if (m_ComboNum % 10 == 0)
        {
            m_TextScale = 1.5f;
            m_TextColor = new Color(1f, 1f, 0f, 1f);
        }
        else
        {
            m_TextScale = 1.2f;
            m_TextColor = Color.White;
        }
        if (counter != null && score != null) score.m_DeletePuzzle = counter.GetPaturuCount();
        if (score != null)
        {
            int balls = score.m_DeletePuzzle.normalPaturu + score.m_DeletePuzzle.RiKuPaturu;
            rating?.SetDeleteCount(balls);
            figures?.CountChain(balls, m_ComboNum);
        }
        if (score != null) score.m_IsScoring = true;
        if (coins != null) coins.m_IsAddinCoin = true;
        mouse.sg = false;
        var f = SkillManager.m_Flags;
        if ((f.FireCharacterDeleted || f.WaterCharacterDeleted || f.WindCharacterDeleted) && !SkillManager.m_IsSkillEnabled)
            SkillManager.m_IsSkillEnabled = true;
        m_ComboTimeCountDown = RESET_UP_TO_TIME;
    }
}
