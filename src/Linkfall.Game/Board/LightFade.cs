using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Makes the deletion flash bloom and fade over its short life (its lifetime itself is LightDestroy's).</summary>
public sealed class LightFade : Behaviour
{
    public float Duration = 0.3f;
    public Color Tint = Color.White;
    float age;
    SpriteRenderer? sprite;
    Color madeColor;
    long enabledFrame = -1;

    GameManager? gameManager;

    protected override void Start()
    {
        sprite = Owner.Get<SpriteRenderer>();
        gameManager = Find("GameManager")?.Get<GameManager>();
    }

    protected override void OnEnable()
    {
        // a flash taken again from the pool shows as a new one does until its first frame
        if (enabledFrame < 0) madeColor = Owner.Get<SpriteRenderer>()?.Color ?? Color.White;
        else
        {
            Owner.LocalScale = Vector2.One;
            if (sprite != null) sprite.Color = madeColor;
        }
        age = 0f;
        enabledFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        // as LightDestroy: a reused flash has its first frame after the one it was switched on in
        if (Time.FrameCount == enabledFrame) return;
        if (gameManager != null && gameManager.GetIsPause()) return;
        age += Time.DeltaTime;
        float t = Math.Clamp(age / Duration, 0f, 1f);
        float s = 0.6f + 0.9f * MathF.Sqrt(t);
        Owner.LocalScale = new Vector2(s, s);
        if (sprite != null) sprite.Color = Tint.WithAlpha(Tint.A * (1f - t * t));
    }
}
