using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Water skill six in force: every drag starts by lending the touched ball's identity (name, tag,
/// face-child name) to the element balls of the other elements, so one chain may run through any
/// element; each step between two balls of the same name but different home elements (told apart
/// by the overlay child's name, which never changes) uses one of two changes, shown as a number.
/// Borrowed identities go back after every deleted chain; the chain that uses the last change
/// ends the skill. The tracer, the deletion and the highlighting call in here.
/// </summary>
public sealed class WaterSkill6 : Behaviour
{
    /// <summary>A ball's own identity, kept while it carries a borrowed one.</summary>
#pragma warning disable CS8981 // the record's name is the one the rest of the game knows it by
    public sealed class oldname
#pragma warning restore CS8981
    {
        public string OldName = "", OldTagName = "", OldChildName = "";
    }

    /// <summary>One of the three character balls and whether it carries its own identity.</summary>
    public sealed class Roletype
    {
        public string old_name = "", old_tag_name = "";
        /// <summary>0, 1, 2: its own identity (fire, water, wind); 10, 11, 12: the chain's.</summary>
        public int Role_index;
        public SceneObject? Role_obj;
    }

    const int Fire = 0, Water = 1, Wind = 2;
    static readonly string[] RoleFaceNames = { "fireRole1", "waterRole1", "windRole1" };

    /// <summary>The numbers shown for 0, 1 and 2 changes left.</summary>
    public Sprite?[] number_spr = new Sprite?[3];
    public SceneObject? back_animation;
    public UiImage? img;
    public List<SceneObject> FiresAddWindsWaters = new();
    public List<SceneObject> OldObjS = new();
    public List<oldname> OldStringS = new();
    public Mouse? Cmouse;
    public oldname oldObj = new();
    public Roletype[] Role_types = new Roletype[3];
    public int Role_control_index;

    /// <summary>Face and overlay a touched character ball takes when it turns into a water ball.</summary>
    public Sprite? m_WaterFace, m_WaterOverlay;

    static ref PaturuControy.WaterSKill_six Six => ref PaturuControy.waterskill_six;

    protected override void Start()
    {
        Role_types[Fire] = new Roletype { old_name = "fireRole(Clone)", old_tag_name = "type2", Role_index = Fire };
        Role_types[Water] = new Roletype { old_name = "waterRole(Clone)", old_tag_name = "ListType0", Role_index = Water };
        Role_types[Wind] = new Roletype { old_name = "windRole(Clone)", old_tag_name = "type1", Role_index = Wind };
        Role_control_index = 2;

        img = Owner.ChildCount > 0 ? Owner.GetChild(0).Get<UiImage>() : null;
        if (img != null) img.Sprite = number_spr[2];

        SkillCostManager.Skill_Control.Water6Swich = true;
        Six.StartCountDown = 2;

        FiresAddWindsWaters.Clear();
        OldObjS.Clear();
        OldStringS.Clear();
        var camera = Find("Main Camera");
        Cmouse = camera?.Get<Mouse>();
        var background = camera?.Get<Mian>()?.Water_Background_animation_obj2;
        if (background != null) back_animation = Instantiate(background, background.Position);
    }

    // ---- drag start ----

    /// <summary>A touched character ball becomes a water element ball.</summary>
    public void Drag_Start(SceneObject hitObj)
    {
        int slot = SlotOfOwnName(hitObj.Name);
        if (slot < 0) return;
        hitObj.Name = "water(Clone)";
        hitObj.Tag = "ListType0";
        if (hitObj.ChildCount > 0) hitObj.GetChild(0).Name = "water1";
        if (hitObj.ChildCount > 1) hitObj.GetChild(1).Name = "water2";
        // it is a water ball now, in looks too, and no longer its element's character ball: that
        // element's gauge and character ball must come back, and no slot may give it its old name
        var face = hitObj.ChildCount > 0 ? hitObj.GetChild(0).Get<SpriteRenderer>() : null;
        if (face != null && m_WaterFace != null) face.Sprite = m_WaterFace;
        var overlay = hitObj.ChildCount > 1 ? hitObj.GetChild(1).Get<SpriteRenderer>() : null;
        if (overlay != null && m_WaterOverlay != null) overlay.Sprite = m_WaterOverlay;
        switch (slot)
        {
            case Fire: Mian.m_CreatedFireCharacter = false; break;
            case Water: Mian.m_CreatedWaterCharacter = false; break;
            default: Mian.m_CreatedWindCharacter = false; break;
        }
        foreach (var r in Role_types)
            if (r != null && r.Role_obj == hitObj) r.Role_obj = null;
    }

