using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Leaves a small effect set (an outer ring, a spinning inner ring and a particle burst) where
/// the player touches, and keeps leaving sets at a steady rate while the finger stays down, with
/// a cap on the sets alive at once. On "TapEffectManager"; the menu scene makes it.
/// </summary>
public sealed class TapEffectManager : Behaviour
{
    public const string ObjectName = "TapEffectManager";

    public Template? m_OuterTapEffectImage;
    public Template? m_InnerTapEffectImage;
    public Template? m_TapEffectParticle;
    /// <summary>Life of a ring in seconds.</summary>
    public float m_ChangeTime;
    /// <summary>Most effect sets alive at once.</summary>
    public int m_MaxTapEffectCount;
    /// <summary>Effect sets alive now.</summary>
    public int m_CurrentTapEffectCount;
    /// <summary>Seconds since the last set was made.</summary>
    public float m_CurrentTime;

    /// <summary>Sets made since the scene started (for tests and the autoplayer's log).</summary>
    public int CreatedCount { get; private set; }

    protected override void Start() => m_CurrentTapEffectCount = 0;

    protected override void Update()
    {
        var phase = TouchManager.GetTouch();
        if (phase == TouchInfo.Began)
        {
            if (m_CurrentTapEffectCount < m_MaxTapEffectCount) CreateTapEffect();
        }
        else if (phase == TouchInfo.Stationary || phase == TouchInfo.Moved)
        {
            m_CurrentTime += Time.DeltaTime;
            if (m_MaxTapEffectCount > 0 && m_CurrentTime >= m_ChangeTime / m_MaxTapEffectCount
                && m_CurrentTapEffectCount < m_MaxTapEffectCount)
                CreateTapEffect();
        }
    }

    /// <summary>Makes one set: outer ring, inner ring, particle burst, in that order.</summary>
    public void CreateTapEffect()
    {
        // the rings start a frame later, when a quick tap may already be over: they take the place from here
        var p = TouchManager.GetTouchWorldPosition();
        TouchWorldPosition = new Vector2(p.X, p.Y);
        var set = new TapEffectSet(this);
        if (m_OuterTapEffectImage != null) Instantiate(m_OuterTapEffectImage, default).Get<OuterTapEffect>()?.Join(set);
        if (m_InnerTapEffectImage != null) Instantiate(m_InnerTapEffectImage, default).Get<InnerTapEffect>()?.Join(set);
        if (m_TapEffectParticle != null) Instantiate(m_TapEffectParticle, default);
        m_CurrentTapEffectCount++;
        CreatedCount++;
        m_CurrentTime = 0f;
        // a set without rings has nothing to wait for
        set.Seal();
    }

    public float GetChangeTime() => m_ChangeTime;

    /// <summary>Where the latest set was made, in world units.</summary>
    public Vector2 TouchWorldPosition { get; private set; }

    /// <summary>One set has finished.</summary>
    public void TapEffectDestroyed()
    {
        if (m_CurrentTapEffectCount > 0) m_CurrentTapEffectCount--;
    }
}

/// <summary>The rings of one tap: the set counts as finished once all of them have.</summary>
public sealed class TapEffectSet
{
    readonly TapEffectManager manager;
    int rings;
    bool sealedUp, reported;

    internal TapEffectSet(TapEffectManager manager) => this.manager = manager;

    internal void Add() => rings++;

    internal void Seal()
    {
        sealedUp = true;
        if (rings == 0) Report();
    }

    internal void RingFinished()
    {
        rings--;
        if (rings <= 0 && sealedUp) Report();
    }

    void Report()
    {
        if (reported) return;
        reported = true;
        if (!manager.IsDestroyed) manager.TapEffectDestroyed();
    }
}
