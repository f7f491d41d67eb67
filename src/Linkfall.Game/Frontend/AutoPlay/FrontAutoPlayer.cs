using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The autoplayer's hands outside the field: on the title it taps to start, reads the terms to
/// their end with the wheel and agrees (and now and then looks at the title's panels); in the
/// menu it looks at the tips and the rules now and then, closes the rules, drags the panel to find
/// and pick one unlocked character of each element it lacks, and starts; on the result screen
/// it waits to see the result, then goes back to the menu or straight into another game. Every
/// action is pointer input through the window's path, as a player's would be. Its choices come
/// from a random source of its own, seeded from the game's seed, so a seed replays the same loop.
/// </summary>
public sealed class FrontAutoPlayer
{
    /// <summary>Frames to look at a new screen (or a finished result) before touching it.</summary>
    public int LookFrames { get; set; } = 45;
    /// <summary>Frames between two actions on a screen.</summary>
    public int FramesBetweenActions { get; set; } = 12;
    /// <summary>Chance of going back to the menu, rather than straight into another game, after a result.</summary>
    public float MenuChance { get; set; } = 0.5f;
    /// <summary>Chance of watching the game again from its result, when it set a record: a player wants to see it.</summary>
    public float ResultWatchChance { get; set; } = 0.5f;
    /// <summary>
    /// Chance, on a visit to the menu with a whole team, of taking one character out to pick again,
    /// so characters bought along the way get played too.
    /// </summary>
    public float NewTeamChance { get; set; } = 0.4f;

    static readonly string[] TeamSlots = ["WindElement", "WaterElement", "FireElement"];

    readonly World world;
    readonly GameRandom choices;
    Scene? seenScene;
    int wait;
    bool wasMine;
    ShowCoin? recorded;
    // a press in progress: where, how many frames it is held, and where it moves on to
    bool pressing;
    Vector2 at, moveTo;
    int holdFrames, moveFrames, moveStep;

    /// <summary>Coins of every result screen it left, in order: what the wallet should have gained.</summary>
    public List<int> CoinsPaid { get; } = new();

    /// <summary>Results it left by going to the menu, and by playing again.</summary>
    public int ToMenu { get; private set; }
    public int Retries { get; private set; }
    /// <summary>Results it left by watching the record just set.</summary>
    public int ResultWatches { get; private set; }

    public FrontAutoPlayer(World world, int seed)
    {
        this.world = world;
        choices = new GameRandom(unchecked(seed * 31 + 7));
        Extras = new ExtrasAutoPlayer(world, new GameRandom(unchecked(seed * 17 + 3)));
        Viewer = new ViewerAutoPlayer(new GameRandom(unchecked(seed * 13 + 5)));
    }

    /// <summary>Its hands on a kept game being watched.</summary>
    public ViewerAutoPlayer Viewer { get; }

    /// <summary>Details, purchases and videos.</summary>
    public ExtrasAutoPlayer Extras { get; }

    /// <summary>
    /// Fills the pointer for this frame when a screen outside play wants a hand; false leaves the frame to
    /// the board's player.
    /// </summary>
    public bool Poll(ref InputFrame frame)
    {
        if (ReplayViewer.Of(world) is { } viewer)
        {
            Viewer.Poll(world, viewer, ref frame);
            return true;
        }
        var scene = world.Scenes.ActiveScene;
        if (scene != seenScene)
        {
            seenScene = scene;
            pressing = false;
            teamConsidered = false;
            wait = LookFrames;
        }
        string name = world.Scenes.ActiveSceneName;
        bool mine = name != "Game" || ResultShown();
        if (mine && !wasMine && name == "Game") wait = LookFrames * 3;   // let the score and the record count up
        wasMine = mine;
        if (!mine) return false;

        if (pressing) { Continue(ref frame); return true; }
        frame.PointerHeld = false;
        frame.PointerPosition = at;
        if (wait > 0) { wait--; return true; }
        if (Busy()) return true;
        switch (name)
        {
            case "Title": Title(ref frame); break;
            case "Menu": Menu(ref frame); break;
            case "Game": Result(); break;
        }
        if (wheelNow != 0f)
        {
            frame.PointerPosition = at;
            frame.Wheel = wheelNow;
            wheelNow = 0f;
            wait = 2;
        }
        // a press begins in the frame it is decided
        if (pressing)
        {
            frame.PointerPosition = at;
            frame.PointerHeld = true;
        }
        return true;
    }

    // ---- pressing ----

    void Tap(SceneObject target) => Press(Centre(target), Centre(target), 0, 0);

    /// <summary>
    /// Presses at <paramref name="from"/> (in the frame being filled), glides to <paramref name="to"/> over
    /// <paramref name="move"/> frames, stays <paramref name="hold"/> more, then lets go.
    /// </summary>
    void Press(Vector2 from, Vector2 to, int hold, int move)
    {
        pressing = true;
        at = from;
        moveTo = to;
        holdFrames = hold;
        moveFrames = move;
        moveStep = 0;
    }

    void Continue(ref InputFrame frame)
    {
        if (moveStep < moveFrames)
        {
            moveStep++;
            frame.PointerPosition = Vector2.Lerp(at, moveTo, moveStep / (float)moveFrames);
            frame.PointerHeld = true;
            return;
        }
        frame.PointerPosition = moveTo;
        if (holdFrames > 0)
        {
            holdFrames--;
            frame.PointerHeld = true;
            return;
        }
        frame.PointerHeld = false;
        pressing = false;
        at = moveTo;
        wait = FramesBetweenActions;
    }

    internal static Vector2 Centre(SceneObject o) => o.Get<UiRect>() is { IsLaidOut: true } r ? r.CanvasBounds.Center : Vector2.Zero;

