using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Makes the twelve character objects, each with its class, its pictures, its price and its
/// skill's tuning, and the sound handles its skill plays. Every per-character value is set here,
/// once, with its reason. The menu makes its twelve characters with <see cref="Create"/>; a game
/// started without the menu makes its team with it.
/// </summary>
public static class CharacterRoster
{
    /// <summary>
    /// Unlock prices by character index; characters 1–3 are unlocked from the start. Autoplayed
    /// games at a person's pace (a ball every 8–10 frames, a second or more between chains, chains
    /// of 6–8) earn a median of 43–82 coins, so the cheapest locked character (150) takes two to
    /// four games, and all nine (2,330 in all) about 30–50 games. Stronger skills cost more.
    /// </summary>
    public static readonly int[] Prices = { 0, 0, 0, 200, 300, 350, 220, 250, 150, 260, 280, 320 };

    /// <summary>
    /// How large each figure stands on the details screen, in the panel's pixels per unit of the
    /// figure's stand (see the details' figure template): about 45, so the figure fills the
    /// panel's middle and the enlarged view (25 more) is about half as large again; the slight and
    /// the broad ones are evened out.
    /// </summary>
    public static readonly float[] AnimationScales = { 45f, 45f, 45f, 41.4f, 45f, 40.5f, 47.25f, 45f, 48.6f, 45f, 42.75f, 45f };

    // ---- wind skill tuning ----

    /// <summary>Character 1 doubles chain scores for eight seconds: about four chains at a person's pace.</summary>
    public const float ScoreBoost = 2f, ScoreBoostTime = 8f;
    /// <summary>Character 4 doubles coins for ten seconds: costlier to earn (20 balls) than the score boost.</summary>
    public const float CoinBoost = 2f, CoinBoostTime = 10f;
    /// <summary>Character 12 doubles the fever gain for ten seconds: usually enough to bring on one fever.</summary>
    public const float FeverBoost = 2f, FeverBoostTime = 10f;
    /// <summary>Character 9 triples the next chain's score: cheap to earn (5 balls), so worth one chain only.</summary>
    const float NextChainBoost = 3f;
    /// <summary>The rising arrows show for two seconds, a step every four sixtieths, spread over most of a panel's height.</summary>
    const float ArrowsTime = 2f, ArrowsFrameSpeed = 4f;
    static float ArrowsHeight => GameScene.ArrowsRiseWorld;

    /// <summary>The element and the gauge of a character, as its details state them: "WIND  -  GAUGE 10".</summary>
    public static string Facts(int index) => Characters.ElementOf(index).ToString().ToUpperInvariant() + "  -  GAUGE " + SkillCost(index);

    /// <summary>What a character's skill does, in figures, as the details state it (and the README's table).</summary>
    public static string SkillInFigures(int index) => index switch
    {
        0 => $"Chain scores x{ScoreBoost:0.#} for {ScoreBoostTime:0.#} seconds",
        1 => $"Links reach {WaterSkillContyol.WideDistance:0.0#} (not {Mouse.LinkDistance:0.0#}) for 10 seconds",
        2 => "Burns a square around the last fire ball",
        3 => $"Chain coins x{CoinBoost:0.#} for {CoinBoostTime:0.#} seconds",
        4 => $"Burns an element that has over {GameScene.FireMinimumDestroy} balls",
        5 => "Chains may change element twice",
        6 => "Turns up to 7 fire and wind balls to water",
        7 => "Burns a band at the last fire ball",
        8 => $"The next chain scores x{NextChainBoost:0.#}",
        9 => "Drops 3 link balls",
        10 => "Tap and hold a ball: its group burns",
        _ => $"Fever fills x{FeverBoost:0.#} as fast for {FeverBoostTime:0.#} seconds",
    };

    /// <summary>Skill cost of each index, as the cost table spawns its character ball: the gauge fills at the same count.</summary>
    public static int SkillCost(int index) => SkillCostManager.CostOf(index, SkillCostManager.Table());

