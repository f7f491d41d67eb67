/*
 * Hands pointer press and release to the base class, whose Update counts the hold between them.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The button of character 5.</summary>
public sealed class Character_5_Button : Character_Button, IPointerHandler
{
    void IPointerHandler.OnPointerDown(PointerEventData e) => PointerDown();
    void IPointerHandler.OnPointerUp(PointerEventData e) => PointerUp();
}
