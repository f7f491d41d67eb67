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

    public void Clear()
    {
        Source = null;
        Clip = null;
        Position = 0;
        VolumeScale = 1f;
        Active = false;
        Paused = false;
    }
}
