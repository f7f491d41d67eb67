namespace Linkfall.Engine;

/// <summary>
/// A small seeded generator (xoshiro128**). Our own, so a seed replays the same sequence on every
/// runtime version, which a replayed game depends on.
/// </summary>
public sealed class GameRandom
{
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // splitmix32 spreads a small seed over the whole state
        uint x = (uint)seed;
        s0 = Mix(ref x); s1 = Mix(ref x); s2 = Mix(ref x); s3 = Mix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>The generator's whole state, so a run can note where the sequence stood and take it up there again.</summary>
    public RandomState State
    {
        get => new(s0, s1, s2, s3);
        set
        {
            (s0, s1, s2, s3) = (value.S0, value.S1, value.S2, value.S3);
            // the all-zero state never leaves zero; the seeding avoids it, and so must a restore
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }
    }

    static uint Mix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => Map(min, max, NextUInt());

    internal static float Map(float min, float max, uint bits)
    {
        // 24 random bits over 2^24 - 1 steps reach both ends exactly
        float t = (bits >> 8) / 16777215f;
        float v = min + (max - min) * t;
        // rounding can carry min + (max - min) a hair past max; the ends are a promise
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>An int in [min, max), max excluded; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}

/// <summary>Where a <see cref="GameRandom"/> sequence stands: its four words.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
