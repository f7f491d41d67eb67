/*
 * Finds balls through the bound world by tag and changes their face colour, their Type0 timer and
 * their body constraints. Init fills the names and the two colours that the other methods read, so
 * it has to run first. The tag operations go through Search, which refills one shared list, so
 * each result must be used up or copied before the next search. Light spreads in two ways: arming
 * sets a timer that Type0 works off frame by frame, with ColorCheckOut telling when it is over,
 * while ImagesControy lights a connected group within a single call by recursing through the
 * numbered loop methods.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The puzzle's shared vocabulary and field-wide colouring: ball names and tags, the lit and dim
/// colours, and the operations that dim, light, arm and flood-light balls by tag. Everything
/// works on the scene as it is at the moment of the call; picked balls (tag "Untagged") are never
/// found by a tag search and so never touched.
/// </summary>
public static class PaturuControy
{
    public struct NameClass
    {
        public string FireTag;
        public string WaterTag;
        public string LinkTag;
        public string WindTag;
        public string FireName;
        public string WaterName;
        public string LinkName;
        public string WindName;
        public string FinishTagName;
        public string WaterRoleName;
        public string FireRoleName;
        public string WindRoleName;
        public string LinkChildName;
        public string Role0_Chil_0_name;
        public string Role1_Chil_0_name;
        public string Role2_Chil_0_name;
        public string Role0_Chil_1_name;
        public string Role1_Chil_1_name;
        public string Role2_Chil_1_name;
        public string FireName_child_1_name;
        public string WaterName_child_1_name;
        public string WindName_child_1_name;
    }

    /// <summary>State shared with water skill six.</summary>
    public struct WaterSKill_six
    {
        public bool UpdaterCountDown;
        public int StartCountDown;
        public bool WaterskillsixDestroy;
    }

    /// <summary>
    /// Its strings are null until Init has run, and the mapping methods below would then return
    /// null even for names they know.
    /// </summary>
    public static NameClass PazuruTagAndName;
    public static SceneObject[] Paturus = Array.Empty<SceneObject>();
    // filled afresh at each chain start, never reallocated
    public static readonly List<SceneObject> paturus2 = new();
    /// <summary>
    /// Candidates the running flood has still to reach; it shrinks as balls are lit.
    /// </summary>
    public static List<SceneObject> objlist = new();
    public static List<SceneObject> Now_ColorChangeObj = new();
    /// <summary>
    /// One list per depth of the flood. They must stay separate, because a level is still being
    /// walked while the deeper ones fill.
    /// </summary>
    public static List<SceneObject> test1 = new(), test2 = new(), test3 = new(), test4 = new(), test5 = new(),
        test6 = new(), test7 = new(), test8 = new(), test9 = new();
    public static SceneObject? S_hitObj;
    public static WaterSKill_six waterskill_six;
    /// <summary>
    /// Type0 reads this every frame: while it is true, a lit ball also lights the link balls within
    /// its reach.
    /// </summary>
    public static bool linkColorUpdae;
    public static bool linkColorSwich;
    public static Color32 m_color_light;
    public static Color32 m_color_Black;
    /// <summary>
    /// Type0 multiplies this into the downward push it gives in Start, so a change reaches only
    /// balls that start afterwards, and 0 gives no push.
    /// </summary>
    public static int FallSpeed;
    /// <summary>
    /// Holds the answer of the last ColorCheckOut call and does not follow the timers by itself.
    /// </summary>
    public static bool ColorCheckOutFinish;

    /// <summary>The world the static operations search: the scene's, bound as it is built.</summary>
    public static World? World => SceneBinding.World;

    /// <summary>Flood-lighting reach: balls within this centre distance are one ring apart.</summary>
    const float FloodRing = 0.9f;

    /// <summary>
    /// V is the grey level of a dimmed ball. Type0 takes a neighbour as lit when its red is above
    /// 0.8, so V has to stay well below full brightness or dimmed balls would pass light on.
    /// </summary>
    public static void Init(byte V)
    {
        // The ref matters: NameClass is a struct, so a plain local would be a copy and the
        // assignments would be lost.
        ref var n = ref PazuruTagAndName;
        n.FireTag = "type2";
        n.WaterTag = "ListType0";
        // Type0 searches for this tag as a literal, so both have to change together.
        n.LinkTag = "RK";
        n.WindTag = "type1";
        // The ball and role names are repeated as literals in the switches below and in
        // ScoreCount.PaturuMathCount; a name changed only here would no longer be matched there.
        n.FireName = "fire(Clone)";
        n.WaterName = "water(Clone)";
        n.LinkName = "link(Clone)";
        n.WindName = "wind(Clone)";
        n.FinishTagName = "Untagged";
        n.WaterRoleName = "waterRole(Clone)";
        n.FireRoleName = "fireRole(Clone)";
        n.WindRoleName = "windRole(Clone)";
        n.LinkChildName = "link1";
        n.Role0_Chil_0_name = "fireRole1";
        n.Role1_Chil_0_name = "waterRole1";
        n.Role2_Chil_0_name = "windRole1";
        // Type0 compares the second child's name with the literals fireRole2 and windRole2 while
        // Water6Swich is on.
        n.Role0_Chil_1_name = "fireRole2";
        n.Role1_Chil_1_name = "waterRole2";
        n.Role2_Chil_1_name = "windRole2";
        n.FireName_child_1_name = "fire2";
        n.WaterName_child_1_name = "water2";
        n.WindName_child_1_name = "wind2";
        m_color_light = new Color32(255, 255, 255, 255);
        m_color_Black = new Color32(V, V, V, 255);
    }

    // ---- name mapping and child access ----

    public static string? GetRoleNameByballname(string? name) => name switch
    {
        "fire(Clone)" => PazuruTagAndName.FireRoleName,
        "water(Clone)" => PazuruTagAndName.WaterRoleName,
        "wind(Clone)" => PazuruTagAndName.WindRoleName,
        _ => null,
    };

    /// <summary>
    /// Reverse of GetRoleNameByballname. A link ball, a plain ball name or null gives null.
    /// </summary>
    public static string? GetBallNameByrolename(string? name) => name switch
    {
        "fireRole(Clone)" => PazuruTagAndName.FireName,
        "waterRole(Clone)" => PazuruTagAndName.WaterName,
        "windRole(Clone)" => PazuruTagAndName.WindName,
        _ => null,
    };

    /// <summary>
    /// Knows only the second children of plain element balls; that of a character ball, such as
    /// fireRole2, gives null.
    /// </summary>
    public static string? Get_tagByChild1_name(string? name) => name switch
    {
        "fire2" => PazuruTagAndName.FireTag,
        "water2" => PazuruTagAndName.WaterTag,
        "wind2" => PazuruTagAndName.WindTag,
        _ => null,
    };

    public static SceneObject Get_Obj_Child(SceneObject parent, int index) => parent.GetChild(index);

    /// <summary>
    /// Writes to the renderer on the first child itself, not to the one Face would find.
    /// </summary>
    public static void TextureChange(SceneObject obj, Sprite s)
    {
        var r = obj.GetChild(0).Get<SpriteRenderer>();
        if (r != null) r.Sprite = s;
    }

    // ---- colouring ----

    /// <summary>The face sprite: the first sprite renderer on the ball or below it.</summary>
    static SpriteRenderer? Face(SceneObject obj) => obj.GetInChildren<SpriteRenderer>(includeInactive: true);

    /// <summary>
    /// Changes the colour only; timer and constraints stay as they are, unlike in LightAndRelease.
    /// </summary>
    public static void GetChildCOlor(SceneObject obj)
    {
        var r = Face(obj);
        if (r != null) r.Color = m_color_light;
    }

    public static void GetChildCOlorblack(SceneObject obj)
    {
        var r = Face(obj);
        if (r != null) r.Color = m_color_Black;
    }

    // the balls of a search, read at once by its caller; kept so that colouring the field every
    // chain start and end makes no garbage. Nothing searches again while a result is being read
    // (a list changed under a reader would throw, not go wrong quietly)
    static readonly List<SceneObject> found = new();

    /// <summary>
    /// With no world or a null tag the list comes back empty, so the callers' loops simply do
    /// nothing.
    /// </summary>
    static List<SceneObject> Search(string? tag)
    {
        found.Clear();
        if (World != null && tag != null) World.FindAllByTag(tag, found);
        return found;
    }

    public static void SetColorAllBlack(string N1, string N2, string N3)
    {
        foreach (var o in Search(N1)) GetChildCOlorblack(o);
        foreach (var o in Search(N2)) GetChildCOlorblack(o);
        foreach (var o in Search(N3)) GetChildCOlorblack(o);
    }

    public static void SetColorAllLight(string N1, string N2, string N3, string N4)
    {
        LightAndRelease(Search(N1));
        LightAndRelease(Search(N2));
        LightAndRelease(Search(N3));
        LightAndRelease(Search(N4));
    }

    static void LightAndRelease(List<SceneObject> balls)
    {
        foreach (var o in balls)
        {
            GetChildCOlor(o);
            // Without this reset a ball still armed would go on looking for lit neighbours and
            // could be frozen again.
            o.Get<Type0>()?.SetTimer(0f);
            var body = o.Get<Body2D>();
            // Undoes the FreezePosition that Type0 sets when a ball takes light.
            if (body != null) body.Constraints = BodyConstraints.None;
        }
    }

    /// <summary>
    /// The argument is used as a tag, not as an object name.
    /// </summary>
    public static void sethitobjCancel(string? objname)
    {
        foreach (var o in Search(objname)) GetChildCOlorblack(o);
    }

    /// <summary>
    /// Gives each ball about one second in which Type0 tries, on frames when the ball is still, to
    /// take light from a lit neighbour of its colour.
    /// </summary>
    public static void BallColorCheckOut(string? tag, SceneObject? hitobj = null)
    {
        foreach (var o in Search(tag)) o.Get<Type0>()?.SetTimer(1f);
    }

    /// <summary>
    /// Arms only tagged balls whose second child has the same name as that of the touched ball;
    /// balls with fewer than two children are passed over.
    /// </summary>
    public static void BallColorCheckOut2(string? tag, SceneObject hitobj)
    {
        string hitChild1 = hitobj.ChildCount > 1 ? hitobj.GetChild(1).Name : "";
        foreach (var o in Search(tag))
        {
            if (o == null) continue;
            if (o.ChildCount > 1 && o.GetChild(1).Name == hitChild1) o.Get<Type0>()?.SetTimer(1f);
        }
    }

    /// <summary>
    /// One ball with time left settles it: timers of 0 and 0.3 give false. When the search finds no
    /// ball the result is true.
    /// </summary>
    public static void ColorCheckOut(string? tag)
    {
        foreach (var o in Search(tag))
        {
            var t = o.Get<Type0>();
            if (t != null && t.Gettimer() > 0f) { ColorCheckOutFinish = false; return; }
        }
        ColorCheckOutFinish = true;
    }

    /// <summary>
    /// Returns a new list, so the caller may keep it across later searches. With Role_Switch false,
    /// character balls are left out by name; link balls have no such filter. The order is water,
    /// fire, wind, link, which differs from the parameters.
    /// </summary>
    public static List<SceneObject> GetAllBalls_list(string? WaterTag, string? WindTag, string? FireTag, string? LinkTag, bool Role_Switch)
    {
        var list = new List<SceneObject>();
        AddGroup(list, WaterTag, Role_Switch ? null : PazuruTagAndName.WaterRoleName);
        AddGroup(list, FireTag, Role_Switch ? null : PazuruTagAndName.FireRoleName);
        AddGroup(list, WindTag, Role_Switch ? null : PazuruTagAndName.WindRoleName);
        AddGroup(list, LinkTag, null);
        return list;
    }

    static void AddGroup(List<SceneObject> list, string? tag, string? excludedName)
    {
        if (tag == null) return;
        foreach (var o in Search(tag))
        {
            if (o == null) continue;
            if (excludedName != null && o.Name == excludedName) continue;
            list.Add(o);
        }
    }

    // ---- flood lighting ----

    public static void ImagesControy(SceneObject hitobj, string? FristTagname)
    {
        S_hitObj = hitobj;
        objlist.Clear();
        Now_ColorChangeObj.Clear();
        // The lists are static, so entries left from an earlier flood would be walked again and
        // spread light from old balls.
        test1.Clear(); test2.Clear(); test3.Clear(); test4.Clear(); test5.Clear();
        test6.Clear(); test7.Clear(); test8.Clear(); test9.Clear();

        if (hitobj.Tag == FristTagname)
        {
            objlist.AddRange(Search(FristTagname));
            if (World != null) World.FindAllByTag(FristTagname!, paturus2);
            else paturus2.Clear();
            objlist.AddRange(paturus2);
        }
        else
        {
            objlist.AddRange(Search(FristTagname));
        }
        objlist.Remove(S_hitObj);

        foreach (var c in objlist)
        {
            if (Near(c, S_hitObj))
            {
                GetChildCOlor(c);
                Now_ColorChangeObj.Add(c);
            }
        }
        // Removal waits until the loop above is done, since changing objlist while it is
        // enumerated would throw.
        foreach (var c in Now_ColorChangeObj) objlist.Remove(c);
        foreach (var c in Now_ColorChangeObj) loopColorChangeObj(c);
    }

    /// <summary>
    /// Measured between centres, with exactly 0.9 still counting. For balls at x = 0, 0.8 and 1.6,
    /// the third is out of reach of the first and gets its light through the second.
    /// </summary>
    static bool Near(SceneObject a, SceneObject b) => Vector2.Distance(a.Position, b.Position) <= FloodRing;

    // One level of the flood: light the candidates near the ball, take them out, go one level deeper from each.
    static void FloodLevel(SceneObject changeObj, List<SceneObject> level, Action<SceneObject> next)
    {
        foreach (var c in objlist)
        {
            if (Near(c, changeObj))
            {
                GetChildCOlor(c);
                level.Add(c);
            }
        }
        foreach (var c in level) objlist.Remove(c);
        // the level list is never emptied within one flood, so later calls walk earlier entries again
        for (int i = 0; i < level.Count; i++) next(level[i]);
    }

    /// <summary>
    /// Called from ImagesControy this lights the second ring, and each following method one ring
    /// more, up to the eleventh, so light ends at most 11 × 0.9 = 9.9 from the touched ball.
    /// </summary>
    public static void loopColorChangeObj(SceneObject changeObj) => FloodLevel(changeObj, test1, loopColorChangeObj2);
    public static void loopColorChangeObj2(SceneObject changeObj) => FloodLevel(changeObj, test2, loopColorChangeObj3);
    public static void loopColorChangeObj3(SceneObject changeObj) => FloodLevel(changeObj, test3, loopColorChangeObj4);
    public static void loopColorChangeObj4(SceneObject changeObj) => FloodLevel(changeObj, test4, loopColorChangeObj5);
    public static void loopColorChangeObj5(SceneObject changeObj) => FloodLevel(changeObj, test5, loopColorChangeObj6);
    public static void loopColorChangeObj6(SceneObject changeObj) => FloodLevel(changeObj, test6, loopColorChangeObj7);
    public static void loopColorChangeObj7(SceneObject changeObj) => FloodLevel(changeObj, test7, loopColorChangeObj8);
    public static void loopColorChangeObj8(SceneObject changeObj) => FloodLevel(changeObj, test8, loopColorChangeObj9);
    public static void loopColorChangeObj9(SceneObject changeObj) => FloodLevel(changeObj, test9, loopColorChangeObj10);

    /// <summary>
    /// Ends the recursion: it lights what is near but neither collects nor removes anything, so
    /// nothing spreads from these balls.
    /// </summary>
    public static void loopColorChangeObj10(SceneObject changeObj)
    {
        foreach (var c in objlist)
            if (Near(c, changeObj)) GetChildCOlor(c);
    }
}
