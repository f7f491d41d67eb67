using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A group's stereo buffer and level. Level changes glide over a few milliseconds so a volume
/// slider does not click, except when the bus was idle, where there is nothing to click.
/// </summary>
internal sealed class MixerBus
{
    const int RampFrames = 256;

    /// <summary>Interleaved stereo, one render block long.</summary>
    public readonly float[] Buffer;
    float gain = 1f, target = 1f, step;
    int rampLeft;
    bool idleLastBlock = true;

    public MixerBus(int blockFrames) => Buffer = new float[blockFrames * 2];

    /// <summary>Set by the mixer while it renders voices into this bus.</summary>
    public bool HasSignal;

    /// <summary>The level the bus is at or gliding to.</summary>
    public float Level => target;

    public void SetLevel(float linear)
    {
        if (linear == target) return;
        target = linear;
        rampLeft = RampFrames;
        step = (target - gain) / RampFrames;
    }

    public void BeginBlock(int frames)
    {
        Array.Clear(Buffer, 0, frames * 2);
        HasSignal = false;
    }

    /// <summary>A block with nothing in it, skipped: the level does what it would over silence.</summary>
    public void Rest(int frames)
    {
        HasSignal = false;
        ApplyLevel(frames);
    }

    /// <summary>Applies the level to the block; ends a ramp exactly on its target so silence is exact.</summary>
    public void ApplyLevel(int frames)
    {
        if (rampLeft > 0 && (idleLastBlock || !HasSignal)) { gain = target; rampLeft = 0; }
        idleLastBlock = !HasSignal;
        if (!HasSignal) return;
        var b = Buffer;
        int f = 0;
        for (; f < frames && rampLeft > 0; f++)
        {
            gain += step;
            if (--rampLeft == 0) gain = target;
            b[2 * f] *= gain;
            b[2 * f + 1] *= gain;
        }
        if (f == frames || gain == 1f) return;
        if (gain == 0f) { Array.Clear(b, 2 * f, (frames - f) * 2); return; }
        var rest = b.AsSpan(2 * f, (frames - f) * 2);
        int i = 0, w = Vector<float>.Count;
        var g = new Vector<float>(gain);
        for (; i + w <= rest.Length; i += w) (new Vector<float>(rest[i..]) * g).CopyTo(rest[i..]);
        for (; i < rest.Length; i++) rest[i] *= gain;
    }
}
