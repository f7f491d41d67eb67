using System.Diagnostics;
using System.Runtime.InteropServices;
using Linkfall.Engine;

namespace Linkfall;

/// <summary>
/// Ctrl+C and a polite kill, heard from the first moment of the process: they end the run as closing
/// the window does (saved, the recording closed and readable), even when they come during start-up,
/// before there is a loop to stop. A second one, if the first is not heard, ends the process at once;
/// one close behind the first is the same stop sent twice (a supervisor that signals the process and
/// its group, as timeout(1) does) and must not kill the run the first one is closing.
/// </summary>
sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly Lock gate = new();
    readonly Func<TimeSpan> clock;
    GameHost? host;
    TimeSpan? firstHeard;
    bool requested;

    /// <summary>How long after the first stop another is taken as the same one rather than as "end now".</summary>
    public static readonly TimeSpan SameStop = TimeSpan.FromSeconds(2);

    public StopSignals() : this(null) { }

    /// <summary>With the clock the signals are timed by; tests hand in their own.</summary>
    internal StopSignals(Func<TimeSpan>? clock)
    {
        var since = Stopwatch.StartNew();
        this.clock = clock ?? (() => since.Elapsed);
    }

    /// <summary>Starts listening for SIGINT and SIGTERM.</summary>
    public static StopSignals Listen()
    {
        var stops = new StopSignals();
        stops.registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGINT, stops.Heard));
        stops.registrations.Add(PosixSignalRegistration.Create(PosixSignal.SIGTERM, stops.Heard));
        return stops;
    }

    /// <summary>Whether a stop was asked for.</summary>
    public bool Requested
    {
        get { lock (gate) return requested; }
    }

    void Heard(PosixSignalContext context) => context.Cancel = Hear();

    /// <summary>
    /// Takes a signal: true when the run stops by itself, false when the default is to end the process,
    /// for a stop asked for before that has gone unheard.
    /// </summary>
    internal bool Hear()
    {
        TimeSpan now = clock();
        lock (gate)
        {
            if (firstHeard is TimeSpan first && now - first >= SameStop) return false;
            firstHeard ??= now;
        }
        Request();
        return true;
    }

    /// <summary>Asks for the stop, as a signal does.</summary>
    public void Request()
    {
        lock (gate)
        {
            requested = true;
            if (host != null) host.StopRequested = true;
        }
    }

    /// <summary>Hands the stop to the loop; one asked for before the loop existed stops it before its first frame.</summary>
    public void Attach(GameHost loop)
    {
        lock (gate)
        {
            host = loop;
            if (requested) loop.StopRequested = true;
        }
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
