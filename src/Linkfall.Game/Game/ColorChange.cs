using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Pulses the colour of an image between two colours (or changes it once), at half speed while
/// the frame is held, so the whole screen seems to slow down with the field.
/// </summary>
public sealed class ColorChange : Behaviour
{
    /// <summary>Colour at the start of the pulse; set in the scene.</summary>
    public Color STANDARD_COLOR;
    /// <summary>Colour at the height of the pulse; set in the scene.</summary>
    public Color TARGET_COLOR;
    /// <summary>Pulse back and forth (true) or change once (false); set in the scene.</summary>
    public bool LOOP;
    /// <summary>Seconds of one pulse, or of the one-way change; set in the scene.</summary>
    public float CHANGE_TIME;
    public GameManager m_GameManager = null!;
    public UiImage? m_Image;
    /// <summary>Blend position, 0 (standard) to 1 (target).</summary>
    public float m_Time;
    /// <summary>Phase of the pulse, degrees; the pulse starts at the standard colour.</summary>
    public float m_SinDeg = -90f;
    public float m_Speed;

    protected override void Start()
    {
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_Image = Owner.Get<UiImage>();
        m_Time = 0f;
        m_SinDeg = -90f;
        m_Speed = 0f;
    }

    protected override void Update()
    {
        if (m_GameManager.GetIsPause() || !m_GameManager.GetIsStart()) return;
        m_Speed = ShuffleManager.IsFrameHold ? 0.5f : 1f;
        if (LOOP)
        {
            m_Time = MathF.Sin(m_SinDeg * (MathF.PI / 180f)) * 0.5f + 0.5f;
            m_SinDeg += m_Speed * (Time.DeltaTime / CHANGE_TIME * 360f);
            // keep the phase small so a long game never loses precision
            if (m_SinDeg >= 270f) m_SinDeg -= 360f;
        }
        else m_Time = MathF.Min(m_Time + Time.DeltaTime / CHANGE_TIME * m_Speed, 1f);

        if (m_Image != null)
        {
            var a = STANDARD_COLOR;
            var b = TARGET_COLOR;
            float t = m_Time;
            m_Image.Color = new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
        }
    }
}
