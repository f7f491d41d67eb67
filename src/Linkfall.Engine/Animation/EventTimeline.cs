namespace Linkfall.Engine;

/// <summary>
/// Which events a stretch of playback crosses. Playback time runs on past the clip length (loops
/// counted in it); an event fires once for every time its moment is passed, in time order, also
/// when a frame covers several events or several loops.
/// </summary>
internal static class EventTimeline
{
    // a frame never fires more loops than this; beyond it a clip is too short to follow anyway
    const int MaxLoopsPerFrame = 16;

    /// <summary>
    /// Fires the events in (from, to] of playback time, or [from, to] when <paramref name="fromInclusive"/>
    /// (the first stretch after a clip is entered, so an event at the entry time fires).
    /// </summary>
    public static void Cross(IEventSink sink, float length, bool loop, double from, double to, bool fromInclusive)
    {
        int count = sink.EventCount;
        if (count == 0 || to < from || (to == from && !fromInclusive)) return;

        if (!loop)
        {
            for (int i = 0; i < count; i++)
            {
                double t = sink.EventTime(i);
                if ((t > from || (fromInclusive && t == from)) && t <= to && !sink.FireEvent(i)) return;
            }
            return;
        }

        long firstLoop = (long)Math.Floor(from / length);
        long lastLoop = (long)Math.Floor(to / length);
        if (lastLoop - firstLoop > MaxLoopsPerFrame) firstLoop = lastLoop - MaxLoopsPerFrame;
        for (long k = firstLoop; k <= lastLoop; k++)
        {
            double start = k * (double)length;
            for (int i = 0; i < count; i++)
            {
                double t = start + sink.EventTime(i);
                if (t > to) break;
                if ((t > from || (fromInclusive && t == from)) && !sink.FireEvent(i)) return;
            }
        }
    }
}
