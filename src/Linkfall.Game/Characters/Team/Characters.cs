using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A playable character: its element, its identity, its pictures and prices, and the one skill it
/// fires when its character ball is deleted (<see cref="SkillActive"/>). Character objects are made
/// by <see cref="CharacterRoster"/>; the chosen three travel into the game under "SelectedCharacters".
/// </summary>
public class Characters : Behaviour
{
    public enum CharacterElement { Fire = 0, Water = 1, Wind = 2 }

    public enum CharacterIndex { KOVA, MIRAB, SAPLE, DORVIN, PELTA, GANTO, LUMEK, BEXLA, TOBRIA, ZEMPA, QUILDO, VASPEL }

    public CharacterElement m_Element;
    public CharacterIndex m_Index;
    public Sprite? m_CharacterSprite;
    public Sprite? m_CharacterButtonSprite;
    public Sprite? m_CharacterDetailsSpriteName;
    public Sprite? m_CharacterDetailsSpriteText;
    public int m_CharacterCoinValue;
    public float m_AnimationScale;
    public int m_SkillCost;
    public bool m_SkillFinish;
    public bool m_CanTouch;
    public bool m_Selected;
    public bool m_Locked;

    /// <summary>Fires the character's skill; called once per activation by the skill manager.</summary>
    public virtual void SkillActive() { }

    /// <summary>
    /// Clears what a skill left running when a game scene starts, so a character carried over from
    /// the last game brings no boost, wait or flag into the next one.
    /// </summary>
    public virtual void ResetSkillState()
    {
        m_SkillFinish = false;
        m_CanTouch = false;
    }

    /// <summary>A carried character's per-frame skill work belongs to the game scene only.</summary>
    protected bool InGameScene => World.Scenes.ActiveSceneName == "Game";

    public bool GetLock() => m_Locked;
    public void SetLock(bool locked) => m_Locked = locked;
    public bool GetSelected() => m_Selected;
    public void SetSelected(bool selected) => m_Selected = selected;
    public int GetCharacterCoinValue() => m_CharacterCoinValue;
    public int GetSkillCost() => m_SkillCost;
    public bool SkillFinished() => m_SkillFinish;
    public void SetSkillFinished(bool finished) => m_SkillFinish = finished;
    public bool CanTouch() => m_Element != CharacterElement.Fire || m_CanTouch;
    public void SetCanTouch(bool canTouch) => m_CanTouch = canTouch;

    /// <summary>Element of a character index, as the roster fixes it.</summary>
    public static CharacterElement ElementOf(int index) => index switch
    {
        0 or 3 or 8 or 11 => CharacterElement.Wind,
        1 or 5 or 6 or 9 => CharacterElement.Water,
        _ => CharacterElement.Fire,
    };
}
