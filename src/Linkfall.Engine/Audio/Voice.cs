namespace Linkfall.Engine;

/// <summary>
/// One clip sounding: the source's own clip, or a one-shot fired on it. Sources own their main
/// voice; one-shot voices come from the mixer's pool and go back to it when they end.
/// </summary>
internal sealed class Voice
{
    public AudioSource? Source;
    public AudioClip? Clip;
    /// <summary>Read position in clip frames; fractional because pitch resamples.</summary>
    public double Position;
    public float VolumeScale = 1f;
    public bool IsOneShot;
    /// <summary>Sounding or paused; false once it has ended or been stopped.</summary>
    public bool Active;
    public bool Paused;
    /// <summary>In the mixer's voice list (it may stay there inactive until the next compaction).</summary>
    public bool Listed;
    /// <summary>Started (or restarted) and not yet rendered: nothing of it has been heard.</summary>
    public bool Fresh;
    /// <summary>
    /// Set when this voice started on the same sample as another playing the same clip: it keeps
    /// its place and timing but is silent, and the lead sounds for both.
    /// </summary>
    public Voice? Lead;

    // ---- a fading tail: what a stopped voice still sounds for a few milliseconds ----
    /// <summary>Frames of fade left; above zero only for a tail, which belongs to the mixer, not a source.</summary>
    public int FadeLeft;
    public float TailGain;
    public double TailRate;
    public bool TailMusic, TailLoop;

    public void Clear()
    {
        Source = null;
        Clip = null;
        Position = 0;
        VolumeScale = 1f;
        Active = false;
        Paused = false;
        Fresh = false;
        Lead = null;
        FadeLeft = 0;
    }
}
