using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Shows every running skill on the game screen, from the corner of the eye: a ring that runs
/// down on the character's portrait for a timed effect (or shows the changes left), a badge with
/// its multiplier, and a glow on what it changes: the score, the coins, the fever gauge or the
/// field's reach. The next-chain boost marks its portrait and the score until the chain that uses
/// it; the tap burn's wait puts a prompt over the field until the tap registers. Each skill gauge
/// shows its count against the cost and glows while its character ball is on the field. It only
/// reads the skills' own state; nothing here changes play.
/// </summary>
public sealed class SkillMarks : Behaviour
{
    public const int Wind = 0, Fire = 1, Water = 2;

    /// <summary>Per gauge slot (wind, fire, water): the ring, its fill, the badge and its text, the count and the gauge's glow.</summary>
    public SceneObject?[] m_Rings = new SceneObject?[3];
    public UiImage?[] m_RingFills = new UiImage?[3];
    public SceneObject?[] m_Badges = new SceneObject?[3];
    public UiText?[] m_BadgeTexts = new UiText?[3];
    public UiText?[] m_Counts = new UiText?[3];
    public UiImage?[] m_GaugeGlows = new UiImage?[3];
    /// <summary>The marks on what the boosts change, each a glow and a badge with its text.</summary>
    public UiImage? m_ScoreGlow, m_CoinGlow, m_FeverGlow;
    public SceneObject? m_ScoreBadge, m_CoinBadge, m_FeverBadge, m_ReachBadge;
    public UiText? m_ScoreBadgeText, m_CoinBadgeText, m_FeverBadgeText;
    /// <summary>The water-blue glow round the field while links reach farther.</summary>
    public SpriteRenderer? m_ReachGlow;
    /// <summary>The tap burn's prompt over the field.</summary>
    public SceneObject? m_TapPrompt;
    public SceneObject? m_TapPromptMark;
    /// <summary>Seconds of one pulse of the glows.</summary>
    public float PulseTime = 0.9f;

    GameManager? game;
    Mian? mian;
    CostGuageManager? gauges;
    SelectedCharacters? team;
    float clock;
    readonly CountText[] counts = new CountText[3];
    static readonly Dictionary<int, string> timesTexts = new();

    protected override void Start()
    {
        game = Find("GameManager")?.Get<GameManager>();
        mian = Find("Main Camera")?.Get<Mian>();
        gauges = Find("CostGuageManager")?.Get<CostGuageManager>();
        team = Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        for (int i = 0; i < 3; i++)
        {
            m_Rings[i]?.SetActive(false);
            m_Badges[i]?.SetActive(false);
            if (m_GaugeGlows[i] is { } g) g.Enabled = false;
        }
        SetGlow(m_ScoreGlow, m_ScoreBadge, false, 0f);
        SetGlow(m_CoinGlow, m_CoinBadge, false, 0f);
        SetGlow(m_FeverGlow, m_FeverBadge, false, 0f);
        m_ReachBadge?.SetActive(false);
        if (m_ReachGlow != null) m_ReachGlow.Enabled = false;
        m_TapPrompt?.SetActive(false);
    }

    protected override void Update()
    {
        if (game == null) return;
        // the marks stand still with the game, but stay on show
        if (!game.GetIsPause()) clock += Time.DeltaTime;
        float pulse = 0.5f + 0.5f * MathF.Sin(clock / PulseTime * MathF.Tau);

        bool score = false, coin = false, fever = false, reach = false;
        float scoreBoost = 1f, coinBoost = 1f, feverBoost = 1f;
        bool nextChain = false;

        var wind = team?.m_SelectedWindCharacter;
        switch (wind)
        {
            case TimedWindBoost t when t.m_SkillActivated:
                float left = t.m_SkillEffectTime > 0f ? 1f - t.m_SkillEffectCurrentTime / t.m_SkillEffectTime : 0f;
                Ring(Wind, left, Times(t.m_Magnification));
                if (t is Character1) { score = true; scoreBoost = t.m_Magnification; }
                else if (t is Character4) { coin = true; coinBoost = MathF.Truncate(t.m_Magnification); }
                else { fever = true; feverBoost = t.m_Magnification; }
                break;
            case Character9 n when n.m_SkillActivated:
                // no clock: the ring stands full and breathes until the boosted chain
                Ring(Wind, 0.75f + 0.25f * pulse, Times(n.m_Magnification));
                score = true;
                nextChain = true;
                scoreBoost = n.m_Magnification;
                break;
            default:
                NoRing(Wind);
                break;
        }

        var water = team?.m_SelectedWaterCharacter;
        if (water is Character2 && WideReachLeft() is float reachLeft)
        {
            Ring(Water, reachLeft, "+");
            reach = true;
        }
        else if (water is Character6 && SkillCostManager.Skill_Control.Water6Swich)
        {
            int changes = Math.Clamp(PaturuControy.waterskill_six.StartCountDown, 0, 2);
            Ring(Water, changes / 2f, ChangesText[changes]);
        }
        else NoRing(Water);
        NoRing(Fire);

        SetGlow(m_ScoreGlow, m_ScoreBadge, score, pulse);
        if (score && m_ScoreBadgeText != null) m_ScoreBadgeText.Text = nextChain ? NextText(scoreBoost) : Times(scoreBoost);
        SetGlow(m_CoinGlow, m_CoinBadge, coin, pulse);
        if (coin && m_CoinBadgeText != null) m_CoinBadgeText.Text = Times(coinBoost);
        SetGlow(m_FeverGlow, m_FeverBadge, fever, pulse);
        if (fever && m_FeverBadgeText != null) m_FeverBadgeText.Text = Times(feverBoost);
        m_ReachBadge?.SetActive(reach);
        if (m_ReachGlow != null)
        {
            m_ReachGlow.Enabled = reach;
            if (reach) m_ReachGlow.Color = BallArt.WaterColor.WithAlpha(0.55f + 0.45f * pulse);
        }

        var tap = team?.m_SelectedFireCharacter as Character11;
        bool prompt = tap is { WaitsForTap: true, m_FinishTap: false } && !game.GetIsFinish();
        m_TapPrompt?.SetActive(prompt);
        if (prompt && m_TapPromptMark != null)
        {
            float s = 0.85f + 0.3f * pulse;
            m_TapPromptMark.LocalScale = new System.Numerics.Vector2(s, s);
        }

        Gauges(pulse);
    }


