using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A button that leaves the result screen: it pays the game's coins into the wallet and loads the
/// next scene. Until the menu exists, both buttons start a new game.
/// </summary>
public sealed class ResultExit : Behaviour
{
    /// <summary>The scene this button leads to; set in the scene.</summary>
    public string SceneName = "Game";

    bool leaving;

    protected override void Start()
    {
        leaving = false;
        Owner.Get<UiButton>()?.OnClick.AddListener(Leave);
    }

    public void Leave()
    {
        // one press leaves once: the coins must not be paid twice
        if (leaving) return;
        leaving = true;
        Find("Coin_Text")?.Get<ShowCoin>()?.SaveCoin();
        // the result music is looping in the pool, which outlives the scene: stop it here, as
        // every scene change does, or it would play on under the next game's music
        Find("AudioManager")?.Get<AudioManager>()?.ClearBGM();
        World.Scenes.LoadAsync(SceneName);
    }
}
