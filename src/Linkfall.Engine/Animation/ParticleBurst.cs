using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// Sprays short-lived particles from a point: each flies off in a random direction of the
/// emission arc at a random speed, falls with <see cref="Gravity"/>, and shrinks and fades from its
/// start size and colour to its end ones over its lifetime. Particles live in world space (they
/// stay where they were thrown when the object moves) in a fixed pool: emitting more than the pool
/// holds drops the excess. Randomness comes from the cosmetic source only, so a burst never
/// shifts the gameplay sequence.
/// </summary>
public sealed class ParticleBurst : Component, IDrawable, IAnimatedComponent
{
    const float DegToRad = MathF.PI / 180f;

    BurstParticle[] pool;
    int alive;

    public ParticleBurst() : this(64) { }

    public ParticleBurst(int capacity) => pool = new BurstParticle[Math.Max(1, capacity)];

    /// <summary>Most particles alive at once. Changing it reallocates the pool, keeping the oldest live ones.</summary>
    public int Capacity
    {
        get => pool.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == pool.Length) return;
            var grown = new BurstParticle[n];
            alive = Math.Min(alive, n);
            Array.Copy(pool, grown, alive);
            pool = grown;
        }
    }

    /// <summary>World units per second, drawn per particle in [min, max].</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;

    /// <summary>Seconds, drawn per particle in [min, max].</summary>
    public float LifetimeMin { get; set; } = 0.4f;
    public float LifetimeMax { get; set; } = 0.8f;

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>How fast particles slow down: speed falls by a factor of e every 1/Drag seconds; 0 keeps it.</summary>
    public float Drag { get; set; }

    /// <summary>Diameter in world units at birth and at death.</summary>
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Emission arc in degrees (0 = right, counter-clockwise); the default is all round.</summary>
    public float DirectionMin { get; set; }
    public float DirectionMax { get; set; } = 360f;

    /// <summary>Particles start anywhere within this distance of the emission point.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Drawn for each particle, tinted, its longer side the particle's size; null draws filled circles.</summary>
    public Sprite? Sprite { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>The drawing layer; world effects that must cover the HUD use <see cref="DrawLayer.Effects"/>.</summary>
    public DrawLayer Layer { get; set; } = DrawLayer.World;

    /// <summary>A disabled burst neither moves its particles nor draws them.</summary>
    public bool Enabled { get; set; } = true;

    public int AliveCount => alive;

    public bool IsAlive => alive > 0;

    public bool Visible => Enabled && alive > 0 && HasOwner && !IsDestroyed && Owner.ActiveInHierarchy;

    bool IAnimatedComponent.WantsAdvance => Enabled && alive > 0 && Owner.ActiveInHierarchy;

    protected internal override void OnAttached() => World.Animation.Register(this);

    protected internal override void OnDestroyed() => World.Animation.Forget();

    /// <summary>Throws particles from the object's position.</summary>
    public void Emit(int count) => Emit(count, Owner.Position);

    /// <summary>Throws particles from a world position.</summary>
    public void Emit(int count, Vector2 position)
    {
        var rng = World.Cosmetic;
        int n = Math.Min(count, pool.Length - alive);
        for (int i = 0; i < n; i++)
        {
            ref var p = ref pool[alive++];
            float dir = rng.Range(DirectionMin, DirectionMax) * DegToRad;
            float speed = rng.Range(SpeedMin, SpeedMax);
            p.Velocity = new Vector2(MathF.Cos(dir), MathF.Sin(dir)) * speed;
            p.Position = position;
            if (SpawnRadius > 0f)
            {
                float a = rng.Range(0f, MathF.PI * 2f);
                // square root spreads the starts evenly over the disc rather than bunching at its centre
                float r = SpawnRadius * MathF.Sqrt(rng.Value);
                p.Position += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            p.Lifetime = MathF.Max(1e-3f, rng.Range(LifetimeMin, LifetimeMax));
            p.Age = 0f;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => alive = 0;

    void IAnimatedComponent.AdvanceAnimation(float dt)
    {
        Vector2 g = Gravity * dt;
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        for (int i = 0; i < alive;)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // the last live particle takes this slot
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Live particle's world position (for tests and tools), in pool order.</summary>
    public Vector2 GetParticlePosition(int index)
    {
        if ((uint)index >= (uint)alive) throw new ArgumentOutOfRangeException(nameof(index));
        return pool[index].Position;
    }

    public void Draw(IGraphics g, in DrawContext context)
    {
        float ppu = context.PixelsPerWorldUnit;
        var sprite = Sprite;
        for (int i = 0; i < alive; i++)
        {
            ref readonly var p = ref pool[i];
            float t = p.Age / p.Lifetime;
            float size = StartSize + (EndSize - StartSize) * t;
            Color c = Color.Lerp(StartColor, EndColor, t);
            if (size <= 0f || c.A <= 0f) continue;
            Vector2 at = context.WorldToCanvas(p.Position);
            if (sprite == null)
            {
                g.Circle(at, size * 0.5f * ppu, c);
                continue;
            }
            var src = sprite.Source;
            float longer = Math.Max(src.Width, src.Height);
            float hw = size * 0.5f * ppu * src.Width / longer;
            float hh = size * 0.5f * ppu * src.Height / longer;
            g.Quad(sprite.Texture, src,
                new Vector2(at.X - hw, at.Y - hh), new Vector2(at.X + hw, at.Y - hh),
                new Vector2(at.X + hw, at.Y + hh), new Vector2(at.X - hw, at.Y + hh), c);
        }
    }
}
