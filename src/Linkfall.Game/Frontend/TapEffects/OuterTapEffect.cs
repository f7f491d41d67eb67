using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A ring that grows from nothing to its full size over a ring's life, fading in and out again.</summary>
public sealed class OuterTapEffect : TapEffectRing
{
}

/// <summary>What both rings do alike: start at the touch unseen, grow, fade along a sine, and report once.</summary>
public abstract class TapEffectRing : Behaviour
{
    public TapEffectManager? m_TapEffectManager;
    /// <summary>Final x and y scale; set on the template.</summary>
    public float m_MaxScale;
    /// <summary>Life progress, 0 … 1.</summary>
    public float m_CurrentTime;
    public float m_ChangeTime;
    /// <summary>Degrees the latest frame moved along the alpha curve (its time over the life, times 180).</summary>
    public float m_AlphaChange;
    /// <summary>Angle in degrees along the alpha curve.</summary>
    public float m_CurrentAlpha;

    TapEffectSet? set;
    bool reported;

    internal void Join(TapEffectSet s)
    {
        set = s;
        s.Add();
    }

    protected static float SafeTime(float changeTime) => changeTime > 0f ? changeTime : 1e-3f;

    protected override void Start()
    {
        m_TapEffectManager = Find(TapEffectManager.ObjectName)?.Get<TapEffectManager>();
        m_ChangeTime = m_TapEffectManager?.GetChangeTime() ?? 0f;
        Owner.LocalScale = Vector2.Zero;
        Owner.LocalPosition = m_TapEffectManager?.TouchWorldPosition ?? Vector2.Zero;
        m_AlphaChange = Time.DeltaTime / SafeTime(m_ChangeTime) * 180f;
        m_CurrentAlpha = 0f;
        if (Owner.Get<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(0f);
    }

    protected override void Update()
    {
        if (Owner.LocalScale.X >= m_MaxScale)
        {
            World.Destroy(Owner);
            Finished();
            return;
        }
        float s = m_MaxScale * Math.Clamp(m_CurrentTime, 0f, 1f);
        Owner.LocalScale = new Vector2(s, s);
        if (Owner.Get<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(Math.Clamp(MathF.Sin(m_CurrentAlpha * (MathF.PI / 180f)), 0f,
            1f));
        // the alpha follows each frame's own time, so the curve fits the life at any frame rate
        m_CurrentTime += Time.DeltaTime / SafeTime(m_ChangeTime);
        m_AlphaChange = Time.DeltaTime / SafeTime(m_ChangeTime) * 180f;
        m_CurrentAlpha += m_AlphaChange;
        Turn();
    }

    /// <summary>What a ring does besides growing and fading, once a frame while it lives.</summary>
    protected virtual void Turn() { }

    protected override void OnDestroy() => Finished();

    void Finished()
    {
        if (reported) return;
        reported = true;
        set?.RingFinished();
    }
}
