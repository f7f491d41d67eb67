namespace Linkfall.Bench;

/// <summary>
/// Plain benchmark harness: "physics" for the engine's physics alone, "game" for an autoplayed
/// game (and the skill teams' games), "skills" for the skill teams' games alone, nothing for all.
/// Run with: dotnet run --project bench/Linkfall.Bench -c Release [-- physics|game|skills]
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        if (which is not ("all" or "physics" or "game" or "skills"))
        {
            Console.Error.WriteLine($"unknown benchmark '{which}': use physics, game, skills or nothing for all");
            return 2;
        }
        if (which is "all" or "physics") PhysicsBench.Run();
        if (which == "all") Console.WriteLine();
        if (which is "all" or "game") GameBench.Run(seed: 1);
        if (which == "skills") GameBench.Skills(seeds: 6);
        return 0;
    }
}
