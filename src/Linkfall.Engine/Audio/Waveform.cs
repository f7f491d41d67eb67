namespace Linkfall.Engine;

/// <summary>Oscillator shapes for <see cref="Synth"/>. All but noise start at zero, rising.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>Random levels held for one period of the frequency; at zero, or at or above the sample rate, white noise.</summary>
    Noise,
}
