using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Records every game as it is played, in memory, from the frame its scene is built to a little
/// after its result opens: what it started from, then each frame's length and input. When the
/// result opens it fills the history and the stats, and a game that beat the best score is kept
/// (<see cref="BestGame"/>) at once, then again with its last frames when the recording ends; a kept
/// game with a higher score than the saved best (saved values lost) is never replaced by a lower one. A
/// kept game being watched is not recorded again.
/// </summary>
public sealed class GameRecorder
{
    /// <summary>The recording goes on this long after the result opens, so a replay shows the score counted in.</summary>
    public const float SecondsAfterResult = 4f;

    /// <summary>A game longer than this many frames (about an hour at 60 a second) is not recorded further: it is not kept.</summary>
    public const int MaxFrames = 216_000;

    static readonly ConditionalWeakTable<World, GameRecorder> recorders = new();

    readonly World world;
    // the latest frame's input and length, in case the next scene built is a game
    InputMemory lastInput;
    float lastSeconds = HeadlessPlatform.DefaultFrameSeconds;

    // the game being recorded
    List<KeyValuePair<string, string>>? setUp;
    byte[] settings = [];
    // room for a long game from the start, kept between games: no frame of play grows it
    readonly List<RecordedFrame> frames = new(1 << 14);
    bool recording, waitingForTeam, teamCarried, waitingForFirstFrame;
    // the score a game must beat to be kept: the saved best, or the kept game's when that is higher
    int bestBefore;
    long resultFrame = -1;
    int score;
    double sinceResult;
    GameManager? game;
    ScoreManager? scoreManager;

    GameRecorder(World world)
    {
        this.world = world;
        world.InputRead += OnInputRead;
        world.Scenes.Loading += OnLoading;
    }

    /// <summary>Starts recording the world's games (once per world).</summary>
    public static GameRecorder Attach(World world) => recorders.GetValue(world, w => new GameRecorder(w));

    /// <summary>Whether a game is being recorded now.</summary>
    public bool Recording => recording;

    /// <summary>The frames of the game being recorded so far.</summary>
    public int FramesRecorded => frames.Count;

    static string Build =>
        typeof(GameRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    void OnLoading(string scene)
    {
        if (ReplayViewer.IsViewing(world)) return;
        if (recording) Finish();
        if (scene != "Game") return;
        // what the game is built from: noted before the scene's first object exists
        recording = true;
        waitingForTeam = true;
        teamCarried = world.Find(SelectedCharacters.ObjectName) != null;
        // saved values moved aside as damaged put the best back to none; the kept game still counts
        bestBefore = Math.Max(world.Settings.GetInt(SaveKeys.HighScore, SaveKeys.NoScore), BestGame.For(world).Game?.Score
            ?? SaveKeys.NoScore);
        settings = world.Settings.ToJson();
        frames.Clear();
        resultFrame = -1;
        sinceResult = 0;
        game = null;
        scoreManager = null;
        setUp = new()
        {
            new(GameRecording.KindKey, GameRecording.Kind),
            new(GameRecording.PlayKey, GameRecording.PlayVersion.ToString(CultureInfo.InvariantCulture)),
            new(GameRecording.BuildKey, Build),
            new(GameRecording.RandomKey, GameRecording.FormatRandom(world.Random.State)),
            new(GameRecording.PhysicsKey, GameRecording.FormatDouble(world.PhysicsAccumulator)),
            new(GameRecording.TeamHeldKey, teamCarried ? "carried" : "built"),
            new(GameRecording.DevKeysKey, DevelopmentKeys.Enabled ? "on" : "off"),
            new(GameRecording.AdsKey, world.Ads.Options.Enabled ? "on" : "off"),
        };
        // A game built before the world's first frame (a run started in the game scene) has no
        // frame of its own: the input memory then is the never-read one, unfocused, and a replay
        // played from it would pause at once. Its recording begins with the world's first frame.
        waitingForFirstFrame = world.Time.FrameCount == 0;
        if (waitingForFirstFrame) return;
        // the frame being run builds the game: it is the recording's first
        setUp.Add(new(GameRecording.InputKey, GameRecording.FormatInput(lastInput)));
        frames.Add(new RecordedFrame { Seconds = lastSeconds, Input = lastInput.Current });
    }

    void OnInputRead(World w)
    {
        if (ReplayViewer.IsViewing(world)) return;
        var input = world.Input.Remember();
        float seconds = world.Time.DeltaTime;
        if (recording) Observe(input, seconds);
        lastInput = input;
        lastSeconds = seconds;
    }

    // called at the start of a frame: the scene is as the last frame left it
    void Observe(in InputMemory input, float seconds)
    {
        if (waitingForFirstFrame)
        {
            waitingForFirstFrame = false;
            setUp!.Add(new(GameRecording.InputKey, GameRecording.FormatInput(input)));
        }
        if (waitingForTeam)
        {
            waitingForTeam = false;
            var team = TeamNumbers();
            if (team == null) { Drop(); return; }
            setUp!.Add(new(GameRecording.TeamKey, team));
        }
        if (game is not { IsDestroyed: false })
        {
            game = world.Find("GameManager")?.Get<GameManager>();
            scoreManager = world.Find("ScoreManager")?.Get<ScoreManager>();
            if (game == null) { Drop(); return; }
        }
        if (resultFrame < 0 && game.m_ResultManager is { ActiveInHierarchy: true })
        {
            resultFrame = frames.Count;
            score = scoreManager?.GetScore() ?? 0;
            GameHistory.GameEnded(world, score);
            if (score > bestBefore) BestGame.For(world).Keep(Serialise());
        }
        if (resultFrame >= 0)
        {
            // the first press on the result screen is the player's next move, not part of this game
            bool pressed = input.Current.PointerHeld && !input.Previous.PointerHeld
                || (input.Current.KeysHeld.LowBits & ~input.Previous.KeysHeld.LowBits) != 0
                || (input.Current.KeysHeld.HighBits & ~input.Previous.KeysHeld.HighBits) != 0;
            if (pressed || sinceResult >= SecondsAfterResult) { Finish(); return; }
            sinceResult += seconds;
        }
        if (frames.Count >= MaxFrames) { Drop(); return; }
        frames.Add(new RecordedFrame { Seconds = seconds, Input = input.Current });
    }

    string? TeamNumbers()
    {
        var holder = world.Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        if (holder == null) return null;
        var team = new List<int>();
        foreach (var c in new[] { holder.m_SelectedWindCharacter, holder.m_SelectedWaterCharacter, holder.m_SelectedFireCharacter })
        {
            if (c == null) return null;
            team.Add((int)c.m_Index + 1);
        }
        return string.Join(",", team);
    }

    void Finish()
    {
        if (recording && resultFrame >= 0 && score > bestBefore) BestGame.For(world).Keep(Serialise());
        Drop();
    }

    void Drop()
    {
        recording = false;
        waitingForTeam = waitingForFirstFrame = false;
        frames.Clear();
        setUp = null;
        game = null;
        scoreManager = null;
    }

    byte[] Serialise()
    {
        var bytes = new MemoryStream();
        using (var writer = new InputRecording.Writer(bytes, setUp!, settings))
        {
            foreach (var f in frames) writer.Add(f.Seconds, f.Input);
            writer.End([new RecordedResult(resultFrame, score)]);
        }
        return bytes.ToArray();
    }
}