    public void Set_List(List<SceneObject> _list) => FiresAddWindsWaters = _list;

    /// <summary>Lends the first ball's identity to every offered ball of another tag.</summary>
    public void All_Change_Information(SceneObject hitobj, string firest_tga)
    {
        string childName = hitobj.ChildCount > 0 ? hitobj.GetChild(0).Name : "";
        foreach (var ball in FiresAddWindsWaters)
        {
            if (ball.Tag == firest_tga) continue;
            // the first record of a ball is its own identity; a later one would be a borrowed one
            if (!OldObjS.Contains(ball))
            {
                OldStringS.Add(new oldname
                {
                    OldName = ball.Name,
                    OldTagName = ball.Tag,
                    OldChildName = ball.ChildCount > 0 ? ball.GetChild(0).Name : "",
                });
                OldObjS.Add(ball);
            }
            ball.Tag = firest_tga;
            ball.Name = hitobj.Name;
            if (ball.ChildCount > 0) ball.GetChild(0).Name = childName;
        }
    }

    /// <summary>The character balls at drag start: the first ball's own element's is lit and joins the chain's identity.</summary>
    public void Role_ball_color_control(string? B_firsttag, SceneObject hitobj)
    {
        for (int s = 0; s < 3; s++)
        {
            var found = Find(Role_types[s].old_name);
            if (found != null) Role_types[s].Role_obj = found;
        }
        switch (ChildName(hitobj, 1))
        {
            case "fire2":
                if (Exists(Fire)) { if (Exists(Wind)) DimSlot(Wind); Convert(Fire, hitobj, B_firsttag); }
                break;
            case "wind2":
                if (Exists(Wind)) { if (Exists(Fire)) DimSlot(Fire); Convert(Wind, hitobj, B_firsttag); }
                break;
            case "water2":
                if (Exists(Fire)) DimSlot(Fire);
                if (Exists(Wind)) DimSlot(Wind);
                break;
        }
    }

    // ---- chain steps ----

    /// <summary>A forward step between balls of one name and different home elements uses a change.</summary>
    public void CheckOut_texture_of_child(SceneObject? Lastball, SceneObject hiobj)
    {
        if (!IsChange(Lastball, hiobj)) return;
        // the count means something only from 0 to 2
        if (Six.StartCountDown > 0) Six.StartCountDown--;
    }

    /// <summary>Stepping back over a change gives it back.</summary>
    public void CheckOut_texture_of_child_back(SceneObject? Lastball, SceneObject hiobj)
    {
        if (!IsChange(Lastball, hiobj)) return;
        if (Six.StartCountDown < 2) Six.StartCountDown++;
    }

    static bool IsChange(SceneObject? a, SceneObject b)
        => a != null && a.Name == b.Name && ChildName(a, 1) != ChildName(b, 1);

    public void Set_number_texture()
    {
        int n = Six.StartCountDown;
        if (n < 0 || n > 2 || img == null) return;
        img.Sprite = number_spr[n];
    }

    /// <summary>With no change left, only balls of the hit ball's home element may light again.</summary>
    public void OnDragging_by_startcount(string? tga, SceneObject hitobj) => Narrow(tga, hitobj, rearm: true);

    /// <summary>The narrowing after a link step, without re-arming any ball.</summary>
    public void OnDragging_by_startcount2(string? tga) => Narrow(tga, null, rearm: false);

    void Narrow(string? tga, SceneObject? hitobj, bool rearm)
    {
        if (Six.StartCountDown != 0) return;
        string home = hitobj == null ? "" : ChildName(hitobj, 1);
        if (tga != null) NarrowGroup(World.FindAllByTag(tga), home, rearm);
        NarrowGroup(World.FindAllByTag("RK"), home, rearm);
    }

