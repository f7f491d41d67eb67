/*
 * Counts m_CurrentTime down while the game runs and redraws the digits and the fill from it each
 * frame. Start looks up the scene objects and sets the clock from GAME_TIME; Update then returns
 * early while paused, before the start and after the finish. The last seconds swap one frame image
 * for another and give each new second a tick and a jump in font size. Other code reads whole
 * seconds through GetCurrentTime and adds time through AddCurrentTime.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The game clock, its digits and fill, and the last-seconds ticks and warning frame.</summary>
public sealed class TimeManager : Behaviour
{
    public enum ObjInfo { FeverManager = 0, TimeFrame = 1, FrameTime = 2, Last5Sec = 3 }

    /// <summary>
    /// Length of the game in seconds. Start takes the clock from it once, while the fill divides by
    /// it every frame, so it must not be zero.
    /// </summary>
    public float GAME_TIME;
    public AudioClipScript? m_AudioClip;
    public GameManager m_GameManager = null!;
    public UiText? m_TimeText;
    public const int DEFOLT_FONT_SIZE = 40;
    public const int MAX_FONT_SIZE = 60;
    public float m_CurrentTime;
    public float m_SubFontSizeNum;
    public bool m_ChangeImage;
    /// <summary>
    /// Whole second handled last in the warning range; 0 means none yet, so the next second from 5
    /// to 1 ticks.
    /// </summary>
    public int m_PastFlameTime;
    public SceneObject?[] m_GameObjects = new SceneObject?[4];

    UiImage? timeFrame, frameTime, last5Sec;
    // the digits only change once a second; keep their strings rather than format every frame
    static readonly string[] Digits = BuildDigits(999);

    static string[] BuildDigits(int n)
    {
        var a = new string[n + 1];
        for (int i = 0; i <= n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }

    static string Show(int v) => v >= 0 && v < Digits.Length ? Digits[v] : v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        m_GameObjects[(int)ObjInfo.FeverManager] = Find("FeverManager");
        m_GameObjects[(int)ObjInfo.TimeFrame] = Find("TimeFrame");
        m_GameObjects[(int)ObjInfo.FrameTime] = Find("FrameTime");
        m_GameObjects[(int)ObjInfo.Last5Sec] = Find("Last5Sec");
        timeFrame = m_GameObjects[(int)ObjInfo.TimeFrame]?.Get<UiImage>();
        frameTime = m_GameObjects[(int)ObjInfo.FrameTime]?.Get<UiImage>();
        last5Sec = m_GameObjects[(int)ObjInfo.Last5Sec]?.Get<UiImage>();
        if (frameTime != null) frameTime.Enabled = true;
        if (last5Sec != null) last5Sec.Enabled = false;

        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_AudioClip = Owner.Get<AudioClipScript>();
        m_TimeText = Find("TimeText")?.Get<UiText>();
        if (m_TimeText != null)
        {
            m_TimeText.Text = Show((int)GAME_TIME);
            m_TimeText.FontSize = DEFOLT_FONT_SIZE;
        }
        m_PastFlameTime = 0;
        m_SubFontSizeNum = 0f;
        // The extra second lets the first number last a full second: with 60 the clock runs from
        // 61 and shows 60 until it drops below 60.
        m_CurrentTime = GAME_TIME + 1f;
    }

    protected override void Update()
    {
        if (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart() || m_GameManager.GetIsFinish()) return;

        // A running skill or a held frame stops only the countdown; the digits, fill and font
        // below still update.
        if (!SkillManager.m_IsSkillEnabled && !ShuffleManager.IsFrameHold) m_CurrentTime -= Time.DeltaTime;

        bool inLastSeconds = false;
        // The warning covers 6.0 down to 1.1; outside it the normal frame returns, also when added
        // time lifts the clock above 6.
        if (m_CurrentTime < 0f) m_CurrentTime = 0f;
        else if (m_CurrentTime >= 1.1f && m_CurrentTime <= 6.0f) inLastSeconds = true;

        if (inLastSeconds)
        {
            int s = (int)m_CurrentTime;
            if (s != m_PastFlameTime && s >= 1 && s <= 5)
            {
                if (m_TimeText != null) m_TimeText.FontSize = MAX_FONT_SIZE;
                m_SubFontSizeNum = 0f;
                m_AudioClip?.PlayOneShot();
            }
            // Shrinks the digits by 20 points a second, so a tick's 60 is back at 40 after one
            // second.
            m_SubFontSizeNum += Time.DeltaTime * 20f;
            int size = (int)(MAX_FONT_SIZE - m_SubFontSizeNum);
            if (size < DEFOLT_FONT_SIZE) size = DEFOLT_FONT_SIZE;
            if (m_TimeText != null) m_TimeText.FontSize = size;
            m_PastFlameTime = (int)m_CurrentTime;
            if (!m_ChangeImage)
            {
                if (frameTime != null) frameTime.Enabled = false;
                if (last5Sec != null) last5Sec.Enabled = true;
                m_ChangeImage = true;
            }
        }
        else if (m_ChangeImage)
        {
            if (frameTime != null) frameTime.Enabled = true;
            if (last5Sec != null) last5Sec.Enabled = false;
            m_ChangeImage = false;
            m_PastFlameTime = 0;
        }

        if (m_TimeText != null) m_TimeText.Text = Show((int)m_CurrentTime);
        // Offsets the extra second of the clock: with GAME_TIME 60 the fill is 1/60 - 1/60 = 0 at
        // 61 and 1/60 + 59/60 = 1 when the clock reaches 1.
        if (timeFrame != null) timeFrame.FillAmount = 1f / GAME_TIME + (GAME_TIME - m_CurrentTime) / GAME_TIME;
    }

    /// <summary>Whole seconds left, truncated: 0 as soon as less than one second is left.</summary>
    public int GetCurrentTime() => (int)m_CurrentTime;

    /// <summary>
    /// Has no upper limit; a negative result is raised to 0 by the next running Update.
    /// </summary>
    public void AddCurrentTime(int _addNum) => m_CurrentTime += _addNum;
}
