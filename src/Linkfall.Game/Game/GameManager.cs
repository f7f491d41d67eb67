/*
 * Drives the game scene through its phases with two timers and a set of flags. Awake resets the
 * flags and holds the puzzle back, Start begins the music, and Update counts m_Time up to the
 * start, then creates the puzzle one frame later. When the TimeManager's time reads 0, FinishGame
 * runs, and m_TimeFromFinish then counts up to the result screen. A pause stops both timers, but
 * not the check for the finish.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Owns the game's phase (waiting, count-in, play, pause, finish, result); every time-driven
/// behaviour of the game scene polls it each frame.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Root of the result screen; switched on RESULT_ENABLE_TIME after the finish.</summary>
    public SceneObject? m_ResultManager;
    public float RESULT_ENABLE_TIME;
    public float START_UP_TO_TIME;
    public static AudioClipScript? m_BGMManager;
    public AudioClipScript? m_SEFinish;
    public TimeManager m_TimeManager = null!;
    public Mian m_CreatePuzzle = null!;
    public SceneObject? m_FinishPlay;
    /// <summary>
    /// Static, so it outlives a scene's manager; Awake must clear it or the next game would skip
    /// its start animation.
    /// </summary>
    public static bool m_PlayStartAnim;
    public bool m_IsGameFinish;
    public bool m_IsGameStart;
    public bool m_IsPause;
    public bool m_CreatedPuzzle;
    public float m_Time;
    public float m_TimeFromFinish;

    protected override void Awake()
    {
        SelfMadeSystem.Initialize(World);
        m_TimeManager = Find("TimeManager")!.Get<TimeManager>()!;
        m_CreatePuzzle = Find("Main Camera")!.Get<Mian>()!;
        m_CreatePuzzle.Enabled = false;
        m_FinishPlay = Find("Finish_Animation");
        m_FinishPlay?.SetActive(false);
        TouchManager.EnableMultiTouch(false);
        m_IsGameFinish = m_IsGameStart = m_IsPause = m_CreatedPuzzle = false;
        m_PlayStartAnim = false;
        m_Time = 0f;
        m_TimeFromFinish = 0f;
    }

    protected override void Start()
    {
        Owner.Get<LoadObjManager>()?.FadeInAnimation();
        var handles = Owner.GetAll<AudioClipScript>();
        // Clips are picked by component order: 4 is the music, 5 the finish sound, and
        // PauseControl plays 0 and 1 from the same list, so reordering them changes which sounds
        // play.
        m_SEFinish = handles.Count > 5 ? handles[5] : null;
        m_BGMManager = handles.Count > 4 ? handles[4] : null;
        if (m_BGMManager != null)
        {
            m_BGMManager.SetAudioClip(true);
            m_BGMManager.SetPitch(1f);
            m_BGMManager.VolumeSetLerp(0f, 1f, 0.4f);
            m_BGMManager.Play();
        }
    }

    protected override void Update()
    {
        if (!m_IsPause)
        {
            if (!m_IsGameStart)
            {
                // Tested before the one-second branch, so a START_UP_TO_TIME of 1 or less starts
                // the game without the animation. With 3, the animation starts at about 1 second
                // and the game at about 3.
                if (m_Time >= START_UP_TO_TIME)
                {
                    m_Time = 0f;
                    m_IsGameStart = true;
                }
                else if (m_Time >= 1.0f && !m_PlayStartAnim)
                {
                    StartAnimation.StartAnim();
                    m_PlayStartAnim = true;
                }
                m_Time += Time.DeltaTime;
            }
            else if (!m_CreatedPuzzle)
            {
                m_CreatePuzzle.Start_PaturuDown();
                m_CreatePuzzle.Enabled = true;
                m_CreatedPuzzle = true;
            }
        }

        if (m_TimeManager.GetCurrentTime() == 0 && !m_IsGameFinish) FinishGame();

        if (m_IsGameFinish && !m_IsPause)
        {
            m_TimeFromFinish += Time.DeltaTime;
            // The ActiveSelf test keeps this to one activation; the finish flag is already set,
            // which ResultManager.OnEnable needs to record the score.
            if (m_TimeFromFinish >= RESULT_ENABLE_TIME && m_ResultManager != null && !m_ResultManager.ActiveSelf)
                m_ResultManager.SetActive(true);
        }
    }

    void FinishGame()
    {
        Find("Main Camera")?.Get<Mouse>()?.OnDragEnd();
        m_IsGameFinish = true;
        var combo = Find("ComboManager")?.Get<ComboManager>();
        if (combo != null) combo.m_ComboTimeCountDown = combo.RESET_UP_TO_TIME;
        Find("AudioManager")?.Get<AudioManager>()?.StopAll();
        m_SEFinish?.PlayOneShot();
        m_FinishPlay?.SetActive(true);
    }

    public bool GetIsStart() => m_IsGameStart;
    public bool GetIsFinish() => m_IsGameFinish;
    public bool GetIsPause() => m_IsPause;
    /// <summary>
    /// Sets the flag only; PauseControl.SetPaused also stops physics and shows the overlay.
    /// </summary>
    public void SetIsPause(bool pause) => m_IsPause = pause;
    public void SetIsFinish(bool finish) => m_IsGameFinish = finish;
}
