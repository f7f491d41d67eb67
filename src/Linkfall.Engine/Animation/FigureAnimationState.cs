using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// What a figure is playing: one entry per track, each with a queue of entries to follow. Tracks
/// layer in number order: for each bone property, the highest track that keys it poses it, so
/// track 0 can carry the body's idle while track 1 plays a wave of the arm.
/// </summary>
public sealed class FigureAnimationState
{
    readonly FigureRenderer renderer;
    readonly List<FigureTrackEntry?> tracks = new();

    internal FigureAnimationState(FigureRenderer renderer) => this.renderer = renderer;

    // handlers run guarded once the renderer is on an object; before that (while a template is built) directly
    void Raise(Action<FigureTrackEntry> handler, FigureTrackEntry entry)
    {
        if (renderer.HasOwner) renderer.World.Animation.Invoke(handler, entry, renderer);
        else handler(entry);
    }

    /// <summary>Multiplies the frame time for every track: 0 freezes the figure, 2 plays twice as fast.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>An entry has begun on its track (set or reached from the queue).</summary>
    public event Action<FigureTrackEntry>? Started;

    /// <summary>An entry reached its end: once for a one-shot entry, at every loop's end for a looping one.</summary>
    public event Action<FigureTrackEntry>? Completed;

    /// <summary>Playback crossed a named moment of an animation.</summary>
    public event Action<FigureTrackEntry, string>? Event;

    public int TrackCount => tracks.Count;

    public FigureTrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>Name of the animation playing on a track, or null when the track is empty.</summary>
    public string? CurrentName(int track) => GetCurrent(track)?.Name;

    /// <summary>Plays an animation on a track now, from its start, dropping whatever was playing or queued there.</summary>
    public FigureTrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = NewEntry(track, name, loop, 0f);
        EnsureTrack(track);
        tracks[track] = entry;
        Begin(entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation to follow the track's last queued entry once that completes (the end of a
    /// one-shot animation, or the end of the loop under way) and <paramref name="delay"/> seconds
    /// more. On an empty track it plays now.
    /// </summary>
    public FigureTrackEntry AddAnimation(int track, string name, bool loop, float delay = 0f)
    {
        var current = GetCurrent(track);
        if (current == null) return SetAnimation(track, name, loop);
        var entry = NewEntry(track, name, loop, Math.Max(0f, delay));
        var last = current;
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        if (last == current) entry.startAt = NextEnd(current) + entry.Delay;
        return entry;
    }

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < tracks.Count) tracks[track] = null;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i] = null;
    }

    FigureTrackEntry NewEntry(int track, string name, bool loop, float delay)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        var figure = renderer.Figure ?? throw new InvalidOperationException($"{renderer}: no figure to animate.");
        return new FigureTrackEntry(this, track, figure.GetAnimation(name), loop, delay);
    }

    void EnsureTrack(int track)
    {
        while (tracks.Count <= track) tracks.Add(null);
    }

    void Begin(FigureTrackEntry entry)
    {
        entry.time = 0;
        entry.enteredFresh = true;
        entry.completeReported = false;
        if (entry.Next != null) entry.Next.startAt = entry.Animation.Duration + entry.Next.Delay;
        if (Started is { } started) Raise(started, entry);
    }

    // playback time at which the entry next completes
    static double NextEnd(FigureTrackEntry e)
    {
        double d = e.Animation.Duration;
        if (!e.Loop) return d;
        return (Math.Floor(e.time / d) + 1) * d;
    }

    internal bool FireEvent(FigureTrackEntry entry, string name)
    {
        if (Event is { } handler) renderer.World.Animation.Invoke(handler, entry, name, renderer);
        return GetCurrent(entry.Track) == entry;
    }

    internal void Update(float dt)
    {
        for (int t = 0; t < tracks.Count; t++)
        {
            var e = tracks[t];
            if (e == null) continue;
            double from = e.time;
            double to = Math.Max(0, from + dt * (double)TimeScale * e.TimeScale);
            bool inclusive = e.enteredFresh;
            e.enteredFresh = false;
            e.time = to;

            float d = e.Animation.Duration;
            EventTimeline.Cross(e, d, e.Loop, from, to, inclusive);
            if (tracks[t] != e) continue;

            if (e.Loop ? Math.Floor(to / d) > Math.Floor(from / d) : to >= d && !e.completeReported)
            {
                e.completeReported = true;
                if (Completed is { } completed) Raise(completed, e);
                if (tracks[t] != e) continue;
            }

            if (e.Next is { } next && to >= next.startAt)
            {
                tracks[t] = next;
                Begin(next);
            }
        }
    }

    /// <summary>Writes every track's pose over the rest pose, lower tracks first.</summary>
    internal void Apply(float[] rotation, Vector2[] offset, Vector2[] scale)
    {
        var bones = renderer.Figure!.Bones;
        for (int t = 0; t < tracks.Count; t++)
        {
            var e = tracks[t];
            if (e == null) continue;
            float local = e.AnimationTime;
            var channels = e.Animation.Channels;
            for (int c = 0; c < channels.Count; c++)
            {
                var ch = channels[c];
                if (ch.Bone >= bones.Count) continue;
                var bone = bones[ch.Bone];
                float v = ch.Curve.Evaluate(local);
                switch (ch.Property)
                {
                    case BoneProperty.Rotation: rotation[ch.Bone] = bone.Rotation + v; break;
                    case BoneProperty.OffsetX: offset[ch.Bone].X = bone.Offset.X + v; break;
                    case BoneProperty.OffsetY: offset[ch.Bone].Y = bone.Offset.Y + v; break;
                    case BoneProperty.ScaleX: scale[ch.Bone].X = bone.Scale.X * v; break;
                    case BoneProperty.ScaleY: scale[ch.Bone].Y = bone.Scale.Y * v; break;
                }
            }
        }
    }
}
