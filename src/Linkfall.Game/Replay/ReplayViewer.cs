using System.Runtime.CompilerServices;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Plays a kept game again in the real game scene: the scene is built from the game's recorded
/// start and fed its recorded frames, so it goes exactly as it went, with its sound. The player's
/// own input only works the viewer's controls (pause, ×1 / ×2 / ×4, back to the menu): the
/// viewer runs no frame of the game while paused and several per drawn frame when faster. While
/// it plays, the settings hold the values the game was played with and nothing is saved, and the
/// player's team, the gameplay random sequence and the developers' keys are put aside; all of it
/// comes back as it was when the menu is built again.
/// </summary>
public sealed class ReplayViewer : IFrameDriver
{
    /// <summary>The speeds offered: frames of the game run per drawn frame.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>The last frame of the game stays this long before the menu comes back.</summary>
    public const float SecondsAtEnd = 1.5f;

    /// <summary>The scene the viewer goes back to.</summary>
    public const string ExitScene = "Menu";

    enum Phase { Starting, Playing, AtEnd, Done }

    static readonly ConditionalWeakTable<World, ReplayViewer> viewing = new();
    static readonly ConditionalWeakTable<World, HandOver> starts = new();

    /// <summary>
    /// What the game scene being built for a viewing is to play with: the team (character indices) when the
    /// game built its own, and the developers' keys.
    /// </summary>
    internal sealed record HandOver(IReadOnlyList<int>? Team, bool DevelopmentKeys);

    readonly World world;
    readonly FrameFeed feed = new();
    readonly ViewerBar? bar;
    Phase phase;
    int next;
    double atEnd;
    InputFrame control, lastControl;
    InputMemory recordedInput;
    GameManager? gameManager;
    ScoreManager? scoreManager;

    // what the viewing puts aside, to give back at the end
    RandomState random;
    SceneObject? playersTeam;
    string playersTeamName = "";

    ReplayViewer(World world, GameRecording game, bool controls)
    {
        this.world = world;
        Game = game;
        if (controls) bar = new ViewerBar(world, game);
    }

    /// <summary>The game being watched.</summary>
    public GameRecording Game { get; }

    /// <summary>Game frames played so far.</summary>
    public int FramesPlayed => next;

    /// <summary>The game's frames: the progress bar's whole length.</summary>
    public int FrameCount => Game.Frames.Count;

    public bool Paused { get; private set; }

    /// <summary>Game frames run per drawn frame (1, 2 or 4).</summary>
    public int Speed { get; private set; } = 1;

    /// <summary>The viewing is over and the menu is back.</summary>
    public bool Finished => phase == Phase.Done;

    /// <summary>The game frames played when its result opened, and its score then; null before.</summary>
    public RecordedResult? Result { get; private set; }

    /// <summary>The viewing reached the recorded result at the recorded frame with the recorded score.</summary>
    public bool Matched => Result is { } r && r.Frame == Game.ResultFrame && r.Score == Game.Score;

    /// <summary>The viewer running in the world, or null.</summary>
    public static ReplayViewer? Of(World world) => viewing.TryGetValue(world, out var v) ? v : null;

    /// <summary>Whether a kept game is being watched in the world (its frames are not the player's).</summary>
    public static bool IsViewing(World world) => viewing.TryGetValue(world, out _);

    /// <summary>What a game scene built now is to play with, when it is built for a viewing; null otherwise.</summary>
    internal static HandOver? StartFor(World world) => starts.TryGetValue(world, out var h) ? h : null;

    /// <summary>
    /// Starts watching <paramref name="game"/> from the next frame; null when a viewing is already on.
    /// Without <paramref name="controls"/> nothing is drawn over the game and only the keys work it.
    /// </summary>
    public static ReplayViewer? Watch(World world, GameRecording game, bool controls = true)
    {
        if (IsViewing(world)) return null;
        var viewer = new ReplayViewer(world, game, controls);
        viewing.AddOrUpdate(world, viewer);
        world.FrameDriver = viewer;
        return viewer;
    }

    void IFrameDriver.Frame(World w, float deltaTime)
    {
        lastControl = control;
        control = new InputFrame { PointerPosition = lastControl.PointerPosition, Focused = true };
        // the player's input is read once a drawn frame, as always, whatever the game frames do with theirs
        world.InputSource?.Poll(ref control);
        switch (phase)
        {
            case Phase.Starting:
                Begin();
                Step();
                phase = Phase.Playing;
                break;
            case Phase.Playing:
            case Phase.AtEnd:
                HandleControls(deltaTime);
                if (phase == Phase.Done) break;
                if (phase == Phase.Playing && !Paused)
                    for (int i = 0; i < Speed && next < Game.Frames.Count && phase == Phase.Playing; i++) Step();
                if (phase == Phase.Playing && next >= Game.Frames.Count) phase = Phase.AtEnd;
                else if (phase == Phase.AtEnd && !Paused && (atEnd += deltaTime) >= SecondsAtEnd) End(deltaTime);
                break;
            default:
                world.FrameDriver = null;
                world.Step(deltaTime, feed.With(control));
                return;
        }
        if (phase == Phase.Done) return;
        // between game frames the input shows the player's, so the window's own keys (full screen) work
        recordedInput = world.Input.Remember();
        world.Input.Recall(new InputMemory(control, lastControl, default, false, false));
        bar?.Show(this, control);
    }

