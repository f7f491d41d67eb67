using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Holds the player's team of three across scene loads, with the three character objects as its
/// children. The first scene that builds one makes it persistent under the name
/// "SelectedCharacters"; a copy built by a later load stays an ordinary object of its scene.
/// </summary>
public sealed class SelectedCharacters : Behaviour
{
    public const string ObjectName = "SelectedCharacters";

    public Characters? m_SelectedFireCharacter;
    public Characters? m_SelectedWaterCharacter;
    public Characters? m_SelectedWindCharacter;
    public bool m_FirstTeam;

    protected override void Awake()
    {
        if (World.Find(ObjectName) != null) return;
        Owner.Name = ObjectName;
        World.KeepAcrossLoads(Owner);
        // a holder a scene handed its team while building it (a game started with --team) carries a
        // confirmed team already: the menu shows it picked
        m_FirstTeam = m_SelectedFireCharacter == null && m_SelectedWaterCharacter == null && m_SelectedWindCharacter == null;
    }

    /// <summary>This copy is the one that lives across loads.</summary>
    public bool IsPersistent => Owner.Name == ObjectName;

    public bool IsFirstTeam() => m_FirstTeam;

    public void NotFirstTeam() => m_FirstTeam = false;

    /// <summary>
    /// Takes a confirmed team: every character carried before is destroyed, whatever their number,
    /// and the three chosen objects become the children.
    /// </summary>
    public void SetTeam(Characters fire, Characters water, Characters wind)
    {
        var old = new List<SceneObject>(Owner.Children);
        foreach (var child in old)
        {
            child.SetParent(null);
            if (child != fire.Owner && child != water.Owner && child != wind.Owner) World.Destroy(child);
        }
        fire.Owner.SetParent(Owner);
        water.Owner.SetParent(Owner);
        wind.Owner.SetParent(Owner);
        m_SelectedFireCharacter = fire;
        m_SelectedWaterCharacter = water;
        m_SelectedWindCharacter = wind;
        m_FirstTeam = false;
    }

    /// <summary>The carried character of an element.</summary>
    public Characters? Of(Characters.CharacterElement e) => e switch
    {
        Characters.CharacterElement.Fire => m_SelectedFireCharacter,
        Characters.CharacterElement.Water => m_SelectedWaterCharacter,
        _ => m_SelectedWindCharacter,
    };
}
