using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game.Tests;

/// <summary>The real scenes on a data folder of their own, with the hands a player has: clicks, drags and the wheel.</summary>
sealed class FrontFixture : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "linkfall-front-" + Guid.NewGuid().ToString("N"));
    public Simulation Sim { get; private set; }

    readonly IGameDefinition? game;

    public FrontFixture(string scene, int seed = 1, Action<SettingsStore>? before = null, IGameDefinition? game = null)
    {
        this.game = game;
        Directory.CreateDirectory(Dir);
        if (before != null)
        {
            var store = OpenStore();
            before(store);
            store.Save();
        }
        Sim = Boot(scene, seed);
    }

    /// <summary>The menu of a player who has confirmed a team before, holding <paramref name="coins"/>, with its curtain open.</summary>
    public static FrontFixture Menu(int coins)
    {
        var f = new FrontFixture("Menu", before: s =>
        {
            s.SetInt("Menu", 1);
            s.SetInt("Coin", coins);
            s.SetInt("OldCoinValue", coins);
        });
        f.UntilCurtainStill();
        return f;
    }

    Simulation Boot(string scene, int seed) => new(new SimulationOptions { Scene = scene, Seed = seed, DataDirectory = Dir, Game = game });

    /// <summary>Ends this run (saving, as quitting does) and launches again on the same folder.</summary>
    public void Relaunch(string scene = "Title", int seed = 1)
    {
        Sim.Dispose();
        Sim = Boot(scene, seed);
    }

    /// <summary>The store as it is on disk now.</summary>
    public SettingsStore OpenStore() => SettingsStore.Open(Dir, new Log { Capture = true, Echo = false });

    public SceneObject Find(string name) => Sim.Find(name);

    public T Get<T>(string name) where T : class => Sim.Get<T>(name);

    public LoadObjManager Curtain => Sim.World.Objects.Select(o => o.Get<LoadObjManager>()).First(c => c != null)!;

    /// <summary>Steps until the scene's curtain stands still (open, or closed and loading).</summary>
    public void UntilCurtainStill()
    {
        Sim.Step();
        Sim.RunUntil(() => Curtain.State == LoadObjManager.AnimationState.Wait, 120);
    }

    /// <summary>Steps until the named scene has been loaded afresh and its curtain is open.</summary>
    public void UntilScene(string name, int maxFrames = 300)
    {
        var old = Sim.World.Scenes.ActiveScene;
        Sim.RunUntil(() => Sim.World.Scenes.ActiveScene != old && Sim.World.Scenes.ActiveSceneName == name, maxFrames);
        UntilCurtainStill();
    }

    public void Click(string name) => Sim.Click(Find(name));

    public void Click(SceneObject o) => Sim.Click(o);

    /// <summary>Presses at a canvas point, moves in even steps to another, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Sim.Input.Press(from);
        Sim.Step();
        for (int i = 1; i <= steps; i++)
        {
            Sim.Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Sim.Step();
        }
        Sim.Input.Release();
        Sim.Step();
    }

    /// <summary>Turns the wheel over a UI element, one notch a frame (negative: towards the end).</summary>
    public void Wheel(string name, float notches, int frames)
    {
        Sim.Input.MoveTo(Centre(name));
        for (int i = 0; i < frames; i++)
        {
            Sim.Input.Scroll(notches);
            Sim.Step();
        }
    }

    /// <summary>On the title: opens the terms, reads them to the end with the wheel and agrees.</summary>
    public void AgreeToTerms()
    {
        Click("TapToStart");
        var agree = Find("Agree").Get<UiButton>()!;
        for (int i = 0; i < 60 && !agree.IsInteractable; i++) Wheel("TermsView", -1f, 1);
        Assert.True(agree.IsInteractable, "the terms could not be read to their end");
        Click("Agree");
    }

    public Vector2 Centre(string name) => Sim.CanvasCentreOf(Find(name));

    /// <summary>The menu's button of character <paramref name="n"/> (1 … 12).</summary>
    public Character_Button Button(int n) => Sim.World.FindIncludingInactive("Character_" + n + "_Button")!.Get<Character_Button>()!;

    /// <summary>Brings a character's button into view (dragging the panel) and taps it.</summary>
    public void Pick(int n)
    {
        var b = Button(n);
        var view = Find("CharacterView").Get<UiRect>()!.CanvasBounds;
        var at = Sim.CanvasCentreOf(b.Owner);
        if (!view.Contains(at))
        {
            var c = view.Center;
            Drag(c, c + new Vector2(at.X < c.X ? 520f : -520f, 0f), 20);
        }
        Click(b.Owner);
    }

    /// <summary>In a game: ends it with <paramref name="coins"/> earned and steps until the result's buttons take clicks.</summary>
    public void FinishGame(int coins)
    {
        var gm = Get<GameManager>("GameManager");
        Sim.RunUntil(() => gm.GetIsStart(), 600);
        if (coins > 0) Get<CoinManager>("GameCoinManager").m_Coin.AddAditionalNum(coins);
        Get<TimeManager>("TimeManager").m_CurrentTime = 0.1f;
        Sim.RunUntil(() => Sim.TryFind("Retry") is { } r && r.Get<UiButton>()!.IsInteractable, 900);
    }

    public void Dispose()
    {
        Sim.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
