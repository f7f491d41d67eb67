using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The high-score line of the result screen. A game that beats the stored high score saves the
/// new one as the game ends, the moment the result screen opens (<see cref="RecordScore"/>), before
/// anything is shown; once the score has been counted up, the line counts up to the new high score
/// and the new-record mark appears with its sounds.
/// </summary>
public sealed class HighScore : Behaviour
{
    /// <summary>Saved key of the best score; −1 means no score yet.</summary>
    public const string Key = "HighScore";

    /// <summary>The new-record mark; set in the scene.</summary>
    public SceneObject? m_NewText;
    /// <summary>The button that watches the game just kept, shown with the mark; set in the scene.</summary>
    public SceneObject? m_WatchButton;
    public DynamicAddition m_DynamicAddition = null!;
    public DynamicAddition? m_ShowScoreDynamicAddition;
    public UiText? m_HighScoreText;
    /// <summary>0 and 1 sound with the new-record mark, 2 when the score has been counted.</summary>
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    public int m_HighScore;
    public int m_Score;
    /// <summary>By how much this game beat the stored high score; 0 when it did not.</summary>
    public int m_AddScore;
    public bool m_Start;

    ShowScore? showScore;
    bool recorded;
    // the best before this game, which the line shows before it counts up
    int storedBest;

    /// <summary>
    /// Takes this game's score and, when it beats the stored high score, saves the new one at once.
    /// The result screen calls it as it opens, while this line is still hidden, so a stop during the
    /// result animations keeps the record; only the first call counts.
    /// </summary>
    public void RecordScore()
    {
        if (recorded) return;
        recorded = true;
        var settings = World.Settings;
        storedBest = m_HighScore = settings.GetInt(Key, 0);
        m_Score = Find("ScoreManager")?.Get<ScoreManager>()?.GetScore() ?? 0;
        m_AddScore = 0;
        if (m_HighScore < m_Score)
        {
            // the line counts up, and the mark shows, only for a record worth the name
            m_AddScore = IsNewRecord(m_Score, m_HighScore) ? m_Score - m_HighScore : 0;
            m_HighScore = m_Score;
            settings.SetInt(Key, m_Score);
            settings.Save();
        }
    }

    protected override void Start()
    {
        m_DynamicAddition = Owner.Get<DynamicAddition>()!;
        m_HighScoreText = Owner.Get<UiText>();
        m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
        var scoreText = Find("Score_Text");
        m_ShowScoreDynamicAddition = scoreText?.Get<DynamicAddition>();
        showScore = scoreText?.Get<ShowScore>();
        m_Start = false;
        m_NewText?.SetActive(false);
        m_WatchButton?.SetActive(false);
        RecordScore();
        m_DynamicAddition.SetTargetScore(storedBest);
    }

    protected override void Update()
    {
        if (m_NewText != null && m_NewText.ActiveSelf) return;
        if (m_DynamicAddition.IsFinish() && m_NewText != null)
        {
            m_NewText.SetActive(true);
            m_WatchButton?.SetActive(true);
            Play(1);
            Play(0);
        }
        if (m_ShowScoreDynamicAddition != null && ScoreCounted() && !m_Start)
        {
            m_Start = true;
            m_DynamicAddition.AddAditionalNum(m_AddScore);
            Play(2);
        }
    }

    /// <summary>This game set a record whose mark, and the watch button with it, is still to show.</summary>
    public bool RecordPending => m_AddScore > 0 && m_NewText is { ActiveSelf: false };

    /// <summary>A new record: some points, and more than the best before (−1 when there was none).</summary>
    public static bool IsNewRecord(int score, int previousBest) => score > 0 && score > previousBest;

    // a score of 0 has nothing to count, so its display never reports a finished count-up
    bool ScoreCounted() => m_ShowScoreDynamicAddition!.IsFinish()
        || (showScore != null && showScore.m_CountStarted && m_ShowScoreDynamicAddition.m_AddNumMax <= 0f);

    void Play(int i)
    {
        if (i < m_AudioClip.Length) m_AudioClip[i].PlayOneShot();
    }
}
