using System.Diagnostics;
using Linkfall.Engine;
using Linkfall.Engine.Desktop;

namespace Linkfall;

static class Program
{
    const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2;
    const int WarmUpFrames = 60;

    static int Main(string[] args)
    {
        var sinceLaunch = Stopwatch.StartNew();
        var parsed = CommandLine.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine($"linkfall: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        if (options.Scene != null && !Linkfall.Game.LinkfallGame.SceneNames.Contains(options.Scene))
        {
            Console.Error.WriteLine($"linkfall: --scene takes one of {string.Join(", ", Linkfall.Game.LinkfallGame.SceneNames)}, not '{options.Scene}'");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Team != null && Linkfall.Game.LinkfallGame.CheckTeam(options.Team) is string teamError)
        {
            Console.Error.WriteLine($"linkfall: --team: {teamError}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.VerifyPng != null)
        {
            bool ok = PngCheck.Verify(options.VerifyPng, out string report);
            (ok ? Console.Out : Console.Error).WriteLine(report);
            return ok ? ExitOk : ExitFailure;
        }

        try { return Run(options, sinceLaunch); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"linkfall: {e}");
            return ExitFailure;
        }
    }

    static IGameDefinition CreateGame(LaunchOptions options) => new Linkfall.Game.LinkfallGame
    {
        Team = options.Team?.Select(n => n - 1).ToArray(),
        DevelopmentKeys = options.DevelopmentKeys,
    };

    static int Run(LaunchOptions options, Stopwatch sinceLaunch)
    {
        var log = new Log();
        int seed = options.Seed ?? Random.Shared.Next();
        log.Info($"seed: {seed}");

        string dataDir = options.DataDirectory ?? SettingsStore.DefaultDirectory();
        var worldOptions = new WorldOptions
        {
            Seed = seed,
            Log = log,
            Settings = SettingsStore.Open(dataDir, log),
            Ads = new AdService(new AdOptions { Enabled = options.Ads ?? AdOptions.Default.Enabled }),
            // a soak run should stop at the first fault; a player's game logs it and goes on
            RethrowBehaviourExceptions = options.Headless,
        };

        // paint the art and synthesise the sounds while the window and the sound device open
        _ = Task.Run(() => Linkfall.Game.GameAssets.Instance);
        _ = Task.Run(() => Linkfall.Game.ScoreAssets.Instance);
        _ = Task.Run(Linkfall.Game.CharacterAssets.WarmUp);
        if (options.Screenshot != null)
        {
            // a screenshot that cannot be written is known now, not after the whole run
            try { Screenshots.CheckPath(options.Screenshot); }
            catch (IOException e)
            {
                Console.Error.WriteLine($"linkfall: --screenshot: {e.Message}");
                return ExitUsage;
            }
        }
        IPlatform platform;
        try
        {
            platform = options.Headless ? new HeadlessPlatform() : RaylibPlatform.Open(new RaylibPlatformOptions(), log);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"linkfall: {e.Message}");
            return ExitFailure;
        }
        try
        {
            using var world = GameHost.CreateWorld(platform, CreateGame(options), worldOptions, options.Scene);
            // the autoplayer drives the pointer; the window still delivers keys and focus
            if (options.Autoplay) world.InputSource = new Linkfall.Game.AutoPlayer(world, world.InputSource);
            var host = new GameHost(world, platform);
            host.FirstFrameDrawn += _ => log.Info($"startup: {sinceLaunch.ElapsedMilliseconds} ms");

            long limit = options.Frames ?? 0;
            var loop = Stopwatch.StartNew();
            long frames, allocated = -1;
            if (options.Headless && limit > 2 * WarmUpFrames)
            {
                // after warm-up a frame should allocate next to nothing; report it so soak runs show leaks
                frames = host.Run(WarmUpFrames);
                long before = GC.GetAllocatedBytesForCurrentThread();
                frames += host.Run(limit - WarmUpFrames);
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            else frames = host.Run(limit);
            loop.Stop();
            // where the run ended: CI's window test checks it got through the title into a game
            log.Info($"scene: {world.Scenes.ActiveSceneName}");
            if (options.Headless)
            {
                double ms = loop.Elapsed.TotalMilliseconds;
                string garbage = allocated < 0 ? "" : $", {allocated / (double)(frames - WarmUpFrames):0} bytes allocated per frame after the first {WarmUpFrames}";
                log.Info($"headless: {frames} frames in {ms:0} ms ({(ms > 0 ? frames * 1000 / ms : 0):0} frames/s){garbage}");
            }

            if (options.Screenshot != null && platform is RaylibPlatform window)
            {
                try { window.SaveScreenshot(options.Screenshot); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Console.Error.WriteLine($"linkfall: cannot write the screenshot to {options.Screenshot}: {e.Message}");
                    return ExitFailure;
                }
            }
        }
        finally
        {
            platform.Dispose();
        }
        return ExitOk;
    }
}
