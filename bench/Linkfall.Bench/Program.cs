namespace Linkfall.Bench;

/// <summary>
/// Plain benchmark harness: "physics" for the engine's physics alone, "game" for an autoplayed
/// game, "audio" for the mixer's cost and the sound of autoplayed games, nothing for all three;
/// "wav FILE..." measures recorded mixes (from --wav).
/// Run with: dotnet run --project bench/Linkfall.Bench -c Release [-- physics|game|audio|wav FILE...]
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        if (which == "wav")
        {
            if (args.Length < 2) { Console.Error.WriteLine("wav needs one or more WAV files to measure"); return 2; }
            AudioBench.Files(args.Skip(1));
            return 0;
        }
        if (which is not ("all" or "physics" or "game" or "audio"))
        {
            Console.Error.WriteLine($"unknown benchmark '{which}': use physics, game, audio, wav FILE... or nothing for all three");
            return 2;
        }
        if (which is "all" or "physics") PhysicsBench.Run();
        if (which == "all") Console.WriteLine();
        if (which is "all" or "game") GameBench.Run(seed: 1);
        if (which == "all") Console.WriteLine();
        if (which is "all" or "audio") AudioBench.Run();
        return 0;
    }
}
