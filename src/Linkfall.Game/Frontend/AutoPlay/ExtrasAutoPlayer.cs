using System.Numerics;
using Linkfall.Engine;
using static Linkfall.Game.FrontAutoPlayer;

namespace Linkfall.Game;

/// <summary>
/// What the autoplayer does with the panels around the game: on the title it now and then reads
/// the about panel (to its end, then again with its plain close), opens the sound settings and
/// reads the terms again; in the menu it now and then pages through the tips and the rules,
/// holds a character to look at its details (and taps the figure to see it large) and buys the
/// cheapest locked character it can afford; on some result screens it watches the video (now and
/// then skipping it). It answers through the <see cref="FrontAutoPlayer"/>'s hands, and keeps
/// count of what it looked at, spent and watched, so a run's screens and wallet can be checked.
/// </summary>
public sealed class ExtrasAutoPlayer
{
    /// <summary>Chance of looking at a character's details on a menu visit.</summary>
    public float DetailsChance { get; set; } = 0.5f;
    /// <summary>Chance of watching the video on a result screen that offers one.</summary>
    public float VideoChance { get; set; } = 0.5f;
    /// <summary>Chance that a video it starts is skipped as soon as it can be.</summary>
    public float SkipChance { get; set; } = 0.3f;
    /// <summary>Frames a result waits for the video to be ready before it gives up on it.</summary>
    public int VideoPatienceFrames { get; set; } = 180;
    /// <summary>Chance, on a title or menu visit, of looking at each of its panels.</summary>
    public float PanelChance { get; set; } = 0.4f;

    public int AboutRead { get; private set; }
    public int SoundOpened { get; private set; }
    public int TermsReread { get; private set; }
    public int TipsRead { get; private set; }
    public int RulesRead { get; private set; }

    public int DetailsOpened { get; private set; }
    public int Purchases { get; private set; }
    public int CoinsSpent { get; private set; }
    public int VideosStarted { get; private set; }
    public int VideosFinished { get; private set; }
    public int VideosSkipped { get; private set; }

    readonly World world;
    readonly GameRandom choices;
    Scene? visit;
    bool detailsDecided, detailsDone, enlarged, buyingDone;
    int pendingPrice;
    Character_Button? buying;
    ShowCoin? screen;
    bool videoDecided, watching, skipping;
    int patience;

    public ExtrasAutoPlayer(World world, GameRandom choices)
    {
        this.world = world;
        this.choices = choices;
    }

    void NewScreen()
    {
        if (world.Scenes.ActiveScene == visit) return;
        visit = world.Scenes.ActiveScene;
        detailsDecided = detailsDone = enlarged = buyingDone = false;
        buying = null;
        plan.Clear();
        string[] panels = world.Scenes.ActiveSceneName == "Title"
            ? ["AboutButton", "SettingsButton", "ReadTerms"]
            : ["TipsButton", "RuleButton"];
        foreach (var p in panels)
            if (choices.Range(0f, 1f) < PanelChance) plan.Enqueue(p);
        // the about panel twice: the first reading offers its choices, the next a plain close
        if (plan.Contains("AboutButton")) plan.Enqueue("AboutButton");
        rulesMine = false;
    }

    readonly Queue<string> plan = new();
    bool rulesMine;

    /// <summary>A turn on the title once the terms are agreed to; false lets it start.</summary>
    public bool Title(Action<SceneObject> tap, Action<SceneObject> wheel)
    {
        NewScreen();
        if (world.Find("AboutBody") is { } about)
        {
            foreach (var name in new[] { "AboutAgreeButton", "AboutBackButton", "AboutClose" })
                if (world.Find(name) is { } b && Clickable(b))
                {
                    AboutRead++;
                    tap(b);
                    return true;
                }
            if (world.Find("AboutView") is { } view) wheel(view);
            return true;
        }
        if (world.Find("SoundSettings") != null)
        {
            // looked at and closed as it was: the levels stay where the player left them
            if (world.Find("SoundClose") is { } close && Clickable(close)) tap(close);
            return true;
        }
        return Next(tap);
    }

    // the next panel of the visit's plan, if its button takes a click now
    bool Next(Action<SceneObject> tap)
    {
        if (plan.Count == 0) return false;
        var name = plan.Dequeue();
        if (world.Find(name) is not { } button || !Clickable(button)) return true;
        switch (name)
        {
            case "SettingsButton": SoundOpened++; break;
            case "ReadTerms": TermsReread++; break;
            case "RuleButton": rulesMine = true; RulesRead++; break;
            case "TipsButton": TipsRead++; break;
        }
        tap(button);
        return true;
    }

    /// <summary>The menu's tips and rules, while the visit's plan has them; false leaves the menu to the rest.</summary>
    public bool Panels(Action<SceneObject> tap)
    {
        NewScreen();
        if (world.Find("TipsPanel")?.Get<PlayerSTM>() is { IsShown: true } tips)
        {
            // a closing fade runs to its end before anything under it is touched
            if (tips.bl) return true;
            var next = world.Find("TipsNext");
            bool nextShown = next != null && next.Get<UiRect>() is { } r && r.AnchoredPosition != PlayerSTM.Parked;
            var step = nextShown ? next : world.Find("TipsClose");
            if (step != null && Clickable(step)) tap(step);
            return true;
        }
        if (rulesMine && world.Find("RulePanel") != null)
        {
            if (world.Find("RulePages")?.Get<Swipe>() is { m_IsMoving: true }) return true;
            var next = world.Find("RuleNext");
            var step = next != null && Clickable(next) ? next : world.Find("RuleClose");
            if (step != null && Clickable(step)) tap(step);
            return true;
        }
        rulesMine = false;
        if (world.Find("RulePanel") != null || world.Find("MenuMask") != null) return false;
        return plan.Count > 0 && Next(tap);
    }

