/*
 * Creates balls from templates at random points above the field, and keeps the counters and
 * switches that decide which kind comes next. The initial fill uses its own height range, while
 * refills, link candidates and characters share one spawn row and then get their overlay shown if
 * water skill two is on. Character balls are paid for with the element scores in SkillScore.
 * RoleDown lowers the caller's count by reference, so passing the remainder to InGame_PaturuDowns
 * keeps the total number of new balls unchanged.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The ball spawner on "Main Camera": the initial fill, the refill after each deletion, link-ball
/// candidates and the team's character balls. It never removes balls; the board answers every
/// deletion of N balls with exactly N new ones.
/// </summary>
public sealed class Mian : Behaviour
{
    public int BallFallSpeed;
    public Sprite[] CharactersTexture = new Sprite[12];
    public Template[] Paturu_typeCount = Array.Empty<Template>();
    public ScoreCount SkillScore = null!;
    public Template Paturu_type0 = null!, Paturu_type1 = null!, Paturu_type2 = null!;
    public Template rinku_0bj = null!;
    public Template Role_type0 = null!, Role_type1 = null!, Role_type2 = null!;
    public AudioClipScript? Audio;
    public int BeginSize;
    public int LinkDenominator = 1;
    public static bool m_CreatedWindCharacter, m_CreatedFireCharacter, m_CreatedWaterCharacter;
    /// <summary>
    /// Misses in a row allowed before a link ball is forced; at zero every candidate is a link
    /// ball.
    /// </summary>
    public int LinkDownManger;
    public int linkdownCount;
    public Template? WaterSKill_7_animation_obj, WaterSKill_10_animation_obj;
    public Template? Water_Background_animation_obj, Water_Background_animation_obj2;
    public bool Water_Skill2_Switch;

    protected override void Awake()
    {
        Paturu_typeCount = new[] { Paturu_type0, Paturu_type1, Paturu_type2 };
        SkillScore = Owner.Get<ScoreCount>()!;
        Audio = Owner.Get<AudioClipScript>();
        // These flags are static and outlive this object, so without the reset a new scene could
        // begin with characters still marked as created.
        m_CreatedWindCharacter = m_CreatedFireCharacter = m_CreatedWaterCharacter = false;
        Water_Skill2_Switch = false;
        linkdownCount = 0;
        // Copied once, so later changes to BallFallSpeed do not reach the shared value.
        PaturuControy.FallSpeed = BallFallSpeed;
    }

    /// <summary>The initial fill: BeginSize element balls high above the field, all in this frame.</summary>
    public void Start_PaturuDown()
    {
        if (BeginSize <= 0) return;
        for (int i = 0; i < BeginSize; i++)
        {
            var template = Paturu_typeCount[Random.Range(0, 3)];
            float x = Random.Range(-1.4f, 1.4f);
            float y = Random.Range(3f, 8f);
            float rot = Random.Range(-2.48f, 2.44f);
            Instantiate(template, new Vector2(x, y), rot);
        }
    }

    /// <summary>The refill: <paramref name="count"/> element balls.</summary>
    public void InGame_PaturuDowns(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var template = Paturu_typeCount[Random.Range(0, 3)];
            var ball = SpawnFromRefillRow(template);
            ShowOverlayIfSkillTwo(ball);
        }
    }

    /// <summary>One link candidate: a link ball with chance 1 in LinkDenominator, certainly after LinkDownManger misses.</summary>
    public void RinKuDown()
    {
        int n = Math.Max(1, LinkDenominator);
        var candidates = new Template[n];
        for (int i = 0; i < n; i++) candidates[i] = Paturu_typeCount[Random.Range(0, 3)];
        // Slot 0 must be the link ball, since the forced pick below takes it. With a
        // LinkDenominator of 4 the other three slots hold random elements, giving one chance in
        // four; with 1 or less only the link ball remains.
        candidates[0] = rinku_0bj;
        var picked = linkdownCount < LinkDownManger ? candidates[Random.Range(0, n)] : candidates[0];
        var ball = SpawnFromRefillRow(picked);
        ShowOverlayIfSkillTwo(ball);
        // The result is read from the spawned ball's name, so the link template's name must match
        // LinkName; otherwise the count would never reset and, past the limit, every candidate
        // would be a link ball.
        if (ball.Name != PaturuControy.PazuruTagAndName.LinkName) linkdownCount++;
        else linkdownCount = 0;
    }

    /// <summary>The character balls that are due, water, fire, wind; lowers <paramref name="Count"/> by one for each.</summary>
    public void RoleDown(ref int Count)
    {
        var cost = SkillCostManager.RoleCost;
        var team = SkillCostManager.Role_Number;

        // A null cost fails the pattern and skips the element. The flag blocks another water
        // character for as long as it stays set.
        if (!m_CreatedWaterCharacter && SkillCostManager.CostOf(Characters.CharacterElement.Water, team.WaterNumber, cost) is int waterCost
            && SkillScore.SkillCore.WaterSkillScore >= waterCost)
        {
            SpawnCharacter(Role_type0, team.WaterNumber);
            // The score is emptied, not reduced by the cost: with a cost of 30 and a score of 37,
            // the extra 7 are lost.
            SkillScore.SkillCore.WaterSkillScore = 0;
            m_CreatedWaterCharacter = true;
            Audio?.PlayOneShot();
            Count--;
        }
        if (!m_CreatedFireCharacter && SkillCostManager.CostOf(Characters.CharacterElement.Fire, team.FireNumber, cost) is int fireCost
            && SkillScore.SkillCore.FireSkillScore >= fireCost)
        {
            // Fire uses template 2 and wind template 1, although fire is handled first here.
            SpawnCharacter(Role_type2, team.FireNumber);
            SkillScore.SkillCore.FireSkillScore = 0;
            m_CreatedFireCharacter = true;
            Audio?.PlayOneShot();
            Count--;
        }
        if (!m_CreatedWindCharacter && SkillCostManager.CostOf(Characters.CharacterElement.Wind, team.WindNumber, cost) is int windCost
            && SkillScore.SkillCore.WindSkillScore >= windCost)
        {
            SpawnCharacter(Role_type1, team.WindNumber);
            SkillScore.SkillCore.WindSkillScore = 0;
            m_CreatedWindCharacter = true;
            Audio?.PlayOneShot();
            Count--;
        }
    }

    void SpawnCharacter(Template template, int characterIndex)
    {
        var ball = SpawnFromRefillRow(template);
        // An index past the end of the array leaves the template's own face in place.
        var face = CharactersTexture.Length > characterIndex ? CharactersTexture[characterIndex] : null;
        if (face != null) PaturuControy.TextureChange(ball, face);
        ShowOverlayIfSkillTwo(ball);
    }

    SceneObject SpawnFromRefillRow(Template template)
    {
        float x = Random.Range(-1.4f, 1.4f);
        float y = Random.Range(3f, 6f);
        float rot = Random.Range(0f, 300f);
        return Instantiate(template, new Vector2(x, y), rot);
    }

    void ShowOverlayIfSkillTwo(SceneObject ball)
    {
        // Child 1 is the overlay. Child2ColorControl only recolours or hides it, so a ball spawned
        // during the skill must have it enabled here.
        if (!Water_Skill2_Switch || ball.ChildCount < 2) return;
        var r = ball.GetChild(1).Get<SpriteRenderer>();
        if (r != null) r.Enabled = true;
    }

    /// <summary>
    /// Switching off makes each Child2ColorControl hide its overlay on its next update; switching
    /// on does not show overlays of balls already in play.
    /// </summary>
    public void Setwater_skill2_Switch(bool on) => Water_Skill2_Switch = on;

    public bool Getwater_skil2_Switch() => Water_Skill2_Switch;
}
