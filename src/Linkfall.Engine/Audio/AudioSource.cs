namespace Linkfall.Engine;

/// <summary>
/// Plays clips from a scene object through the world's mixer (<see cref="World.Audio"/>).
/// <para>
/// The source has one main clip (<see cref="Clip"/>, <see cref="Play"/>) and any number of
/// fire-and-forget one-shots (<see cref="PlayOneShot"/>) that share its volume, pitch, mute and group.
/// <see cref="Stop"/> and <see cref="Pause"/> act on both. A stop reads as immediate, while the
/// mixer fades out what was sounding over a few milliseconds so it does not click. A source on an inactive or destroyed object
/// falls silent and stops. With <see cref="PlayOnAwake"/> it starts its clip when it is attached to an
/// active object, and again each time its object becomes active.
/// </para>
/// Changes take effect at the end of the frame, when the mixer renders.
/// </summary>
public sealed class AudioSource : Component
{
    readonly Voice main = new();
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool attached, warnedNoClip;

    public AudioSource() => main.Source = this;

    /// <summary>The main clip. Setting a different clip stops the one that was playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            StopMain();
            clip = value;
        }
    }

    /// <summary>Level 0..1 (values outside are clamped; not-a-number is ignored).</summary>
    public float Volume
    {
        get => volume;
        set { if (!float.IsNaN(value)) volume = Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>
    /// Playback rate: 1 is normal, 2 an octave up and twice as fast. Zero or negative holds the
    /// clip where it is, silent, until the pitch is positive again.
    /// </summary>
    public float Pitch
    {
        get => pitch;
        set { if (!float.IsNaN(value)) pitch = value; }
    }

    /// <summary>The main clip starts again from the beginning when it ends. One-shots never loop.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; its clips keep playing on, so unmuting picks up in time.</summary>
    public bool Mute { get; set; }

    public MixerGroup OutputGroup { get; set; } = MixerGroup.Effects;

    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip is playing (not paused, not ended). One-shots do not count; see <see cref="OneShotCount"/>.</summary>
    public bool IsPlaying => main.Active && !main.Paused;

    public bool IsPaused => main.Active && main.Paused;

    /// <summary>One-shots of this source still sounding.</summary>
    public int OneShotCount => HasOwner ? World.Audio.CountOneShots(this) : 0;

    /// <summary>The share of <see cref="Volume"/> the main clip sounds at: 1 unless the last play asked for less.</summary>
    public float PlayVolumeScale => main.VolumeScale;

    /// <summary>
    /// Play position of the main clip in seconds. Setting it seeks while playing, or sets where the
    /// next <see cref="Play"/> starts while stopped. It returns to 0 when the clip stops or ends.
    /// </summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(main.Position / clip.SampleRate);
        set
        {
            if (clip == null || !float.IsFinite(value)) return;
            float t = Math.Clamp(value, 0f, clip.Length);
            if (Loop && clip.FrameCount > 0 && t >= clip.Length) t = 0f;
            main.Position = (double)t * clip.SampleRate;
        }
    }

    /// <summary>Live, attached, and on an object active in the hierarchy.</summary>
    internal bool CanSound => HasOwner && !IsDestroyed && Owner.ActiveInHierarchy;

    /// <summary>
    /// Starts the main clip: from <see cref="Time"/> if it was stopped, from the beginning if it was
    /// already playing or paused. Does nothing on an inactive object; logs once without a clip.
    /// </summary>
    public void Play() => Play(1f);

    /// <summary>
    /// As <see cref="Play()"/>, this time sounding at <paramref name="volumeScale"/> of the
    /// source's <see cref="Volume"/>; the volume itself stays as it is for whatever plays next.
    /// </summary>
    public void Play(float volumeScale)
    {
        main.VolumeScale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 1f;
        if (!CanSound) return;
        if (clip == null)
        {
            if (!warnedNoClip)
            {
                warnedNoClip = true;
                World.Log.Once(LogLevel.Warning, $"AudioSource on '{Owner.Name}' was asked to play without a clip.");
            }
            return;
        }
        if (main.Active)
        {
            // the sound so far fades out under the new start rather than breaking off
            World.Audio.Release(main);
            main.Position = 0;
        }
        main.Clip = clip;
        main.Paused = false;
        World.Audio.Start(main);
    }

    /// <summary>Fires a clip that plays once to its end alongside anything else on this source.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanSound) return;
        if (oneShot == null)
        {
            if (!warnedNoClip)
            {
                warnedNoClip = true;
                World.Log.Once(LogLevel.Warning, $"AudioSource on '{Owner.Name}' was asked to play a one-shot without a clip.");
            }
            return;
        }
        if (!(volumeScale > 0f)) return;
        World.Audio.StartOneShot(this, oneShot, volumeScale);
    }

    /// <summary>Stops the main clip (its position returns to 0) and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (HasOwner) World.Audio.StopOneShots(this);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (main.Active) main.Paused = true;
        if (HasOwner) World.Audio.SetOneShotsPaused(this, true);
    }

    public void UnPause()
    {
        if (main.Active) main.Paused = false;
        if (HasOwner) World.Audio.SetOneShotsPaused(this, false);
    }

    void StopMain()
    {
        // what was sounding fades out over a few milliseconds; to everyone asking, it stopped now
        if (main.Active && HasOwner) World.Audio.Release(main);
        main.Active = false;
        main.Paused = false;
        main.Position = 0;
    }

    protected internal override void OnAttached()
    {
        attached = true;
        World.Audio.Register(this, World.Log);
        if (PlayOnAwake && Owner.ActiveInHierarchy) Play();
    }

    protected internal override void OnOwnerActiveChanged(bool active)
    {
        if (!attached) return;
        if (!active) Stop();
        else if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroyed()
    {
        Stop();
        if (attached) World.Audio.Unregister(this);
        attached = false;
    }
}
