/*
 * Routes pointer press and release to Character_Button, where they start and reset the hold timer.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The button of character 9.</summary>
public sealed class Character_9_Button : Character_Button, IPointerHandler
{
    void IPointerHandler.OnPointerDown(PointerEventData e) => PointerDown();
    void IPointerHandler.OnPointerUp(PointerEventData e) => PointerUp();
}
