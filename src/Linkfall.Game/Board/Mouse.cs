using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The chain tracer on "Main Camera": turns the finger's path into a chain of touching balls of
/// one element (a link ball joins any chain and lets it change element), gives back the last ball
/// when the finger returns to the one before, and on release deletes a chain of three or more
/// ball by ball, then has the spawner refill the field.
/// </summary>
public sealed class Mouse : Father
{
    public static float DELETE_TIME_IN_DEFAULT = 0.05f;
    public static float DELETE_TIME_IN_FEVER = 0.002f;
    public static float DELETE_TIME_IN_SKILL = 0.001f;

    /// <summary>
    /// The link distance of play, world units: above 0.8 (two touching balls) with room for a
    /// settled pile's small gaps, below two balls apart. The scene gives it to the tracer, and a
    /// skill that widens the reach for a while puts this back when it ends.
    /// </summary>
    public const float LinkDistance = 0.9f;

    /// <summary>The finger must come this close to the ball before the last to give the last one back.</summary>
    const float GiveBackReach = 0.3f;
    const float PickVolume = 0.15f;
    const float DeleteVolume = 0.1f;

    public bool sg;
    public SceneObject? First_Paturu;
    public SceneObject? Last_Paturu;
    public List<SceneObject> DeleteList = new();
    public string? currentTga;
    /// <summary>Link distance: the largest centre distance between a ball and the next; set on the scene object.</summary>
    public float distance;
    public Mian _min = null!;
    public SceneObject[] type0s = Array.Empty<SceneObject>();
    public bool SwichType;
    public int DestoySize = -1;
    public int DestoyCount;
    public float timer;
    public float Keeptimer;
    public SceneObject[] DestoyObjs = Array.Empty<SceneObject>();
    public bool Drag;
    public ScoreCount CScorecount = null!;
    public LineRender CLine = null!;
    public int lineSize;
    public int linePosCount;
    public Template Light = null!;
    EffectPool? lightPool;
    public string? Tag_ColorControlName;
    public string? Tag_ColorControlName2;
    public bool Back;
    public bool drag2;
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    public const float startTime = 0.15f;
    public SceneObject? HitObj_;
    public Vector3 hitObjV3Pos;
    public string? FirstNameTag;
    /// <summary>Dim level of the field while a chain is traced; set on the scene object, below 204.</summary>
    public byte color_v;
    public int Skill_sixFirstCount;
    /// <summary>Where the last deleted ball was: a chain's points rise from there.</summary>
    public Vector2 LastDeletedAt;

    GameManager? gameManager;

    /// <summary>The game is paused: what a touch set going (the balls' arming, the deletion) stands still.</summary>
    public bool GamePaused => gameManager != null && gameManager.GetIsPause();

    static bool Water6Active => SkillCostManager.Skill_Control.Water6Swich;

    /// <summary>Water skill six while it is in force and its control object is there, else none.</summary>
    static WaterSkill6? Six => Water6Active ? SkillCostManager.GetSkill6Code() : null;

    static int CountDown => PaturuControy.waterskill_six.StartCountDown;

    protected override void Start()
    {
        PaturuControy.Init(color_v);
        sg = false;
        TName();

        DestoyCount = 0;
        drag2 = true;
        Drag = true;
        DestoySize = -1;
        SwichType = false;
        timer = Keeptimer = DELETE_TIME_IN_DEFAULT;

        DeleteList = new List<SceneObject>();
        _min = Owner.Get<Mian>()!;
        CScorecount = Owner.Get<ScoreCount>()!;
        CLine = Owner.Get<LineRender>()!;

        lineSize = 0;
        linePosCount = 0;
        Back = false;
        Tag_ColorControlName = null;

        var soundObj = Find("GameSoundObj");
        m_AudioClip = soundObj != null ? soundObj.GetAll<AudioClipScript>().ToArray() : Array.Empty<AudioClipScript>();

        PaturuControy.waterskill_six.UpdaterCountDown = false;
        PaturuControy.linkColorUpdae = false;
        SkillCostManager.Skill_Control.Water6Swich = false;
        PaturuControy.ColorCheckOutFinish = false;

        gameManager = Find("GameManager")?.Get<GameManager>();
    }

