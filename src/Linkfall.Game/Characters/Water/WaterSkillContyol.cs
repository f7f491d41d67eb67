using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Water skill two at work: for <see cref="CountDonwn"/> seconds of running play links reach
/// 1.08 instead of 0.9 and every ball shows its overlay; then everything goes back and the object
/// removes itself (its background ends by its own life).
/// </summary>
public sealed class WaterSkillContyol : Behaviour
{
    /// <summary>The link distance while the skill lasts; it leaves the tracer's own, <see cref="Mouse.LinkDistance"/>, behind.</summary>
    public const float WideDistance = 1.08f;

    public List<SceneObject> All_obj = new();
    public SceneObject? minCamera;
    public SceneObject? Background_animation;
    public float CountDonwn;
    public GameManager? m_GameManager;

    // the spawner and the tracer on "Main Camera", taken once: every frame of the skill uses them
    Mian? mian;
    Mouse? mouse;

    protected override void Start()
    {
        minCamera = Find("Main Camera");
        m_GameManager = Find("GameManager")?.Get<GameManager>();
        mian = minCamera?.Get<Mian>();
        mouse = minCamera?.Get<Mouse>();
        SetOverlays(true);
        Owner.Get<AudioClipScript>()?.PlayOneShot();
        mian?.Setwater_skill2_Switch(true);
        var background = mian?.Water_Background_animation_obj;
        if (background != null) Background_animation = Instantiate(background, background.Position);
    }

    protected override void Update()
    {
        if (m_GameManager == null || !m_GameManager.GetIsStart()) return;
        if (m_GameManager.GetIsFinish())
        {
            if (mian != null && mian.Getwater_skil2_Switch()) mian.Setwater_skill2_Switch(false);
            return;
        }
        if (m_GameManager.GetIsPause()) return;
        if (CountDonwn >= 0f)
        {
            if (mouse != null) mouse.distance = WideDistance;
            CountDonwn -= Time.DeltaTime;
            return;
        }
        if (mouse != null) mouse.distance = Mouse.LinkDistance;
        SetOverlays(false);
        mian?.Setwater_skill2_Switch(false);
        Destroy(Owner);
    }

    void SetOverlays(bool on)
    {
        All_obj = PaturuControy.GetAllBalls_list("ListType0", "type1", "type2", "RK", true);
        foreach (var b in All_obj)
        {
            if (b.ChildCount < 2) continue;
            var r = b.GetChild(1).Get<SpriteRenderer>();
            if (r != null) r.Enabled = on;
        }
        All_obj.Clear();
    }
}