    void HandleControls(float deltaTime)
    {
        bool Pressed(Key k) => control.KeysHeld.Contains(k) && !lastControl.KeysHeld.Contains(k);
        if (Pressed(Key.Escape) || Pressed(Key.Backspace)) { End(deltaTime); return; }
        if (Pressed(Key.Space) || Pressed(Key.P)) Paused = !Paused;
        if (Pressed(Key.Digit1)) Speed = 1;
        if (Pressed(Key.Digit2)) Speed = 2;
        if (Pressed(Key.Digit4)) Speed = 4;
        // a window that loses the focus pauses the viewing, as it pauses a game
        if (!control.Focused && lastControl.Focused) Paused = true;
        if (bar != null && !control.PointerHeld && lastControl.PointerHeld)
        {
            switch (bar.HitTest(lastControl.PointerPosition, control.PointerPosition))
            {
                case ViewerBar.Action.Pause: Paused = !Paused; break;
                case ViewerBar.Action.Speed1: Speed = 1; break;
                case ViewerBar.Action.Speed2: Speed = 2; break;
                case ViewerBar.Action.Speed4: Speed = 4; break;
                case ViewerBar.Action.Back: End(deltaTime); break;
            }
        }
    }

    void Begin()
    {
        // nothing of the player's may be waiting for a save the viewing holds back
        world.Settings.Save();
        world.Settings.BeginScratch(Game.Recording.Settings);
        random = world.Random.State;
        world.Scenes.Loading += OnLoading;
        // the player's team stands aside, switched off, so the game finds the recorded one
        playersTeam = world.Find(SelectedCharacters.ObjectName);
        if (playersTeam != null)
        {
            playersTeamName = playersTeam.Name;
            playersTeam.Name = SelectedCharacters.ObjectName + " (put aside)";
            playersTeam.SetActive(false);
        }
        if (Game.TeamCarried) CarryTeam(Game.Team);
        starts.AddOrUpdate(world, new HandOver(Game.TeamCarried ? null : Game.Team.Select(n => n - 1).ToArray(), Game.DevelopmentKeys));
        bar?.Build();
        // the scene changes here without the curtain's scene change, which stops the music it leaves
        world.Find("AudioManager")?.Get<AudioManager>()?.ClearBGM();
        world.Scenes.LoadAsync("Game");
        string score = Game.Score.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
        world.Log.Info($"viewer: watching the best game (score {score}, {Game.Frames.Count} frames)");
    }

    // a team carried into the game as the menu hands one over: a holder kept across loads with the three characters
    void CarryTeam(IReadOnlyList<int> numbers)
    {
        var holder = world.CreateObject("Team");
        var selected = holder.Add<SelectedCharacters>();
        Characters? fire = null, water = null, wind = null;
        foreach (int n in numbers.OrderBy(n => n))
        {
            var c = CharacterRoster.Create(world, n - 1).Get<Characters>()!;
            switch (c.m_Element)
            {
                case Characters.CharacterElement.Fire: fire = c; break;
                case Characters.CharacterElement.Water: water = c; break;
                default: wind = c; break;
            }
        }
        selected.SetTeam(fire!, water!, wind!);
    }

    void Step()
    {
        var frame = Game.Frames[next];
        if (next == 0) world.Step(frame.Seconds, Game.Input);
        else
        {
            world.Input.Recall(recordedInput);
            world.Step(frame.Seconds, feed.With(frame.Input));
        }
        recordedInput = world.Input.Remember();
        next++;
        if (Result == null) NoteResult();
    }

    void NoteResult()
    {
        if (gameManager is not { IsDestroyed: false })
        {
            gameManager = world.Find("GameManager")?.Get<GameManager>();
            scoreManager = world.Find("ScoreManager")?.Get<ScoreManager>();
        }
        if (gameManager?.m_ResultManager is { ActiveInHierarchy: true })
            Result = new RecordedResult(next, scoreManager?.GetScore() ?? 0);
    }

    void OnLoading(string scene)
    {
        if (scene == "Game" && phase == Phase.Starting)
        {
            // the game starts where the recorded one started
            world.Random.State = Game.Random;
            world.PhysicsAccumulator = Game.PhysicsAccumulator;
            return;
        }
        // any other scene ends the viewing, before it is built, so it finds the player's things back
        GiveBack();
    }

    void GiveBack()
    {
        if (phase == Phase.Done) return;
        phase = Phase.Done;
        world.Scenes.Loading -= OnLoading;
        starts.Remove(world);
        bar?.Destroy();
        if (world.Find(SelectedCharacters.ObjectName) is { } viewersTeam) world.DestroyImmediate(viewersTeam);
        if (playersTeam is { IsDestroyed: false })
        {
            playersTeam.Name = playersTeamName;
            playersTeam.SetActive(true);
        }
        world.Random.State = random;
        world.Settings.EndScratch();
        viewing.Remove(world);
    }

    void End(float deltaTime)
    {
        world.Log.Info($"viewer: back to the menu after {next} of the game's {Game.Frames.Count} frames");
        // the menu is built at once, the player's things given back just before it
        world.Find("AudioManager")?.Get<AudioManager>()?.ClearBGM();
        world.Scenes.LoadNow(ExitScene);
        GiveBack();
        world.FrameDriver = null;
        world.Step(deltaTime, feed.With(control));
    }

    /// <summary>Gives one frame of input, once.</summary>
    sealed class FrameFeed : IInputSource
    {
        InputFrame frame;

        public FrameFeed With(in InputFrame f)
        {
            frame = f;
            return this;
        }

        public void Poll(ref InputFrame into) => into = frame;
    }
}
