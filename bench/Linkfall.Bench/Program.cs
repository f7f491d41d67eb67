namespace Linkfall.Bench;

/// <summary>
/// Plain benchmark harness: "physics" for the engine's physics alone, "game" for an autoplayed
/// game, nothing for both.
/// Run with: dotnet run --project bench/Linkfall.Bench -c Release [-- physics|game]
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        if (which is not ("all" or "physics" or "game"))
        {
            Console.Error.WriteLine($"unknown benchmark '{which}': use physics, game or nothing for both");
            return 2;
        }
        if (which is "all" or "physics") PhysicsBench.Run();
        if (which == "all") Console.WriteLine();
        if (which is "all" or "game") GameBench.Run(seed: 1);
        return 0;
    }
}
