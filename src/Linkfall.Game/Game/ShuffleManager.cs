using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The hold on the field frame. A touch that begins on the frame grabs it; while the finger
/// moves, the frame and every settled ball turn about the field centre by the angle the finger
/// sweeps, with a click every 15 degrees. On release the balls fall again in the turned frame.
/// Before play the frame makes a swing during the count-in.
/// </summary>
public sealed class ShuffleManager : Behaviour
{
    public enum ObjInfo { FieldBGSprite = 0, kabe = 1, FrameField = 2 }

    /// <summary>Degrees of turning between two clicks.</summary>
    public const float ClickDegrees = 15f;
    /// <summary>The click starts this far into its clip, so it sounds at once.</summary>
    public const float ClickStart = 0.05f;
    /// <summary>Rotation of the frame before play and when play begins.</summary>
    public const float IdleRotation = 90f, PlayRotation = 225f;
    /// <summary>Height of the count-in swing, and its phase speed in degrees a second.</summary>
    public const float SwingAmplitude = 135f, SwingPhaseSpeed = 0.5f * 270f;

    public static Mouse? m_Mouse;
    public SceneObject?[] m_Transform = new SceneObject?[3];
    public GameManager m_GameManager = null!;
    public AudioClipScript? m_AudioClip;
    /// <summary>The frame's rotation, degrees.</summary>
    public static float m_RotateValue;
    /// <summary>This frame's rotation step, degrees; every held ball adds it to its own angle.</summary>
    public static float m_RotateAngle;
    public float m_BaseDegForSound;
    public float m_RotateValueBefore;
    public float m_FrameTime;
    public static Vector3 m_CurrentMousePosition;
    public static Vector3 m_BeforeMousePosition;
    /// <summary>The player is holding the frame: the clock, the fever drain and skills stand still.</summary>
    public static bool IsFrameHold;
    /// <summary>Grabbing the frame is allowed: not before play, after the finish or while a skill runs.</summary>
    public static bool m_CanHold;
    public bool m_IsChangeDrag;
    public bool m_IsStarted;

    // the hold is decided before the tracer looks at the touch, so a touch on the frame never starts a chain
    public override int ExecutionOrder => -5;

    protected override void Awake()
    {
        IsFrameHold = false;
        m_CanHold = false;
        m_RotateValue = IdleRotation;
        m_RotateAngle = 0f;
        m_CurrentMousePosition = m_BeforeMousePosition = Vector3.Zero;
        m_Mouse = null;
    }

    protected override void Start()
    {
        m_GameManager = Find("GameManager")!.Get<GameManager>()!;
        m_AudioClip = Owner.Get<AudioClipScript>();
        m_Mouse = Find("Main Camera")?.Get<Mouse>();
        m_Transform[(int)ObjInfo.FieldBGSprite] = Find("FieldBGSprite");
        m_Transform[(int)ObjInfo.kabe] = Find("kabe");
        m_Transform[(int)ObjInfo.FrameField] = Find("FrameField");
        m_CurrentMousePosition = m_BeforeMousePosition = Vector3.Zero;
        m_RotateValue = IdleRotation;
        m_RotateAngle = 0f;
        m_BaseDegForSound = m_RotateValueBefore = m_FrameTime = 0f;
        IsFrameHold = m_CanHold = m_IsChangeDrag = m_IsStarted = false;
    }

    /// <summary>
    /// Starts a hold when this frame's touch begins on the frame. Every caller in that frame gets
    /// true, so this manager and every ball see the start of the hold together.
    /// </summary>
    public static bool GetFrameHoldMoment()
    {
        if (!m_CanHold || m_Mouse == null || !m_Mouse.IsDeleteListEmpty()) return false;
        // the phase first: the collider under the touch is only looked up when a touch begins
        if (TouchManager.GetTouch() != TouchInfo.Began) return false;
        var hit = TouchManager.GetCurrentHitCollider();
        if (hit == null || !hit.Owner.CompareTag("FieldFrame")) return false;
        IsFrameHold = true;
        m_CurrentMousePosition = m_BeforeMousePosition = TouchManager.GetTouchWorldPosition();
        m_Mouse.Drag = false;
        return true;
    }

    protected override void Update()
    {
        if (m_Mouse == null) return;
        if (m_GameManager.GetIsPause())
        {
            if (m_IsChangeDrag)
            {
                m_Mouse.Drag = false;
                m_IsChangeDrag = false;
            }
            return;
        }
        if (!m_IsChangeDrag)
        {
            // a chain still being deleted gets tracing back from the tracer when it is done, a
            // hold that outlasted the pause gives it back when it ends, and a skill when it is done
            if (m_Mouse.DestoySize < 1 && !IsFrameHold && !SkillManager.m_HoldsInput) m_Mouse.Drag = true;
            m_IsChangeDrag = true;
        }

        if (m_GameManager.GetIsStart())
        {
            if (!m_IsStarted)
            {
                m_RotateAngle = 0f;
                m_BaseDegForSound = 0f;
                m_RotateValue = PlayRotation;
                m_CanHold = true;
                m_IsStarted = true;
            }
        }
        else if (GameManager.m_PlayStartAnim) Swing();

        if (m_GameManager.GetIsFinish())
        {
            m_BeforeMousePosition = m_CurrentMousePosition;
            m_RotateAngle = 0f;
            IsFrameHold = false;
            m_Mouse.Drag = false;
            m_IsChangeDrag = false;
            m_CanHold = false;
        }
        else
        {
            GetFrameHoldMoment();
            if (IsFrameHold) Turn();
        }

        for (int i = 0; i < m_Transform.Length; i++)
            if (m_Transform[i] is { } t) t.LocalRotation = m_RotateValue;

        if (MathF.Abs(m_BaseDegForSound) >= ClickDegrees)
        {
            m_AudioClip?.PlayOneShot(ClickStart);
            m_BaseDegForSound = 0f;
        }
    }

    void Swing()
    {
        m_RotateValue = SwingAmplitude * MathF.Sin(m_FrameTime * (MathF.PI / 180f));
        m_RotateAngle = m_RotateValue - m_RotateValueBefore;
        m_BaseDegForSound += m_RotateAngle;
        m_FrameTime = MathF.Min(m_FrameTime + Time.DeltaTime * SwingPhaseSpeed, 270f);
        m_RotateValueBefore = m_RotateValue;
    }

    void Turn()
    {
        var phase = TouchManager.GetTouch();
        // The lifting frame ends the hold where the last held frame left it. A last step here
        // would turn the frame while the balls, which see the hold over in this same frame, stay
        // put: the two would part, and a flick could leave balls outside the frame. A touch gone
        // without an end seen (lifted while paused) ends it the same way.
        if (phase is TouchInfo.Ended or TouchInfo.Canceled or TouchInfo.None)
        {
            IsFrameHold = false;
            m_RotateAngle = 0f;
            if (!SkillManager.m_HoldsInput) m_Mouse!.Drag = true;
            return;
        }
        if (phase != TouchInfo.Began) m_CurrentMousePosition = TouchManager.GetTouchWorldPosition();
        // not wrapped: passing the far side of the centre gives one step of nearly a full turn
        float step = SelfMadeSystem.GetDegFromCenter(new Vector2(m_CurrentMousePosition.X, m_CurrentMousePosition.Y))
                     - SelfMadeSystem.GetDegFromCenter(new Vector2(m_BeforeMousePosition.X, m_BeforeMousePosition.Y));
        m_RotateAngle = step;
        m_BaseDegForSound += step;
        m_RotateValue += step;
        m_BeforeMousePosition = TouchManager.GetTouchWorldPosition();
    }
}
