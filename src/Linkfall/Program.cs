using System.Diagnostics;
using System.Globalization;
using Linkfall.Engine;
using Linkfall.Engine.Desktop;

namespace Linkfall;

static class Program
{
    static int Main(string[] args)
    {
        var sinceLaunch = Stopwatch.StartNew();
        // from the first moment: a stop during start-up still ends the run cleanly
        using var stops = StopSignals.Listen();
        var (options, error) = GameCommandLine.Parse(args);
        if (options == null) return Launch.UsageError(Console.Error, error!);
        if (options.Host.Help)
        {
            Console.WriteLine(GameCommandLine.Usage);
            return Launch.ExitOk;
        }
        if (options.Host.VerifyPng != null)
        {
            bool ok = PngCheck.Verify(options.Host.VerifyPng, out string report);
            (ok ? Console.Out : Console.Error).WriteLine(report);
            return ok ? Launch.ExitOk : Launch.ExitFailure;
        }

        try
        {
            return new Launch(options, new Log(), Console.Error, stops, sinceLaunch) { FaultAtFrame = PlantedFaultFrame() }.Run();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"linkfall: {e}");
            return Launch.ExitFailure;
        }
    }

    static long? PlantedFaultFrame()
        => long.TryParse(Environment.GetEnvironmentVariable(Launch.PlantedFaultVariable), NumberStyles.None,
               CultureInfo.InvariantCulture, out long n) && n > 0 ? n : null;
}