    protected override void Update()
    {
        // a paused game holds the chain and its deletion where they are; but a finger lifted
        // while paused ends its chain then, or the chain would follow the bare pointer on resume
        if (gameManager != null && gameManager.GetIsPause())
        {
            if (First_Paturu != null && !Input.PointerHeld) OnDragEnd();
            return;
        }

        // a finger lifted while a cut-in or a water animation holds input ends its chain then,
        // or the chain would follow the bare pointer once input is back
        if ((!Drag || !drag2) && First_Paturu != null && !Input.PointerHeld) OnDragEnd();

        if (Drag && drag2)
        {
            if (Input.PointerHeld && First_Paturu == null) ChainStart();
            else if (Input.PointerUp) OnDragEnd();
            else if (First_Paturu != null) TracingStep();
        }
        DeletionStep();
    }

    // ---- tracing ----

    void ChainStart()
    {
        if (Six != null) Skill_sixFirstCount = CountDown;
        lineSize = 1;
        linePosCount = 0;
        Tag_ColorControlName2 = null;
        CLine.Nodes_list.Clear();

        var hitCollider = GetCurrentHitCollider();
        if (hitCollider == null) return;
        var hit = hitCollider.Owner;
        Six?.Drag_Start(hit);

        currentTga = FirstNameTag = Tag_ColorControlName = hit.Tag;
        var type0 = hit.Get<Type0>();
        bool atRest = type0 != null && !type0.GetStopSwich();

        if (IsElementTag(hit.Tag) && atRest)
        {
            Skill6(hit, null, FirstNameTag);
            PaturuControy.SetColorAllBlack("ListType0", "type1", "type2");
            PaturuControy.GetChildCOlor(hit.GetChild(0));
            PaturuControy.BallColorCheckOut(FirstNameTag, hit);
            Six?.Role_ball_color_control(FirstNameTag, hit);
            First_Paturu = hit;
            AddFirstBall(hit);
            PaturuControy.linkColorSwich = true;
        }
        else if (hit.Tag == "RK" && atRest)
        {
            if (!Water6Active)
            {
                PaturuControy.SetColorAllBlack("ListType0", "type1", "type2");
                PaturuControy.BallColorCheckOut("RK", hit);
            }
            First_Paturu = hit;
            AddFirstBall(hit);
            SwichType = true;
        }
        PaturuControy.linkColorUpdae = true;
    }