    static void NarrowGroup(SceneObject[] balls, string home, bool rearm)
    {
        foreach (var b in balls)
        {
            if (b.ChildCount == 0 || b.GetChild(0).LocalScale.X > 1f) continue;
            PaturuControy.GetChildCOlorblack(b);
            if (rearm && ChildName(b, 1) == home) b.Get<Type0>()?.SetTimer(1f);
        }
    }

    /// <summary>The character balls after a forward step that used a change.</summary>
    public void OnDraggingRole_ball_color_control(SceneObject hitobj, int B_currentCount, SceneObject? Firstball, string? firsttag)
    {
        if (B_currentCount == Role_control_index) return;
        var first = Firstball ?? hitobj;
        int e = HomeOf(hitobj);
        if (e == Water)
        {
            if (Exists(Fire)) GiveBack(Fire);
            if (Exists(Wind)) GiveBack(Wind);
        }
        if (e == Fire && Exists(Fire))
        {
            Convert(Fire, first, firsttag);
            if (Role_types[Water].Role_index == Water) { if (Role_types[Wind].Role_index != Wind) GiveBackIfThere(Wind); }
            else GiveBackIfThere(Water);
        }
        else if (e == Water && Exists(Water))
        {
            Convert(Water, first, firsttag);
            if (Role_types[Fire].Role_index == Fire) { if (Role_types[Wind].Role_index != Wind) GiveBackIfThere(Wind); }
            else GiveBackIfThere(Fire);
        }
        else if (e == Wind && Exists(Wind))
        {
            Convert(Wind, first, firsttag);
            if (Role_types[Water].Role_index != Water) GiveBackIfThere(Water);
            else if (Role_types[Fire].Role_index != Fire) GiveBackIfThere(Fire);
        }
        Role_control_index = B_currentCount;
    }

    /// <summary>The character balls after a backward step.</summary>
    public void OnDraggingRole_ball_color_control_back(int B_currentCount, SceneObject hitobj, SceneObject? firestball, string? firsttag)
    {
        if (B_currentCount != Role_control_index)
        {
            var first = firestball ?? hitobj;
            switch (ChildName(hitobj, 1))
            {
                case "wind2":
                    if (Exists(Fire)) DimSlot(Fire);
                    if (Exists(Wind)) Convert(Wind, first, firsttag);
                    break;
                case "fire2":
                    if (Exists(Wind)) DimSlot(Wind);
                    if (Exists(Fire)) Convert(Fire, first, firsttag);
                    break;
                case "water2":
                    if (Exists(Fire)) DimSlot(Fire);
                    if (Exists(Wind)) DimSlot(Wind);
                    break;
            }
        }
        Role_control_index = B_currentCount;
    }

    /// <summary>The character balls after a step from a link ball onto an element ball.</summary>
    public void OnDraggingRole_ball_color_control_link(SceneObject hitobj, SceneObject? firestball, string? firsttag)
    {
        var first = firestball ?? hitobj;
        switch (ChildName(hitobj, 1))
        {
            case "wind2":
                MarkOwn(Fire);
                if (Exists(Wind)) Convert(Wind, first, firsttag);
                break;
            case "fire2":
                MarkOwn(Wind);
                if (Exists(Fire)) Convert(Fire, first, firsttag);
                break;
            case "water2":
                MarkOwn(Fire);
                MarkOwn(Wind);
                break;
        }
    }

    public void OnDraggingRole_ball_color_control_link_back(SceneObject hitobj, SceneObject? firestball, string? firsttag)
        => OnDraggingRole_ball_color_control_link(hitobj, firestball, firsttag);

    // ---- drag end and release ----

    /// <summary>Every character ball that carries another identity gets its own back.</summary>
    public void All_role_nature_back()
    {
        for (int s = 0; s < 3; s++)
        {
            var r = Role_types[s];
            if (r == null) continue;
            // a link step marks a slot as its own without renaming it: the name tells too
            if ((r.Role_index != s || (r.Role_obj != null && r.Role_obj.Name != r.old_name)) && Exists(s)) Restore(s);
            r.Role_index = s;
        }
    }

