using System.Diagnostics.Tracing;
using Linkfall.Engine;
using Linkfall.Game;

namespace Linkfall.Bench;

/// <summary>
/// What the frames allocate, by type: the runtime reports a sample about every 100 KB allocated,
/// naming the type of the object that crossed the mark, so over many frames the types that
/// allocate most show up most. "allocs [Title|Menu|Game]" runs the scene (the game autoplayed).
/// </summary>
static class AllocationSampler
{
    sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // the runtime's GC events, at the level that carries the allocation samples
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)
                || e.Payload == null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string type = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
        }
    }

    public static int Run(string scene)
    {
        using var listener = new Listener();
        using var sim = new Simulation(new SimulationOptions
        {
            Game = new LinkfallGame(), Seed = 1, Scene = scene, DrawFrames = true,
            DataDirectory = Directory.CreateTempSubdirectory("linkfall-bench-").FullName,
        });
        if (scene == "Game") sim.World.InputSource = new AutoPlayer(sim.World);
        sim.Step(300);
        const int frames = 60 * 600;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        listener.On = true;
        sim.Step(frames);
        listener.On = false;
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine($"allocs: {scene}, {frames} frames, {(double)(a1 - a0) / frames:F0} B/frame; samples (about one per 100 KB) "
            + $"by type:");
        lock (listener.Types)
            foreach (var (type, n) in listener.Types.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {n,6}  {type}");
        return 0;
    }
}
