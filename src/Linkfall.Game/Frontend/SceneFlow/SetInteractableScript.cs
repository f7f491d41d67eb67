using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Sets the own object's button interactable or not.</summary>
public sealed class SetInteractableScript : Behaviour
{
    public void SetInteractable(bool _interactable)
    {
        var button = Owner.Get<UiButton>();
        if (button != null && button.Interactable != _interactable) button.Interactable = _interactable;
    }
}
