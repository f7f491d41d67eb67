using System.Collections.Concurrent;
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The twelve characters' art, painted in code and kept for the run: the skeletal figure of the
/// cut-in and the details screen, the portrait (menu button and game gauge), the menu slot picture,
/// the name plate, the description and the skill name; and the pieces of the cut-in and the wind
/// boosts. Index is the character index 0..11; elements follow <see cref="Characters.CharacterElement"/>.
/// </summary>
public static class CharacterArt
{
    /// <summary>The characters' names, by index.</summary>
    public static readonly string[] Names =
    {
        "Kova", "Mirab", "Saple", "Dorvin", "Pelta", "Ganto", "Lumek", "Bexla", "Tobria", "Zempa", "Quildo", "Vaspel",
    };

    /// <summary>The skill each character fires, as the cut-in shows it.</summary>
    public static readonly string[] SkillTitles =
    {
        "Gale Score", "Far Reach", "Blaze Ring", "Gold Wind", "Wildfire", "Tide Turn",
        "Rain Swap", "Flame Row", "Tail Wind", "Triple Link", "Ember Tap", "Storm Rush",
    };

    /// <summary>What each skill does, one short line for the details screen.</summary>
    public static readonly string[] SkillTexts =
    {
        "Chain scores rise for a while", "Links reach farther for a while", "Burns the balls around the centre",
        "Coins rise for a while", "Burns every ball of one element", "Chains may change element twice",
        "Turns fire and wind balls to water", "Burns a band across the field", "The next chain scores more",
        "Drops three link balls", "Tap a group to burn it", "Fever fills faster for a while",
    };

    public static Characters.CharacterElement Element(int index) => index switch
    {
        0 or 3 or 8 or 11 => Characters.CharacterElement.Wind,
        1 or 5 or 6 or 9 => Characters.CharacterElement.Water,
        _ => Characters.CharacterElement.Fire,
    };

    public static Color ElementColor(Characters.CharacterElement e) => e switch
    {
        Characters.CharacterElement.Fire => BallArt.FireColor,
        Characters.CharacterElement.Water => BallArt.WaterColor,
        _ => BallArt.WindColor,
    };

    static readonly ConcurrentDictionary<string, object> cache = new();

    static T Cached<T>(string key, Func<T> make) where T : class => (T)cache.GetOrAdd(key, _ => make());

    /// <summary>The character's skeleton, with at least the looping animation "idle".</summary>
    public static Figure Figure(int index) => Cached("figure" + index, () => PlaceholderFigure(index));

    /// <summary>Round portrait: the menu button picture and the game's gauge portrait.</summary>
    public static Sprite Portrait(int index) => Cached("portrait" + index, () => BallArt.CharacterFace(index));

    /// <summary>Large picture shown in the menu's element slot when the character is selected.</summary>
    public static Sprite SlotPicture(int index) => Cached("slot" + index, () => BallArt.CharacterFace(index));

    /// <summary>Name plate of the details screen.</summary>
    public static Sprite NamePlate(int index) => Cached("plate" + index, () => Word(Names[index], index, 8f));

    /// <summary>Description image of the details screen.</summary>
    public static Sprite DetailsText(int index) => Cached("text" + index, () => Word(SkillTexts[index], index, 4f));

    /// <summary>The skill's name in cut-in lettering.</summary>
    public static Sprite SkillName(int index) => Cached("skill" + index, () => Word(SkillTitles[index], index, 10f));

    /// <summary>The full-screen panel behind a cut-in, in the element's colours.</summary>
    public static Sprite CutInPanel(Characters.CharacterElement e) => Cached("panel" + e, () => Solid(ElementColor(e), 540, 300, "cutin" + e));

    /// <summary>The element burst that ends a cut-in (drawn at its largest; the animation scales it).</summary>
    public static Sprite Burst(Characters.CharacterElement e) => Cached("burst" + e, () => Solid(ElementColor(e), 256, 256, "burst" + e));

    /// <summary>What a wind boost raises, shown as rising images: 0 the score, 1 the coins, 2 the fever.</summary>
    public static Sprite BoostArrow(int kind) => Cached("arrow" + kind, () => Solid(BallArt.WindColor, 48, 48, "arrow" + kind));

    /// <summary>The aura that plays while a timed wind boost runs: 0 the score, 1 the coins, 2 the fever.</summary>
    public static Sprite BoostAura(int kind) => Cached("aura" + kind, () => Solid(BallArt.WindColor, 200, 80, "aura" + kind));

    static Sprite Word(string text, int index, float unit)
    {
        var style = new LetterStyle { Top = Color.White, Bottom = Paint.Mix(ElementColor(Element(index)), Color.White, 0.4f) };
        return Lettering.Word(text, unit, style, "word" + index + text.Length);
    }

    static Sprite Solid(Color c, int w, int h, string name)
    {
        var p = new Paint(w, h);
        p.Fill(q => Paint.Box(q, new Vector2(w / 2f, h / 2f), new Vector2(w / 2f - 2, h / 2f - 2), 8), c);
        return new Sprite(p.ToTexture(name), 100f, name);
    }

    static Figure PlaceholderFigure(int index)
    {
        var c = ElementColor(Element(index));
        var f = new Figure(Names[index]);
        f.AddBone("body", null, Vector2.Zero, rotation: 90f, length: 1.2f, BoneShape.Capsule(0.35f, c));
        f.AddBone("head", "body", new Vector2(1.2f, 0f), rotation: -90f, shape: BoneShape.Circle(new Vector2(0f, 0.4f), 0.45f, Paint.Hex(0xFBD9B8)));
        f.CreateAnimation("idle", 1.2f).Move("body", 0f, Vector2.Zero).Move("body", 0.6f, new Vector2(0f, 0.05f)).Move("body", 1.2f, Vector2.Zero);
        return f;
    }
}
