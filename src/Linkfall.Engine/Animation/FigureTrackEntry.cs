namespace Linkfall.Engine;

/// <summary>An animation playing (or queued) on one track of a figure's animation state.</summary>
public sealed class FigureTrackEntry : IEventSink
{
    readonly FigureAnimationState state;
    internal double time;
    internal bool enteredFresh;
    internal bool completeReported;
    internal double startAt;

    internal FigureTrackEntry(FigureAnimationState state, int track, FigureAnimation animation, bool loop, float delay)
    {
        this.state = state;
        Track = track;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public int Track { get; }
    public FigureAnimation Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; }

    /// <summary>For a queued entry: seconds it waits after the previous entry completes.</summary>
    public float Delay { get; }

    /// <summary>Multiplies the state's time scale for this entry.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds played, loops included.</summary>
    public float Time => (float)time;

    /// <summary>Animation time of the current pose (wrapped when looping).</summary>
    public float AnimationTime => Animation.LocalTime(time, Loop);

    /// <summary>Full passes through the animation so far.</summary>
    public int CompletedLoops => (int)Math.Floor(time / Animation.Duration);

    /// <summary>A one-shot entry has reached its end; a looping one has finished at least one loop.</summary>
    public bool IsComplete => time >= Animation.Duration;

    /// <summary>The entry queued to follow this one, if any.</summary>
    public FigureTrackEntry? Next { get; internal set; }

    int IEventSink.EventCount => Animation.Events.Count;
    float IEventSink.EventTime(int index) => Animation.Events[index].Time;
    bool IEventSink.FireEvent(int index) => state.FireEvent(this, Animation.Events[index].Name);

    public override string ToString() => $"{Track}: {Name}{(Loop ? " (loop)" : "")} at {Time:0.###}s";
}
