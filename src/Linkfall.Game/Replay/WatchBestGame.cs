using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The "Watch best game" button: it starts the viewer on the kept best game, and is dimmed and
/// takes no click while there is none this build can play. On the result screen it also pays
/// the game's coins, as leaving the result screen does.
/// </summary>
public sealed class WatchBestGame : Behaviour
{
    public const string ButtonName = "WatchBestGame";
    public const string Label = "Watch best game";

    UiButton? button;
    bool started;

    protected override void Start()
    {
        button = Owner.Get<UiButton>();
        button?.OnClick.AddListener(Watch);
        Update();
    }

    protected override void Update()
    {
        if (button == null) return;
        bool offered = BestGame.For(World).Game != null && !started;
        if (button.Interactable != offered) button.Interactable = offered;
    }

    public void Watch()
    {
        if (started || BestGame.For(World).Game is not { } game) return;
        started = true;
        Find("Coin_Text")?.Get<ShowCoin>()?.SaveCoin();
        ReplayViewer.Watch(World, game);
    }
}