    /// <summary>A turn in the menu; false leaves it to the team picking.</summary>
    public bool Menu(Action<SceneObject> tap, Action<Vector2, Vector2, int, int> press, Func<Character_Button, bool> bringIntoView)
    {
        NewScreen();
        var unlock = world.Find("UnlockMenuManager")?.Get<UnlockMenu>();
        if (unlock != null && unlock.IsShown)
        {
            if (unlock.IsPopping) return true;
            if (buying != null && unlock.m_Unlockable && Clickable(world.Find(UnlockMenu.YesName)))
            {
                pendingPrice = buying.m_Character?.GetCharacterCoinValue() ?? 0;
                tap(world.Find(UnlockMenu.YesName)!);
                return true;
            }
            if (Clickable(world.Find(UnlockMenu.NoName))) tap(world.Find(UnlockMenu.NoName)!);
            return true;
        }
        if (buying != null)
        {
            // the dialog has closed: did the purchase go through?
            if (!buying.m_Character!.GetLock() && pendingPrice > 0)
            {
                Purchases++;
                CoinsSpent += pendingPrice;
            }
            pendingPrice = 0;
            buying = null;
            buyingDone = true;
        }

        var details = world.Find("CharacterDetailsManager")?.Get<CharacterDetails>();
        if (details != null && details.IsShown)
        {
            if (details.IsPopping) return true;
            if (!enlarged && details.m_AnimationButton is { } anim && Clickable(anim.Owner))
            {
                enlarged = true;
                tap(anim.Owner);
                return true;
            }
            if (details.m_CloseButton is { } close && Clickable(close.Owner)) tap(close.Owner);
            detailsDone = true;
            return true;
        }

        if (!detailsDecided)
        {
            detailsDecided = true;
            detailsDone = choices.Range(0f, 1f) >= DetailsChance;
        }
        if (!detailsDone)
        {
            var look = Visible();
            if (look != null)
            {
                DetailsOpened++;
                detailsDone = true;
                var at = Centre(look.Owner);
                // held well past the hold time, without moving: the details open, nothing is picked.
                // The hold is counted in frames here, so it is reckoned from this frame's length
                float dt = world.Time.DeltaTime > 0f ? world.Time.DeltaTime : FrameStep.Fallback;
                press(at, at, (int)MathF.Ceiling((MenuScene.DetailHoldTime + 0.2f) / dt), 0);
                return true;
            }
            detailsDone = true;
        }

        if (!buyingDone)
        {
            var wallet = world.Find(Coin.ObjectName)?.Get<Coin>();
            var target = Cheapest(wallet?.Get() ?? 0);
            if (target == null) { buyingDone = true; return false; }
            if (!bringIntoView(target)) return true;
            buying = target;
            tap(target.Owner);
            return true;
        }
        return false;
    }

    Character_Button? Visible()
    {
        var view = world.Find("CharacterView")?.Get<UiRect>();
        if (view == null) return null;
        var list = new List<Character_Button>();
        foreach (var o in world.Objects)
            if (o.Get<Character_Button>() is { m_Character: not null } b && o.ActiveInHierarchy && view.CanvasBounds.Contains(Centre(o)))
                list.Add(b);
        return list.Count == 0 ? null : list[choices.Range(0, list.Count)];
    }

    Character_Button? Cheapest(int coins)
    {
        Character_Button? best = null;
        foreach (var o in world.Objects)
            if (o.Get<Character_Button>() is { m_Character: { } c } b && o.ActiveInHierarchy && c.GetLock()
                && c.GetCharacterCoinValue() <= coins
                && (best == null || c.GetCharacterCoinValue() < best.m_Character!.GetCharacterCoinValue()))
                best = b;
        return best;
    }

    /// <summary>A turn on the result screen; false lets the result be left.</summary>
    public bool Result(Action<SceneObject> tap, Action<Vector2> tapAt)
    {
        var coins = world.Find("Coin_Text")?.Get<ShowCoin>();
        if (coins != screen)
        {
            screen = coins;
            videoDecided = watching = skipping = false;
            patience = VideoPatienceFrames;
        }
        var ads = world.Ads;
        if (watching)
        {
            if (ads.VideoShowing)
            {
                if (skipping && ads.SkipAvailable)
                {
                    var r = AdService.SkipButtonRect;
                    tapAt(new Vector2(r.X + r.Width / 2f, Canvas.ReferenceHeight - (r.Y + r.Height / 2f)));
                }
                return true;
            }
            watching = false;
            var state = world.Find(VideoAds.ObjectName)?.Get<VideoAds>()?.GetState();
            if (state == (int)VideoAds.Status.Finished) VideosFinished++;
            else if (state == (int)VideoAds.Status.Skipped) VideosSkipped++;
            return false;
        }
        if (!videoDecided)
        {
            videoDecided = true;
            if (choices.Range(0f, 1f) >= VideoChance) patience = 0;
            skipping = choices.Range(0f, 1f) < SkipChance;
        }
        var button = world.Find("Advert_Button");
        var video = world.Find(VideoAds.ObjectName)?.Get<VideoAds>();
        if (patience <= 0 || button == null || video == null || !Clickable(button)) return false;
        if (!video.IsReady)
        {
            patience--;
            return true;
        }
        patience = 0;
        watching = true;
        VideosStarted++;
        tap(button);
        return true;
    }
}
