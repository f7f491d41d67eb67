namespace Linkfall.Engine;

/// <summary>Receives the events a stretch of playback crosses (see <see cref="EventTimeline"/>).</summary>
internal interface IEventSink
{
    int EventCount { get; }
    float EventTime(int index);
    /// <summary>Fires one event; false stops the rest (the playback was changed by the event).</summary>
    bool FireEvent(int index);
}
