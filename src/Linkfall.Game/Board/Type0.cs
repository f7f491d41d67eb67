using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// On every ball: the push that starts its fall, the motion test that decides whether it can be
/// touched, and the step by which light spreads from ball to ball while a chain is traced.
/// </summary>
public sealed class Type0 : Behaviour
{
    /// <summary>A ball moving at least this far in a frame cannot start a chain and takes no light.</summary>
    const float StillDistance = 0.05f;
    /// <summary>Reach of the neighbour search for spreading light.</summary>
    const float SpreadRadius = 0.6f;

    public Mouse Cmouse = null!;
    public Vector2 OldPos;
    public Vector2 newPos;
    public float timer;
    public Body2D m_Body = null!;
    public bool StopTouch;

    SpriteRenderer? face;
    // shared scratch: one ball runs its search at a time, and nothing is kept between frames
    static readonly List<Collider> overlap = new();
    static readonly List<SceneObject> links = new();

    protected override void Start()
    {
        Cmouse = Find("Main Camera")!.Get<Mouse>()!;
        timer = 0f;
        StopTouch = false;
        m_Body = Owner.Get<Body2D>()!;
        face = Owner.GetChild(0).Get<SpriteRenderer>();
        m_Body.AddForce(new Vector2(0f, -10000f * PaturuControy.FallSpeed * Time.DeltaTime));
    }

    protected override void Update()
    {
        // a pause stands the arming of a touched ball still, with the spreading of light it drives
        if (Cmouse.GamePaused) return;

        // 1. motion test
        newPos = Owner.Position;
        if (OldPos != Vector2.Zero) StopTouch = Vector2.Distance(newPos, OldPos) >= StillDistance;
        OldPos = newPos;

        // 2. a lit ball lights the link balls within reach
        if (PaturuControy.linkColorUpdae && face != null && face.Color.R >= 0.9f)
        {
            World.FindAllByTag("RK", links);
            for (int i = 0; i < links.Count; i++)
            {
                var l = links[i];
                if (l == Owner) continue;
                if (Vector2.Distance(l.Position, Owner.Position) <= Cmouse.distance)
                {
                    var r = l.GetChild(0).Get<SpriteRenderer>();
                    if (r != null) r.Color = PaturuControy.m_color_light;
                }
            }
            links.Clear();
        }

        // 3. spreading
        bool fellThrough = false;
        if (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (StopTouch) return;
            if (!SkillCostManager.Skill_Control.Water6Swich) { colorchecKDown(); return; }
            string overlayName = Owner.ChildCount > 1 ? Owner.GetChild(1).Name : "";
            if (overlayName != "fireRole2" && overlayName != "windRole2") { colorchecKDown(); return; }
            fellThrough = true;
        }
        // 4.
        if (!(timer > 0f) || fellThrough) timer = 0f;
    }

    public float Gettimer() => timer;

    public void SetTimer(float timerx) => timer = timerx;

    public Body2D GetBody() => m_Body ?? Owner.Get<Body2D>()!;

    public bool GetStopSwich() => StopTouch;

    /// <summary>One spreading step: light this ball from the first lit neighbour of its colour within reach.</summary>
    public void colorchecKDown()
    {
        World.Physics.OverlapCircle(Owner.Position, SpreadRadius, overlap);
        string myName = Owner.Name;
        string? myRole = PaturuControy.GetRoleNameByballname(myName);
        for (int i = 0; i < overlap.Count; i++)
        {
            var o = overlap[i].Owner;
            if (o == Owner) continue;
            string name = o.Name;
            bool sameColour = name == myName
                || PaturuControy.GetRoleNameByballname(name) == myName
                || (myRole != null && name == myRole);
            if (!sameColour || o.ChildCount == 0) continue;
            var r = o.GetChild(0).Get<SpriteRenderer>();
            if (r == null || !(r.Color.R > 0.8f)) continue;
            if (Vector2.Distance(o.Position, Owner.Position) > Cmouse.distance) continue;
            if (face != null) face.Color = PaturuControy.m_color_light;
            m_Body.Constraints = BodyConstraints.FreezePosition;
            timer = 0f;
            break;
        }
        overlap.Clear();
    }

    public void Destroy() => Destroy(Owner);
}
