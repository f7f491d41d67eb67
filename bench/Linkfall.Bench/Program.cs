namespace Linkfall.Bench;

/// <summary>
/// Plain benchmark harness: "physics" for the engine's physics alone, "game" for an autoplayed
/// game, "audio" for the mixer's cost and the sound of autoplayed games, "front" for the title,
/// the menu and the autoplayed loop through them, nothing for all four; "skills" for the cost of
/// the frames serving a skill over autoplayed games of every skill team; "wav FILE..." measures
/// recorded mixes (from --wav) and "clips DIR" writes every clip alone to DIR and measures it; "soak [N]" plays N games
/// (default 10) with each of four teams that
/// hold all twelve characters and reports the skills fired; "startup [BINARY]" starts the game binary
/// (the Release build by default) again and again, with an empty and a filled art cache, and "first-game"
/// sets the first game after launch against a later one; "window BASELINE [CURRENT]" times the real
/// window drawing as fast as it can, for a baseline binary and this tree's (default
/// src/Linkfall/bin/Release/net10.0/linkfall), side by side under Xvfb; "allocs [Title|Menu|Game]" samples
/// what a scene's frames allocate, by type.
/// Run with: dotnet run --project bench/Linkfall.Bench -c Release
///   [-- physics|game|audio|front|skills|wav FILE...|clips DIR|soak N|startup [BINARY]|first-game|window BASELINE [CURRENT]|allocs [SCENE]]
/// </summary>
static class Program
{
    static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        if (which == "wav")
        {
            if (args.Length < 2) { Console.Error.WriteLine("wav needs one or more WAV files to measure"); return 2; }
            return AudioBench.Files(args.Skip(1));
        }
        if (which == "clips")
        {
            if (args.Length != 2) { Console.Error.WriteLine("clips needs the folder to write the clips into"); return 2; }
            return AudioBench.Clips(args[1]);
        }
        if (which == "window")
        {
            if (args.Length < 2) { Console.Error.WriteLine("window needs the baseline binary to compare with (and optionally this "
                + "build's)"); return 2; }
            return WindowBench.Run(args[1], args.Length > 2 ? args[2] : null);
        }
        if (which == "soak")
        {
            int n = 10;
            if (args.Length > 1 && (!int.TryParse(args[1], out n) || n < 1))
            {
                Console.Error.WriteLine($"soak takes a positive number of games per team, not '{args[1]}'");
                return 2;
            }
            return SkillSoak.Run(n);
        }
        if (which == "startup") return StartupBench.Run(args.Length > 1 ? args[1] : null);
        if (which == "first-game") return StartupBench.FirstGame();
        if (which == "allocs") return AllocationSampler.Run(args.Length > 1 ? args[1] : "Game");
        if (which == StartupBench.FirstGameChild) return StartupBench.FirstGameInChild();
        if (which is not ("all" or "physics" or "game" or "audio" or "front" or "skills"))
        {
            Console.Error.WriteLine($"unknown benchmark '{which}': use physics, game, audio, front, skills, wav FILE..., clips DIR, "
                + $"soak N, startup [BINARY], first-game, window BASELINE [CURRENT], allocs [SCENE] or nothing for the first four");
            return 2;
        }
        if (which is "all" or "physics") PhysicsBench.Run();
        if (which == "all") Console.WriteLine();
        if (which is "all" or "game") GameBench.Run(seed: 1);
        if (which == "all") Console.WriteLine();
        if (which is "all" or "audio") AudioBench.Run();
        if (which == "all") Console.WriteLine();
        if (which is "all" or "front") FrontBench.Run(seed: 1);
        if (which == "skills") GameBench.Skills(seeds: 6);
        return 0;
    }
}