    public void Set_Role_control_index(int count) => Role_control_index = count;

    /// <summary>A released chain that will be deleted keeps the count it reached; 0 ends the skill.</summary>
    public void In_destroy_BackCountDown(int countx)
    {
        switch (countx)
        {
            case 1: Six.StartCountDown = 1; break;
            case 0:
                Six.StartCountDown = 0;
                SkillCostManager.Skill_Control.Water6Swich = false;
                break;
        }
    }

    /// <summary>A released chain too short to delete gives back the changes it used.</summary>
    public void Out_destroy_BackCountDown(int firest_count)
    {
        if (firest_count != 1 && firest_count != 2) return;
        Six.StartCountDown = firest_count;
        Set_number_texture();
    }

    /// <summary>After a chain deletion: every surviving ball that lent an identity gets its own back.</summary>
    public void BackAllChange()
    {
        for (int i = 0; i < OldObjS.Count && i < OldStringS.Count; i++)
        {
            var ball = OldObjS[i];
            if (!World.Exists(ball)) continue;
            var own = OldStringS[i];
            ball.Name = own.OldName;
            ball.Tag = own.OldTagName;
            if (ball.ChildCount > 0) ball.GetChild(0).Name = own.OldChildName;
        }
        OldObjS.Clear();
        OldStringS.Clear();
        FiresAddWindsWaters.Clear();
        if (Six.StartCountDown == 0) Six.WaterskillsixDestroy = true;
    }

    public void Set_Backanim_be_destroyed()
    {
        if (back_animation != null && World.Exists(back_animation)) Destroy(back_animation);
        back_animation = null;
    }

    // ---- character-ball helpers ----

    bool Exists(int s) => Role_types[s]?.Role_obj is { } o && World.Exists(o) && !o.IsDestroying;

    void GiveBackIfThere(int s)
    {
        if (Exists(s)) GiveBack(s);
    }

    void Convert(int s, SceneObject first, string? firsttag)
    {
        var r = Role_types[s];
        var o = r.Role_obj!;
        PaturuControy.GetChildCOlor(o);
        o.Name = first.Name;
        // a picked ball keeps its in-chain tag, or the chain could take it twice
        if (firsttag != null && o.Tag != "Untagged") o.Tag = firsttag;
        if (o.ChildCount > 0 && first.ChildCount > 0) o.GetChild(0).Name = first.GetChild(0).Name;
        r.Role_index = 10 + s;
    }

    void GiveBack(int s)
    {
        PaturuControy.GetChildCOlorblack(Role_types[s].Role_obj!);
        Restore(s);
        Role_types[s].Role_index = s;
    }

    /// <summary>A character ball takes its own name, tag (unless it is on its way out) and face name again.</summary>
    void Restore(int s)
    {
        var r = Role_types[s];
        var o = r.Role_obj!;
        o.Name = r.old_name;
        if (o.Tag != "Untagged") o.Tag = r.old_tag_name;
        if (o.ChildCount > 0) o.GetChild(0).Name = RoleFaceNames[s];
    }

    void DimSlot(int s)
    {
        var o = Role_types[s].Role_obj!;
        o.Get<Type0>()?.SetTimer(0f);
        PaturuControy.GetChildCOlorblack(o);
    }

    void MarkOwn(int s)
    {
        if (!Exists(s)) return;
        DimSlot(s);
        Role_types[s].Role_index = s;
    }

    static int SlotOfOwnName(string name) => name switch
    {
        "fireRole(Clone)" => Fire,
        "waterRole(Clone)" => Water,
        "windRole(Clone)" => Wind,
        _ => -1,
    };

    static int HomeOf(SceneObject ball) => PaturuControy.Get_tagByChild1_name(ChildName(ball, 1)) switch
    {
        "type2" => Fire,
        "ListType0" => Water,
        "type1" => Wind,
        _ => -1,
    };

    static string ChildName(SceneObject ball, int index) => ball.ChildCount > index ? ball.GetChild(index).Name : "";
}