    void TracingStep()
    {
        var hitCollider = GetCurrentHitCollider();
        if (hitCollider == null) return;
        var hit = hitCollider.Owner;
        HitObj_ = hit;
        string notedTag = hit.Tag;

        // link look-ahead
        if (notedTag == "RK" && !SwichType && IsAdjacent(hit)) currentTga = "RK";

        // colour step
        if (!SwichType && !Back && currentTga != null)
        {
            if (currentTga == "RK")
            {
                if (hit != Last_Paturu && IsUnpicked(hit) && IsAdjacent(hit))
                {
                    AddBall(hit);
                    SwichType = true;
                }
            }
            else if (ElementNames(currentTga, out var ballName, out var roleName))
            {
                if (hit != Last_Paturu && (hit.Name == ballName || hit.Name == roleName) && IsUnpicked(hit) && IsAdjacent(hit))
                {
                    if (!Water6Active) AddBall(hit);
                    else if (FaceRed(hit) >= 1.0f)
                    {
                        if (CountDown >= 1 && Water6Active)
                        {
                            DraggingSKill6(hit, Last_Paturu, FirstNameTag);
                            UpdateSkill6(FirstNameTag, hit);
                            Six?.OnDraggingRole_ball_color_control(hit, CountDown, First_Paturu, FirstNameTag);
                        }
                        AddBall(hit);
                    }
                }
            }
        }

        // link-mode step: the ball after a link ball chooses the chain's element
        if (SwichType && notedTag != null && !Back && ElementNames(notedTag, out var lName, out var lRole))
        {
            if (hit != Last_Paturu && (hit.Name == lName || hit.Name == lRole) && IsUnpicked(hit) && IsAdjacent(hit))
            {
                PaturuControy.GetChildCOlor(hit.GetChild(0));
                Tag_ColorControlName2 = hit.Tag;
                if (Tag_ColorControlName2 != Tag_ColorControlName) PaturuControy.sethitobjCancel(Tag_ColorControlName);
                if (!Water6Active) PaturuControy.BallColorCheckOut(Tag_ColorControlName2, hit);
                else if (Six is { } six)
                {
                    six.OnDragging_by_startcount2(FirstNameTag);
                    PaturuControy.BallColorCheckOut2(Tag_ColorControlName2, hit);
                    six.OnDraggingRole_ball_color_control_link(hit, First_Paturu, FirstNameTag);
                }
                AddBall(hit);
                currentTga = notedTag;
                SwichType = false;
            }
        }

        // give-back step
        if (hit.Tag == "Untagged" && hit != Last_Paturu)
        {
            if (DeleteList.Count >= 2 && IsAdjacent(hit)
                && Vector2.Distance(mousePos(), DeleteList[DeleteList.Count - 2].Position) <= GiveBackReach)
            {
                var last = DeleteList[DeleteList.Count - 1];
                if (Six is { } six && CountDown >= 0)
                {
                    six.CheckOut_texture_of_child_back(last, hit);
                    six.Set_number_texture();
                    if (CountDown >= 1) PaturuControy.BallColorCheckOut(FirstNameTag);
                    six.OnDraggingRole_ball_color_control_back(CountDown, hit, First_Paturu, FirstNameTag);
                    if (last.Name == "link(Clone)") six.OnDraggingRole_ball_color_control_link_back(hit, First_Paturu, FirstNameTag);
                }
                Last_Paturu = hit;
                Back = true;
                var g = DeleteList[DeleteList.Count - 1];
                Smaller(g);
                TagModori(g);
                if (g.Tag == "RK") currentTga = Tag_ColorControlName;
                SwichType = false;
                if (CLine.Nodes_list.Count > 0)
                {
                    var node = CLine.Nodes_list[CLine.Nodes_list.Count - 1];
                    CLine.Nodes_list.RemoveAt(CLine.Nodes_list.Count - 1);
                    CLine.ReleaseNode(node);
                }
                lineSize--;
                linePosCount--;
                CLine.SetlineSize(lineSize);
                DeleteList.RemoveAt(DeleteList.Count - 1);
            }
            else if (DeleteList.Count == 1)
            {
                Last_Paturu = hit;
                SwichType = false;
            }

            if (hit.Name == "link(Clone)" && !SwichType && DeleteList.Count > 0 && DeleteList[DeleteList.Count - 1] == hit)
            {
                currentTga = "RK";
                if (Water6Active) Six?.OnDragging_by_startcount2(FirstNameTag);
                else
                {
                    PaturuControy.sethitobjCancel(Tag_ColorControlName2);
                    if (First_Paturu != null) PaturuControy.ImagesControy(First_Paturu, Tag_ColorControlName);
                }
                SwichType = true;
            }
        }

        // back release: the unpicked ball under the finger counts again from the next frame
        if (Back && (IsElementTag(hit.Tag) || hit.Tag == "RK")) Back = false;
    }

    /// <summary>Ends the trace as if the finger had been lifted.</summary>
    public void OnDragEnd()
    {
        if (First_Paturu == null) return;
        int n = DeleteList.Count;
        Six?.All_role_nature_back();

        if (n >= 3) ReleaseLongChain();
        else
        {
            foreach (var b in DeleteList)
            {
                Smaller(b);
                TagModori(b);
            }
            DeleteList.Clear();
            Six?.Out_destroy_BackCountDown(Skill_sixFirstCount);
        }
        if (Six is { } six)
        {
            six.All_role_nature_back();
            six.Set_Role_control_index(CountDown);
        }

        PaturuControy.linkColorUpdae = false;
        PaturuControy.SetColorAllLight("ListType0", "type1", "type2", "RK");
        First_Paturu = Last_Paturu = null;
        SwichType = false;
        CLine.LineSwitch();
        CLine.destroyallNode();
        Back = false;
    }

    void ReleaseLongChain()
    {
        int n = DeleteList.Count;
        DestoyObjs = new SceneObject[n];
        DestoySize = n;
        for (int i = 0; i < n; i++)
        {
            var b = DeleteList[i];
            CScorecount.PaturuMathCount(b.Name);
            DestoyObjs[i] = b;
            if (b.Name == "fire(Clone)")
            {
                var p = b.Position;
                hitObjV3Pos = new Vector3(p.X, p.Y, 0f);
            }
        }
        Six?.In_destroy_BackCountDown(CountDown);
        Drag = false;
    }