    /// <summary>The longest time left of a wide-reach skill, as a share of its length; none when none runs.</summary>
    float? WideReachLeft()
    {
        float best = -1f;
        var all = World.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Name != "WaterSkill2Control(Clone)" || o.IsDestroying) continue;
            if (o.Get<WaterSkillContyol>() is { } c) best = MathF.Max(best, c.CountDonwn / GameScene.WaterSkill2Time);
        }
        return best < 0f ? null : Math.Clamp(best, 0f, 1f);
    }

    void Gauges(float pulse)
    {
        if (mian == null || gauges == null) return;
        var core = mian.SkillScore.SkillCore;
        Gauge(Wind, core.WindSkillScore, (int)gauges.m_Guages[(int)CostGuageManager.GuageInfo.wind].RequiredNum,
            Mian.m_CreatedWindCharacter, pulse);
        Gauge(Fire, core.FireSkillScore, (int)gauges.m_Guages[(int)CostGuageManager.GuageInfo.fire].RequiredNum,
            Mian.m_CreatedFireCharacter, pulse);
        Gauge(Water, core.WaterSkillScore, (int)gauges.m_Guages[(int)CostGuageManager.GuageInfo.water].RequiredNum,
            Mian.m_CreatedWaterCharacter, pulse);
    }

    void Gauge(int slot, int count, int cost, bool ballOnField, float pulse)
    {
        if (m_Counts[slot] is { } text) text.Text = ballOnField ? "READY" : counts[slot].Of(count, cost);
        if (m_GaugeGlows[slot] is { } glow)
        {
            glow.Enabled = ballOnField;
            if (ballOnField) glow.Color = glow.Color.WithAlpha(0.6f + 0.4f * pulse);
        }
    }

    void Ring(int slot, float left, string badge)
    {
        m_Rings[slot]?.SetActive(true);
        if (m_RingFills[slot] is { } fill) fill.FillAmount = Math.Clamp(left, 0f, 1f);
        m_Badges[slot]?.SetActive(true);
        if (m_BadgeTexts[slot] is { } t) t.Text = badge;
    }

    void NoRing(int slot)
    {
        m_Rings[slot]?.SetActive(false);
        m_Badges[slot]?.SetActive(false);
    }

    static void SetGlow(UiImage? glow, SceneObject? badge, bool on, float pulse)
    {
        if (glow != null)
        {
            glow.Enabled = on;
            if (on) glow.Color = glow.Color.WithAlpha(0.5f + 0.5f * pulse);
        }
        badge?.SetActive(on);
    }

    static readonly string[] ChangesText = { "0", "1", "2" };

    // a handful of distinct multipliers a game: each text is made the first time it is shown
    static string Times(float m) => Cached((int)MathF.Round(m * 10f), m, "x");

    static string NextText(float m) => Cached(100000 + (int)MathF.Round(m * 10f), m, "NEXT x");

    static string Cached(int key, float m, string prefix)
    {
        lock (timesTexts)
        {
            if (timesTexts.TryGetValue(key, out var s)) return s;
            s = prefix + Factor(m);
            timesTexts[key] = s;
            return s;
        }
    }

    /// <summary>A multiplier as the marks and the points show it: whole, or to one decimal ("2", "1.5").</summary>
    internal static string Factor(float m) => m % 1f == 0f ? ((int)m).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : m.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"count/cost", made only when either changes.</summary>
    struct CountText
    {
        int count, cost;
        string? text;

        public string Of(int n, int c)
        {
            if (text == null || n != count || c != cost)
            {
                count = n;
                cost = c;
                text = c > 0 ? string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"{n}/{c}") : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            return text;
        }
    }
}