    /// <summary>A new character object of this index (0..11), named "Character" + its number.</summary>
    public static SceneObject Create(World world, int index)
    {
        if (index < 0 || index > 11) throw new ArgumentOutOfRangeException(nameof(index), index, "A character index is 0..11.");
        var o = world.CreateObject("Character" + (index + 1));
        Characters c = index switch
        {
            0 => new Character1(), 1 => new Character2(), 2 => new Character3(), 3 => new Character4(),
            4 => new Character5(), 5 => new Character6(), 6 => new Character7(), 7 => new Character8(),
            8 => new Character9(), 9 => new Character10(), 10 => new Character11(), _ => new Character12(),
        };
        c.m_Element = Characters.ElementOf(index);
        c.m_Index = (Characters.CharacterIndex)index;
        c.m_CharacterSprite = CharacterArt.SlotPicture(index);
        c.m_CharacterButtonSprite = CharacterArt.Portrait(index);
        c.m_CharacterDetailsSpriteName = CharacterArt.NamePlate(index);
        c.m_CharacterDetailsSpriteText = CharacterArt.DetailsText(index);
        c.m_CharacterCoinValue = Prices[index];
        c.m_AnimationScale = AnimationScales[index];
        c.m_SkillCost = SkillCost(index);

        // the boosts' effects are recipes placed over the game's HUD; they are only made in a game
        var fx = GameScene.WindEffectTemplates;
        switch (c)
        {
            case Character1 k: Timed(k, ScoreBoost, ScoreBoostTime, fx.ScoreArrows, fx.ScoreAura); break;
            case Character4 k: Timed(k, CoinBoost, CoinBoostTime, fx.CoinArrows, fx.CoinAura); break;
            case Character12 k: Timed(k, FeverBoost, FeverBoostTime, fx.FeverArrows, fx.FeverAura); break;
            case Character3 k:
                k.m_FireSpriteAnim = GameScene.FireEffectTemplates.Flame;
                k.m_DestroyRadius = GameScene.FireDestroyRadius;
                break;
            case Character5 k:
                k.m_DestroyLineAnim = GameScene.FireEffectTemplates.Streak;
                k.m_MinimumDetroy = GameScene.FireMinimumDestroy;
                break;
            case Character8 k:
                k.m_DestroyLineAnim = GameScene.FireEffectTemplates.Streak;
                k.m_LineSize = GameScene.FireLineSize;
                break;
            case Character11 k: k.m_FireSpriteAnim = GameScene.FireEffectTemplates.Flame; break;
            case Character2 k: k.Prafabs = GameScene.WaterEffectTemplates.Skill2Control; break;
            case Character6 k: k.Prafabs = GameScene.WaterEffectTemplates.Skill6Control; break;
            case Character9 k:
                k.m_Magnification = NextChainBoost;
                k.m_SkillEffect_ImageTemplate = fx.ScoreArrows;
                k.m_SkillEffectAnimationTime = ArrowsTime;
                k.m_SkillEffectFrameSpeed = ArrowsFrameSpeed;
                k.m_SkillEffectMaxHeight = ArrowsHeight;
                break;
        }
        o.Add(c);

        // wind boosts: [0] the hum while it runs, [1] the call as it starts; character 9: its payoff
        if (c is TimedWindBoost)
        {
            o.Add(new AudioClipScript { m_AudioClip = SkillSounds.WindHum });
            o.Add(new AudioClipScript { m_AudioClip = SkillSounds.WindCall });
        }
        else if (c is Character9) o.Add(new AudioClipScript { m_AudioClip = SkillSounds.BoostPayoff });
        // fire skills: the one sound each plays as it starts (the water skills' sounds are their workers')
        else if (c is Character3) o.Add(new AudioClipScript { m_AudioClip = SkillSounds.FireRing });
        else if (c is Character5) o.Add(new AudioClipScript { m_AudioClip = SkillSounds.FireSweep });
        else if (c is Character8) o.Add(new AudioClipScript { m_AudioClip = SkillSounds.FireBand });
        else if (c is Character11) o.Add(new AudioClipScript { m_AudioClip = SkillSounds.FireTap });
        return o;
    }

    static void Timed(TimedWindBoost k, float magnification, float time, Template? arrows, Template? aura)
    {
        k.m_Magnification = magnification;
        k.m_SkillEffectTime = time;
        k.m_SkillEffect_ImageTemplate = arrows;
        k.m_SkillEffectAnimTemplate = aura;
        k.m_SkillEffectAnimationTime = ArrowsTime;
        k.m_SkillEffectFrameSpeed = ArrowsFrameSpeed;
        k.m_SkillEffectMaxHeight = ArrowsHeight;
    }
}