    // ---- deletion ----

    void DeletionStep()
    {
        if (DestoySize >= 1) timer -= Time.DeltaTime;
        if (timer <= 0f && DestoySize >= 1)
        {
            var ball = DestoyObjs[DestoyCount];
            DestoyCount++;
            if (ball != null && World.Exists(ball))
            {
                LastDeletedAt = ball.Position;
                // flashes come one per deleted ball; spent ones are kept switched off and taken again
                lightPool ??= new EffectPool(World, Light);
                var flash = lightPool.Take(ball.Position);
                if (flash.Get<LightDestroy>() is { } life) life.Pool = lightPool;
                Destroy(ball);
            }
            DestoySize--;
            timer = Keeptimer;
            if (m_AudioClip.Length > 1) m_AudioClip[1].PlayOneShotScaled(DeleteVolume);
        }
        if (DestoySize == 0) FinishDeletion();
    }

    void FinishDeletion()
    {
        int c = DeleteList.Count;
        _min.RoleDown(ref c);
        if (DeleteList.Count >= 5)
        {
            _min.InGame_PaturuDowns(c - 1);
            _min.RinKuDown();
        }
        else _min.InGame_PaturuDowns(c);
        DeleteList.Clear();
        DestoySize = -1;
        DestoyCount = 0;
        timer = Keeptimer;
        sg = true;
        SkillCostManager.GetSkill6Code()?.BackAllChange();
        // a skill that froze input gives it back itself when it is done
        if (!SkillManager.m_HoldsInput) Drag = true;
    }

    /// <summary>A counted deletion of the given objects, replacing whatever the list held.</summary>
    public void DestroyObject(SceneObject[] objects)
    {
        DeleteList.Clear();
        ScheduleCounted(objects);
    }

    /// <summary>A counted deletion of every object carrying the tag, added to the list.</summary>
    public void DestroyAll(string Tag) => ScheduleCounted(FindAllByTag(Tag));

    void ScheduleCounted(SceneObject[] objects)
    {
        type0s = objects;
        foreach (var o in objects) AddDeleteObj(o);
        int n = DeleteList.Count;
        DestoyObjs = new SceneObject[n];
        DestoySize = n;
        for (int i = 0; i < n; i++)
        {
            CScorecount.PaturuMathCount(DeleteList[i].Name);
            DestoyObjs[i] = DeleteList[i];
        }
    }

    /// <summary>Puts the objects on the list without counting or scheduling them.</summary>
    public void DestroyObjectUnScore(SceneObject[] objects)
    {
        DeleteList.Clear();
        type0s = objects;
        foreach (var o in objects) AddDeleteObj(o);
    }

    /// <summary>Clears the whole field as one counted deletion.</summary>
    public void DestroyButton()
    {
        DestroyAll("ListType0");
        DestroyAll("type1");
        DestroyAll("type2");
        DestroyAll("RK");
        DestroyAll("キャラ00");
        DestroyAll("キャラ2");
    }

    // ---- helpers ----

    void AddFirstBall(SceneObject ball)
    {
        ball.Tag = "Untagged";
        AddDeleteObj(ball);
        CLine.CLineRender(ball, linePosCount, lineSize);
        Bigger(ball);
    }

    void AddBall(SceneObject ball)
    {
        ball.Tag = "Untagged";
        AddDeleteObj(ball);
        linePosCount++;
        lineSize++;
        CLine.CLineRender(ball, linePosCount, lineSize);
        Bigger(ball);
        if (m_AudioClip.Length > 0) m_AudioClip[0].PlayOneShotScaled(PickVolume);
    }

    bool IsAdjacent(SceneObject hit) => Last_Paturu != null && Vector2.Distance(hit.Position, Last_Paturu.Position) <= distance;

    static bool IsUnpicked(SceneObject o) => o.Tag != "Untagged";

    static bool IsElementTag(string tag) => tag == "ListType0" || tag == "type1" || tag == "type2";

