using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A ring that grows from nothing to its full size over a ring's life, fading in and out again.</summary>
public sealed class OuterTapEffect : Behaviour
{
    public TapEffectManager? m_TapEffectManager;
    /// <summary>Final x and y scale; set on the template.</summary>
    public float m_MaxScale;
    /// <summary>Life progress, 0 … 1.</summary>
    public float m_CurrentTime;
    public float m_ChangeTime;
    /// <summary>Degrees a frame along the alpha curve.</summary>
    public float m_AlphaChange;
    /// <summary>Angle in degrees along the alpha curve.</summary>
    public float m_CurrentAlpha;

    internal TapEffectRing ring;

    internal void Join(TapEffectSet set) => ring.Join(set);

    protected override void Start()
    {
        m_TapEffectManager = Find(TapEffectManager.ObjectName)?.Get<TapEffectManager>();
        m_ChangeTime = m_TapEffectManager?.GetChangeTime() ?? 0f;
        ring.Begin(this, m_ChangeTime, out m_AlphaChange, out m_CurrentAlpha);
    }

    protected override void Update()
    {
        if (Owner.LocalScale.X >= m_MaxScale)
        {
            ring.Finish(this);
            return;
        }
        ring.Step(this, m_MaxScale, m_ChangeTime, ref m_CurrentTime, ref m_CurrentAlpha, m_AlphaChange);
    }

    protected override void OnDestroy() => ring.Finished();
}

/// <summary>What both rings do alike: start at the touch unseen, grow, fade along a sine, and report once.</summary>
internal struct TapEffectRing
{
    TapEffectSet? set;
    bool reported;

    public void Join(TapEffectSet s)
    {
        set = s;
        s.Add();
    }

    public static float SafeTime(float changeTime) => changeTime > 0f ? changeTime : 1e-3f;

    public void Begin(Behaviour b, float changeTime, out float alphaChange, out float currentAlpha)
    {
        var o = b.Owner;
        o.LocalScale = Vector2.Zero;
        o.LocalPosition = b.Find(TapEffectManager.ObjectName)?.Get<TapEffectManager>()?.TouchWorldPosition ?? Vector2.Zero;
        // the alpha's step is fixed now, from this frame's time, so the curve fits the life at a steady rate
        alphaChange = b.Time.DeltaTime / SafeTime(changeTime) * 180f;
        currentAlpha = 0f;
        if (o.Get<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(0f);
    }

    public void Step(Behaviour b, float maxScale, float changeTime, ref float currentTime, ref float currentAlpha, float alphaChange)
    {
        var o = b.Owner;
        float s = maxScale * Math.Clamp(currentTime, 0f, 1f);
        o.LocalScale = new Vector2(s, s);
        if (o.Get<SpriteRenderer>() is { } r) r.Color = r.Color.WithAlpha(Math.Clamp(MathF.Sin(currentAlpha * (MathF.PI / 180f)), 0f, 1f));
        currentTime += b.Time.DeltaTime / SafeTime(changeTime);
        currentAlpha += alphaChange;
    }

    public void Finish(Behaviour b)
    {
        b.World.Destroy(b.Owner);
        Finished();
    }

    public void Finished()
    {
        if (reported) return;
        reported = true;
        set?.RingFinished();
    }
}
