using System.Globalization;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A number that counts up on a text: every addition is spread over ADDITIONAL_TIME seconds at
/// the pace of the frame in which it was added, whole units a frame, and the display always ends
/// exactly on the true value. Used for the score, the combo score, the coins and the result lines.
/// </summary>
public sealed class DynamicAddition : Behaviour
{
    /// <summary>Show the number with thousands separators; set in the scene.</summary>
    public bool m_HasDigitSepatat;
    /// <summary>Seconds one count-up takes; set in the scene.</summary>
    public float ADDITIONAL_TIME;
    /// <summary>Where the number is shown; without a text the display does nothing.</summary>
    public UiText? m_Text;
    public DigitSeparator m_DigiSeparator = new();
    public GameManager? m_GameManager;
    public float SubNumPerFrame;
    public float m_AddNumMax;
    public float m_AddNum;
    public int m_TargetScoreNum;
    public bool m_Start;
    public bool m_InGameScene;
    /// <summary>Shown instead of a number below zero (the stored "no score yet" marker); null shows the number.</summary>
    public string? m_NegativeText;

    protected override void Awake()
    {
        m_DigiSeparator = new DigitSeparator(0);
        m_Start = false;
        m_InGameScene = false;
        SubNumPerFrame = m_AddNumMax = m_AddNum = 0f;
        m_TargetScoreNum = 0;
        if (World.Scenes.ActiveSceneName == "Game")
        {
            m_GameManager = Find("GameManager")?.Get<GameManager>();
            m_InGameScene = m_GameManager != null;
        }
        if (m_Text != null) m_Text.Text = "0";
    }

    protected override void Update()
    {
        if (m_Text == null) return;
        if (m_InGameScene && m_GameManager != null && (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart())) return;

        if (m_AddNumMax > 0f)
        {
            m_Start = true;
            m_AddNum += SubNumPerFrame;
            if (m_AddNum >= 1f)
            {
                m_DigiSeparator.AddNum((int)m_AddNum);
                m_AddNum -= SubNumPerFrame >= 1f ? SubNumPerFrame : 1f;
            }
            m_AddNumMax -= SubNumPerFrame;
        }
        else if (m_AddNumMax < 0f && SubNumPerFrame < 0f)
        {
            // a count down (a purchase), the mirror of the count up; what is left when it has
            // run is cleared, so it cannot eat into the next count-up
            m_Start = true;
            m_AddNum += SubNumPerFrame;
            if (m_AddNum <= -1f)
            {
                m_DigiSeparator.AddNum((int)m_AddNum);
                m_AddNum -= SubNumPerFrame <= -1f ? SubNumPerFrame : -1f;
            }
            m_AddNumMax -= SubNumPerFrame;
            if (m_AddNumMax >= 0f) m_AddNumMax = 0f;
        }
        else
        {
            m_AddNum = 0f;
            m_DigiSeparator.SetNum(m_TargetScoreNum);
        }

        int shown = m_DigiSeparator.GetNum();
        if (shown < 0 && m_NegativeText != null) { m_Text.Text = m_NegativeText; return; }
        // written straight into the text: a count-up changes the number every frame
        Span<char> buffer = stackalloc char[16];
        if (m_HasDigitSepatat) m_Text.SetText(m_DigiSeparator.Format3Digit(buffer));
        else
        {
            shown.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
            m_Text.SetText(buffer[..written]);
        }
    }

    /// <summary>
    /// Counts the display up by <paramref name="_num"/> (down, when it is negative). An addition
    /// during a count merges into it, and the whole remainder is then spread over a fresh
    /// ADDITIONAL_TIME.
    /// </summary>
    public void AddAditionalNum(int _num)
    {
        m_AddNumMax += _num;
        m_TargetScoreNum += _num;
        // a display without a duration jumps in one frame rather than dividing by zero
        SubNumPerFrame = ADDITIONAL_TIME > 0f ? m_AddNumMax * Time.DeltaTime / ADDITIONAL_TIME : m_AddNumMax;
    }

    /// <summary>Sets the true value only; the display jumps to it in the next frame without a count-up.</summary>
    public void SetTargetScore(int _num) => m_TargetScoreNum = _num;

    public int GetTargetScore() => m_TargetScoreNum;

    public DigitSeparator GetDigitSeperator() => m_DigiSeparator;

    /// <summary>A count-up has run and is over. A display that never counted up is never finished.</summary>
    public bool IsFinish() => m_Start && m_AddNumMax <= 0f;
}