    static bool ElementNames(string tag, out string ballName, out string roleName)
    {
        switch (tag)
        {
            case "ListType0": ballName = "water(Clone)"; roleName = "waterRole(Clone)"; return true;
            case "type1": ballName = "wind(Clone)"; roleName = "windRole(Clone)"; return true;
            case "type2": ballName = "fire(Clone)"; roleName = "fireRole(Clone)"; return true;
            default: ballName = roleName = ""; return false;
        }
    }

    static float FaceRed(SceneObject ball)
    {
        var r = ball.ChildCount > 0 ? ball.GetChild(0).Get<SpriteRenderer>() : null;
        return r?.Color.R ?? 0f;
    }

    /// <summary>The collider under the pointer: a zero-length ray at its world position.</summary>
    public Collider? GetCurrentHitCollider() => World.Physics.OverlapPoint(mousePos());

    public Vector2 mousePos()
    {
        var camera = Camera.Main(World);
        return camera == null ? Vector2.Zero : camera.ScreenToWorldPoint(Input.PointerPosition);
    }

    public void AddDeleteObj(SceneObject ball)
    {
        Last_Paturu = ball;
        DeleteList.Add(ball);
    }

    static string? FaceChildName(string name) => name switch
    {
        "water(Clone)" => "water1",
        "waterRole(Clone)" => "waterRole1",
        "wind(Clone)" => "wind1",
        "windRole(Clone)" => "windRole1",
        "fire(Clone)" => "fire1",
        "fireRole(Clone)" => "fireRole1",
        "link(Clone)" => "link1",
        _ => null,
    };

    static string? TagForName(string name) => name switch
    {
        "water(Clone)" or "waterRole(Clone)" => "ListType0",
        "wind(Clone)" or "windRole(Clone)" => "type1",
        "fire(Clone)" or "fireRole(Clone)" => "type2",
        "link(Clone)" => "RK",
        _ => null,
    };

    public void Bigger(SceneObject ball) => SetFace(ball, 1.5f, PickedSortingOrder);

    public void Smaller(SceneObject ball) => SetFace(ball, 1f, 0);

    /// <summary>Above every resting ball's face (0) and dim overlay (1), below the chain line.</summary>
    public const int PickedSortingOrder = 2;

    // a grown ball overlaps its neighbours: it is drawn above them while picked, so the chain reads
    static void SetFace(SceneObject ball, float scale, int sortingOrder)
    {
        var childName = FaceChildName(ball.Name);
        var child = childName == null ? null : ball.FindChild(childName);
        if (child == null) return;
        child.LocalScale = new Vector2(scale, scale);
        var face = child.Get<SpriteRenderer>();
        if (face != null) face.SortingOrder = sortingOrder;
    }

    public void TagModori(SceneObject ball)
    {
        var tag = TagForName(ball.Name);
        if (tag != null) ball.Tag = tag;
    }

    public SceneObject? GetFirstBall() => First_Paturu;
    public SceneObject? GetLastBall() => Last_Paturu;
    public string? GetFirstTagName() => Tag_ColorControlName;
    public SceneObject? GetHitObj() => HitObj_;
    public Vector3 GetFireRolePos() => hitObjV3Pos;
    public bool IsDeleteListEmpty() => DeleteList.Count == 0;

    // ---- hooks handing tracing events to water skill six ----

    /// <summary>Chain start on an element ball: the other elements' balls borrow the first ball's identity.</summary>
    public void Skill6(SceneObject hitObj, SceneObject? firstBall, string? firstnameTag)
    {
        if (Six is not { } six || firstnameTag == null) return;
        six.Set_List(PaturuControy.GetAllBalls_list("ListType0", "type1", "type2", null, false));
        six.All_Change_Information(hitObj, firstnameTag);
    }

    /// <summary>A forward step while changes are left: count the change, if it is one, and show the count.</summary>
    public void DraggingSKill6(SceneObject hitObj, SceneObject? lastball, string? firstnameTag)
    {
        if (Six is not { } six) return;
        six.CheckOut_texture_of_child(lastball, hitObj);
        six.Set_number_texture();
    }

    /// <summary>Right after: with no change left, the chain narrows to the hit ball's home element.</summary>
    public void UpdateSkill6(string? tga, SceneObject hitobj)
    {
        var six = SkillCostManager.GetSkill6Code();
        if (six != null && CountDown == 0) six.OnDragging_by_startcount(tga, hitobj);
    }
}
