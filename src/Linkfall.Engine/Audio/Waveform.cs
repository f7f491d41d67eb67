namespace Linkfall.Engine;

/// <summary>Oscillator shapes for <see cref="Synth"/>. Sine, triangle and saw start at zero, rising; square starts high.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>Random levels held for one period of the frequency; at zero, or at or above the sample rate, white noise.</summary>
    Noise,
}
