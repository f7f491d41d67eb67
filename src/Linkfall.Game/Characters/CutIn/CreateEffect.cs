/*
 * Copies the burst template that matches the character's element to the template's own position;
 * when the result is null, CutInManager ends the cut-in at once.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Makes the element burst that ends a cut-in, by character index.</summary>
public sealed class CreateEffect : Behaviour
{
    public Template? m_Fire_Effect, m_Water_Effect, m_Wind_Effect;

    public SceneObject? Create(int index)
    {
        if (index > 11) return null;
        // Any element other than wind or water gets the fire template.
        var t = Characters.ElementOf(index) switch
        {
            Characters.CharacterElement.Wind => m_Wind_Effect,
            Characters.CharacterElement.Water => m_Water_Effect,
            _ => m_Fire_Effect,
        };
        return t != null ? Instantiate(t, t.Position) : null;
    }
}
