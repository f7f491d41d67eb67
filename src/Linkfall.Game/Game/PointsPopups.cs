using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Shows points where they are earned: a chain's points rise from its last ball, with the fever's
/// and a boost's multipliers under them when they apply, and a banked combo's total flies from the
/// combo line into the score, which swells as it lands. Drawing only: the numbers are handed over
/// by the scoring as it computes them. The popups are made once and reused; they stand still, and
/// are hidden, while the game is paused.
/// </summary>
public sealed class PointsPopups : Behaviour
{
    /// <summary>The rising popups, each a root with a points text and a multiplier text; set in the scene.</summary>
    public SceneObject[] m_Popups = Array.Empty<SceneObject>();
    public UiText[] m_Values = Array.Empty<UiText>(), m_Times = Array.Empty<UiText>();
    /// <summary>The banked combo's flying total, where it sets off and where it lands (HUD canvas, centre origin, y up).</summary>
    public SceneObject? m_Fly;
    public UiText? m_FlyText;
    public Vector2 m_FlyFrom, m_FlyTo;
    /// <summary>What swells when the total lands: the score panel.</summary>
    public SceneObject? m_Target;
    public float RiseTime = 1.1f, RiseHeight = 80f, FlyTime = 0.5f, LandTime = 0.3f;
    /// <summary>How far from the canvas's sides a popup's centre stays, so its number is never cut.</summary>
    public float SideMargin = 110f;

    public static readonly Color FeverPink = Paint.Hex(0xFF9AD0), BoostGreen = Paint.Hex(0xA8F5B0);

    float[] age = Array.Empty<float>();
    Vector2[] from = Array.Empty<Vector2>();
    int next;
    float flyAge = -1f, landAge = -1f;
    GameManager? game;
    Mouse? mouse;
    CanvasGroup? group;
    readonly Dictionary<int, string> timesTexts = new();

    protected override void Start()
    {
        game = Find("GameManager")?.Get<GameManager>();
        mouse = Find("Main Camera")?.Get<Mouse>();
        group = Owner.Get<CanvasGroup>();
        age = new float[m_Popups.Length];
        from = new Vector2[m_Popups.Length];
        foreach (var p in m_Popups) p.SetActive(false);
        m_Fly?.SetActive(false);
    }

    /// <summary>A chain has scored <paramref name="points"/> with these factors; they rise from its last ball.</summary>
    public void ChainScored(int points, float feverFactor, float boost)
    {
        if (m_Popups.Length == 0) return;
        int i = next;
        next = (next + 1) % m_Popups.Length;
        var at = mouse != null ? CentreOf(mouse.LastDeletedAt) : Vector2.Zero;
        at.X = Math.Clamp(at.X, -Canvas.ReferenceWidth / 2f + SideMargin, Canvas.ReferenceWidth / 2f - SideMargin);
        from[i] = at;
        age[i] = 0f;
        m_Values[i].Text = new DigitSeparator(points).Get3DigitFormatStr();
        var times = m_Times[i];
        times.Text = TimesText(feverFactor, boost);
        times.Color = feverFactor > 1f ? FeverPink : BoostGreen;
        m_Popups[i].SetActive(true);
        Pose(i);
    }

    /// <summary>A lapsed combo has banked <paramref name="total"/> into the score: it flies there.</summary>
    public void ComboBanked(int total)
    {
        if (m_Fly == null || total <= 0) return;
        if (m_FlyText != null) m_FlyText.Text = new DigitSeparator(total).Get3DigitFormatStr();
        flyAge = 0f;
        m_Fly.SetActive(true);
        PoseFly();
    }

    protected override void Update()
    {
        bool paused = game != null && game.GetIsPause();
        if (group != null) group.Alpha = paused ? 0f : 1f;
        if (paused) return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < m_Popups.Length; i++)
        {
            if (!m_Popups[i].ActiveSelf) continue;
            age[i] += dt;
            if (age[i] >= RiseTime) m_Popups[i].SetActive(false);
            else Pose(i);
        }
        if (flyAge >= 0f)
        {
            flyAge += dt;
            if (flyAge >= FlyTime)
            {
                flyAge = -1f;
                m_Fly!.SetActive(false);
                landAge = 0f;
            }
            else PoseFly();
        }
        if (landAge >= 0f && m_Target != null)
        {
            landAge += dt;
            float t = Math.Min(1f, landAge / LandTime);
            float s = 1f + 0.14f * MathF.Sin(t * MathF.PI);
            m_Target.LocalScale = new Vector2(s, s);
            if (t >= 1f) landAge = -1f;
        }
    }

    // up fast, then slower; a pop at the start and a fade at the end
    void Pose(int i)
    {
        float t = age[i] / RiseTime;
        float rise = 1f - (1f - t) * (1f - t);
        var root = m_Popups[i];
        UiRect.Of(root).AnchoredPosition = from[i] + new Vector2(0f, RiseHeight * rise);
        float pop = t < 0.15f ? 1.35f - 0.35f * (t / 0.15f) : 1f;
        root.LocalScale = new Vector2(pop, pop);
        float alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        m_Values[i].Color = Color.White.WithAlpha(alpha);
        m_Times[i].Color = m_Times[i].Color.WithAlpha(alpha);
    }

    void PoseFly()
    {
        float t = flyAge / FlyTime;
        float e = t * t * (3f - 2f * t);
        // an arc above the straight line, so the total reads as thrown into the score
        var p = Vector2.Lerp(m_FlyFrom, m_FlyTo, e) + new Vector2(0f, 60f * MathF.Sin(e * MathF.PI));
        UiRect.Of(m_Fly!).AnchoredPosition = p;
        float s = 1.25f - 0.45f * e;
        m_Fly!.LocalScale = new Vector2(s, s);
    }

    Vector2 CentreOf(Vector2 world)
    {
        var c = World.Rendering.WorldToCanvas(world);
        return new Vector2(c.X - Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f - c.Y);
    }

    // a few distinct texts a game: each is made the first time it is needed
    string TimesText(float feverFactor, float boost)
    {
        int f = (int)MathF.Round(feverFactor), b = (int)MathF.Round(boost * 10f);
        int key = f * 1000 + b;
        if (timesTexts.TryGetValue(key, out var s)) return s;
        string fever = f > 1 ? "FEVER x" + f : "";
        string boosted = b == 10 ? "" : "BOOST x" + SkillMarks.Factor(boost);
        s = fever.Length > 0 && boosted.Length > 0 ? fever + "  " + boosted : fever + boosted;
        timesTexts[key] = s;
        return s;
    }
}
