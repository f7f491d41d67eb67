using System.Runtime.InteropServices;
using Linkfall.Engine;

namespace Linkfall;

/// <summary>
/// Ctrl+C and a polite kill, heard from the first moment of the process: they end the run as closing
/// the window does (saved, the recording closed and readable), even when they come during start-up,
/// before there is a loop to stop. A second one, if the first is not heard, ends the process at once.
/// </summary>
sealed class StopSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly Lock gate = new();
    GameHost? host;
    int signals;
    bool requested;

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

    void Heard(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref signals) > 1) return;   // not cancelled: the default ends the process
        context.Cancel = true;
        Request();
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
