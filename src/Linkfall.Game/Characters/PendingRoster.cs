// Stand-ins for the roster and the team holder while they are built on main; deleted at the merge.
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

public class Characters : Behaviour
{
    public enum CharacterElement { Fire = 0, Water = 1, Wind = 2 }
    /// <summary>
    /// CharacterRoster.Create casts its index straight to this enum, so the order of the names must
    /// match the elements table there: KOVA is 0 and Wind, PELTA is 4 and Fire.
    /// </summary>
    public enum CharacterIndex { KOVA, MIRAB, SAPLE, DORVIN, PELTA, GANTO, LUMEK, BEXLA, TOBRIA, ZEMPA, QUILDO, VASPEL }

    public CharacterElement m_Element;
    public CharacterIndex m_Index;
    public Sprite? m_CharacterSprite;
    public Sprite? m_CharacterButtonSprite;
    public Sprite? m_CharacterDetailsSpriteName;
    public Sprite? m_CharacterDetailsSpriteText;
    public int m_CharacterCoinValue;
    /// <summary>
    /// Starts at 1 because CharacterRoster.Create does not set it and a plain float field would
    /// start at 0.
    /// </summary>
    public float m_AnimationScale = 1f;
    public int m_SkillCost;
    public bool m_SkillFinish, m_CanTouch, m_Selected, m_Locked;

    public virtual void SkillActive() { }
    public bool GetLock() => m_Locked;
    public void SetLock(bool l) => m_Locked = l;
    public bool GetSelected() => m_Selected;
    public void SetSelected(bool s) => m_Selected = s;
    public int GetCharacterCoinValue() => m_CharacterCoinValue;
    public int GetSkillCost() => m_SkillCost;
}

/// <summary>
/// The twelve subclasses add nothing of their own: they give each character a distinct type,
/// numbered one above its index, and Create fills in the data.
/// </summary>
public sealed class Character1 : Characters { }
public sealed class Character2 : Characters { }
public sealed class Character3 : Characters { }
public sealed class Character4 : Characters { }
public sealed class Character5 : Characters { }
public sealed class Character6 : Characters { }
public sealed class Character7 : Characters { }
public sealed class Character8 : Characters { }
public sealed class Character9 : Characters { }
public sealed class Character10 : Characters { }
public sealed class Character11 : Characters { }
public sealed class Character12 : Characters { }

public static class Common
{
    /// <summary>
    /// Equals the length of the roster's elements table and the number of CharacterIndex names, so
    /// these change together.
    /// </summary>
    public static int CHRACTER_NUM = 12;
    public static int GET_SCORE_NUM = 5;
}

public static class CharacterRoster
{
    /// <summary>
    /// Looked up by character index, so position matters: entry 5 makes GANTO a water character.
    /// </summary>
    static readonly Characters.CharacterElement[] elements =
    {
        Characters.CharacterElement.Wind, Characters.CharacterElement.Water, Characters.CharacterElement.Fire,
        Characters.CharacterElement.Wind, Characters.CharacterElement.Fire, Characters.CharacterElement.Water,
        Characters.CharacterElement.Water, Characters.CharacterElement.Fire, Characters.CharacterElement.Wind,
        Characters.CharacterElement.Water, Characters.CharacterElement.Fire, Characters.CharacterElement.Wind,
    };

    /// <summary>
    /// The index must be 0 to 11. The last switch arm takes any other number, but the elements
    /// lookup then throws.
    /// </summary>
    public static SceneObject Create(World world, int index)
    {
        var o = world.CreateObject("Character" + (index + 1));
        Characters c = index switch
        {
            0 => new Character1(), 1 => new Character2(), 2 => new Character3(), 3 => new Character4(),
            4 => new Character5(), 5 => new Character6(), 6 => new Character7(), 7 => new Character8(),
            8 => new Character9(), 9 => new Character10(), 10 => new Character11(), _ => new Character12(),
        };
        c.m_Index = (Characters.CharacterIndex)index;
        c.m_Element = elements[index];
        c.m_CharacterSprite = GameAssets.Instance.Characters[index];
        c.m_CharacterButtonSprite = GameAssets.Instance.Characters[index];
        // The price grows by 500 per index: character 0 costs nothing, index 3 costs 1500 and
        // index 11 costs 5500.
        c.m_CharacterCoinValue = 500 * index;
        // Added only once its fields are filled, so the component never sits on the object half
        // set up.
        o.Add(c);
        return o;
    }
}

public sealed class SelectedCharacters : Behaviour
{
    public Characters? m_SelectedFireCharacter, m_SelectedWaterCharacter, m_SelectedWindCharacter;
    public bool m_FirstTeam;

    protected override void Awake()
    {
        // The first holder wins: a later one finds it, inactive or not, and returns with its own
        // name and m_FirstTeam still false. The search must come before the renaming, or the
        // holder could find itself.
        if (World.FindIncludingInactive("SelectedCharacters") != null) return;
        Owner.Name = "SelectedCharacters";
        World.KeepAcrossLoads(Owner);
        m_FirstTeam = true;
    }

    public bool IsFirstTeam() => m_FirstTeam;
    public void NotFirstTeam() => m_FirstTeam = false;
}

public sealed class CreateFigure : Behaviour
{
    public SceneObject Create(int index)
    {
        var o = World.CreateObject("Figure" + index);
        o.Position = Owner.Position;
        // Only the picture index is clamped: 15 would show picture 11, while the object is still
        // named "Figure15".
        o.Add(new SpriteRenderer { Sprite = GameAssets.Instance.Characters[Math.Clamp(index, 0, 11)], SortingOrder = 3 });
        o.LocalScale = new Vector2(4f, 4f);
        return o;
    }
}
