using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A button that leaves the result screen: it pays the game's coins into the wallet (once per
/// result screen, whichever button is pressed first), stops taking clicks, and changes scene
/// through the curtain to its destination.
/// </summary>
public sealed class ResultExit : Behaviour
{
    /// <summary>The destination's index among the scene-change object's loaders; set in the scene.</summary>
    public int SceneIndex;

    bool leaving;

    protected override void Start()
    {
        leaving = false;
        Owner.Get<UiButton>()?.OnClick.AddListener(Leave);
    }

    public void Leave()
    {
        if (leaving) return;
        leaving = true;
        Owner.Get<SetInteractableScript>()?.SetInteractable(false);
        Find("Coin_Text")?.Get<ShowCoin>()?.SaveCoin();
        Find("SceneManager")?.Get<SceneManagerScript>()?.SceneChange(SceneIndex);
    }
}