    /// <summary>A curtain is moving or a change is pending: hands off.</summary>
    bool Busy()
    {
        foreach (var o in world.Objects)
        {
            if (o.Get<LoadObjManager>() is { } c && c.State != LoadObjManager.AnimationState.Wait) return true;
            if (o.Get<SceneManagerScript>() is { IsChanging: true }) return true;
        }
        return false;
    }

    internal static bool Clickable(SceneObject? o) => o != null && o.ActiveInHierarchy && o.Get<UiButton>() is { IsInteractable: true };

    // ---- the title ----

    void Title(ref InputFrame frame)
    {
        var terms = world.Find("Riyoukiyaku");
        if (terms != null)
        {
            var agree = world.Find("Agree");
            if (Clickable(agree)) { Tap(agree!); return; }
            var close = world.Find("Close");
            if (Clickable(close)) { Tap(close!); return; }
            // read on: the wheel over the text, a few lines a frame
            var view = world.Find("TermsView");
            if (view != null)
            {
                at = Centre(view);
                frame.PointerPosition = at;
                frame.Wheel = -1f;
                wait = 2;
            }
            return;
        }
        if (world.Settings.GetInt(SaveKeys.Title) == 1 && Extras.Title(Tap, WheelOver)) return;
        var tap = world.Find("TapToStart");
        if (Clickable(tap)) Tap(tap!);
    }

    // the wheel over a scrolled text, towards its end, a few lines this frame
    float wheelNow;
    void WheelOver(SceneObject o)
    {
        at = Centre(o);
        wheelNow = -1f;
    }

    // ---- the menu ----

    void Menu(ref InputFrame frame)
    {
        if (Extras.Panels(Tap)) return;
        var close = world.Find("RuleClose");
        if (close != null && Clickable(close)) { Tap(close); return; }
        if (Viewer.Menu(world, Tap)) return;
        if (Extras.Menu(Tap, Press, BringIntoView)) return;
        var selection = world.Find("CharacterSelection")?.Get<CharacterSelection>();
        if (selection == null) return;
        if (!selection.CharacterSelectionComplete())
        {
            var missing = !selection.m_FireCharacterComplete ? Characters.CharacterElement.Fire
                : !selection.m_WaterCharacterComplete ? Characters.CharacterElement.Water
                : Characters.CharacterElement.Wind;
            var pick = Choose(missing);
            if (pick != null && BringIntoView(pick)) Tap(pick.Owner);
            return;
        }
        if (!teamConsidered)
        {
            teamConsidered = true;
            // one draw picks both whether and which: under the chance, its place in it names the slot
            float draw = choices.Range(0f, 1f);
            int which = Math.Min((int)(draw / NewTeamChance * TeamSlots.Length), TeamSlots.Length - 1);
            if (draw < NewTeamChance && world.Find(TeamSlots[which]) is { } slot && Clickable(slot))
            {
                // the slot empties, and the element's character is drawn again from those owned
                chosen = null;
                TeamChanges++;
                Tap(slot);
                return;
            }
        }
        var start = world.Find("StartButton");
        if (Clickable(start)) Tap(start!);
    }

    bool teamConsidered;

    /// <summary>Times it took a character out of a whole team to pick again.</summary>
    public int TeamChanges { get; private set; }

    Character_Button? Choose(Characters.CharacterElement element)
    {
        var candidates = new List<Character_Button>();
        foreach (var o in world.Objects)
            if (o.Get<Character_Button>() is { m_Character: { } c } b && o.ActiveInHierarchy && c.m_Element == element && !c.GetLock())
                candidates.Add(b);
        if (candidates.Count == 0) return null;
        // the same choice until it is made, so a drag towards it is followed by its tap
        chosen ??= new Dictionary<Characters.CharacterElement, int>();
        if (!chosen.TryGetValue(element, out int k) || k >= candidates.Count) chosen[element] = k = choices.Range(0, candidates.Count);
        return candidates[k];
    }

    Dictionary<Characters.CharacterElement, int>? chosen;

    // ---- the result ----

    bool ResultShown() => Clickable(world.Find("Retry")) && Clickable(world.Find("Menu"));

    /// <summary>True when the button is in the panel's view; otherwise starts a drag towards it.</summary>
    bool BringIntoView(Character_Button b)
    {
        var view = world.Find("CharacterView")?.Get<UiRect>();
        var spot = Centre(b.Owner);
        if (view == null || view.CanvasBounds.Contains(spot)) return true;
        // drag the panel towards the character, starting from the middle of the view
        Vector2 from = view.CanvasBounds.Center;
        Press(from, from + new Vector2(spot.X < from.X ? 340f : -340f, 0f), 2, 16);
        return false;
    }

    void Result()
    {
        if (Extras.Result(Tap, p => Press(p, p, 0, 0))) return;
        chosen = null;
        var coins = world.Find("Coin_Text")?.Get<ShowCoin>();
        if (coins != null && coins != recorded && !coins.IsPaid)
        {
            recorded = coins;
            CoinsPaid.Add(coins.GetAddCoin());
        }
        // a record is seen to its mark, which brings the button that watches it
        if (world.Find("HighScoreText")?.Get<HighScore>() is { RecordPending: true }) return;
        if (ResultWatchChance > 0f && Clickable(world.Find(WatchBestGame.ButtonName)) && choices.Range(0f, 1f) < ResultWatchChance)
        {
            // the viewing leaves for the menu when it ends; it pays the coins as leaving does
            ResultWatches++;
            Tap(world.Find(WatchBestGame.ButtonName)!);
            return;
        }
        bool toMenu = choices.Range(0f, 1f) < MenuChance;
        if (toMenu) ToMenu++; else Retries++;
        Tap(world.Find(toMenu ? "Menu" : "Retry")!);
    }
}
