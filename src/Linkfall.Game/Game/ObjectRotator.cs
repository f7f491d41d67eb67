using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Turns a decoration: steadily, so many degrees a second, or (in game mode) along with the field
/// frame, by each of its rotation steps, so it swings with the count-in and turns with a hold.
/// </summary>
public sealed class ObjectRotator : Behaviour
{
    /// <summary>Turn counter-clockwise (true) or clockwise (false); set in the scene.</summary>
    public bool ROTATE_REGULAR_DIRECTION;
    /// <summary>Degrees a second in steady mode; the factor on the frame's steps in game mode; set in the scene.</summary>
    public float m_RotateMagnification;
    /// <summary>Game mode: follow the frame instead of turning steadily; set in the scene.</summary>
    public bool USE_IN_THE_GAME;
    public SceneObject m_Transform = null!;
    public GameManager? m_GameManager;
    public float m_RotateDeg;

    protected override void Start()
    {
        m_Transform = Owner;
        m_GameManager = Find("GameManager")?.Get<GameManager>();
        m_RotateDeg = 0f;
    }

    protected override void Update()
    {
        // a paused game stands every decoration still, the steady ones too (outside a game,
        // with no game manager, they simply turn)
        if (m_GameManager != null && m_GameManager.GetIsPause()) return;
        float d = USE_IN_THE_GAME
            ? ShuffleManager.m_RotateAngle * m_RotateMagnification
            : Time.DeltaTime * m_RotateMagnification;
        if (ROTATE_REGULAR_DIRECTION) m_RotateDeg += d;
        else m_RotateDeg -= d;
        // a steady decoration turns for ever: keep the angle in one turn
        if (m_RotateDeg >= 360f || m_RotateDeg <= -360f) m_RotateDeg %= 360f;
        m_Transform.LocalRotation = m_RotateDeg;
    }
}
