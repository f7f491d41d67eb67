using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Once started, switches its target (through the target's <see cref="ChangeActive"/>) every m_Time seconds.</summary>
public sealed class SetActiveByTime : Behaviour
{
    /// <summary>Carries the <see cref="ChangeActive"/> that does the switching; set in the scene.</summary>
    public SceneObject? m_TargetObject;
    /// <summary>Seconds between switches; set in the scene.</summary>
    public float m_Time;
    public float m_Counter;
    public float m_AddNum;
    public bool m_Start;

    protected override void Start()
    {
        m_Counter = 0f;
        m_AddNum = 0f;
    }

    public void StartLight() => m_Start = true;

    protected override void Update()
    {
        if (!m_Start) return;
        m_Counter += Time.DeltaTime;
        if (m_Counter < m_Time) return;
        m_TargetObject?.Get<ChangeActive>()?.Change();
        m_Counter = 0f;
    }
}
