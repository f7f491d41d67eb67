namespace Linkfall.Engine;

/// <summary>
/// Turns game time into a whole number of audio frames per call, carrying the fraction over, so a
/// second of game time is always exactly one second of sound whatever the frame lengths were.
/// </summary>
internal struct SteadyFrameClock
{
    double pending;

    public int Take(float frameSeconds, int sampleRate)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0f) return 0;
        pending += (double)frameSeconds * sampleRate;
        // the small allowance keeps 1/60 s at 44.1 kHz from coming out as 734 frames plus a fraction
        int n = (int)Math.Floor(pending + 1e-4);
        if (n < 0) n = 0;
        pending -= n;
        if (pending < 0) pending = 0;
        return n;
    }
}
