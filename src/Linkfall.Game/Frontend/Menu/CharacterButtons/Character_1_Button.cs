/*
 * Passes pointer press and release to Character_Button, which times the hold that opens the
 * details.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The button of character 1.</summary>
public sealed class Character_1_Button : Character_Button, IPointerHandler
{
    void IPointerHandler.OnPointerDown(PointerEventData e) => PointerDown();
    void IPointerHandler.OnPointerUp(PointerEventData e) => PointerUp();
}
