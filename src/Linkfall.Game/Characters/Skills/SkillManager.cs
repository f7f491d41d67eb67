using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Serves the skill flags a deleted character ball raises: fire, then wind, then water, each to
/// completion. For each it plays the character's cut-in with input frozen, fires the character's
/// skill, and hands input back when the skill allows. While its window is open the clock, the
/// fever drain and the combo fade stand still.
/// </summary>
public sealed class SkillManager : Behaviour
{
    public struct FLAGS
    {
        public bool FireCharacterDeleted;
        public bool WindCharacterDeleted;
        public bool WaterCharacterDeleted;
    }

    public static FLAGS m_Flags;
    /// <summary>The activation window is open: the clock and the fever drain stand still.</summary>
    public static bool m_IsSkillEnabled;
    /// <summary>
    /// Input is frozen for a cut-in or a skill. Nothing else (a resume, the end of a frame hold or
    /// of a deletion) gives tracing back while this holds; the skill manager does when it ends.
    /// </summary>
    public static bool m_HoldsInput;

    public SelectedCharacters? m_ParentSelectedCharacters;
    public CutInManager m_CutInManager = null!;
    public GameManager? m_GameManager;
    public Mouse? m_Mouse;
    public bool m_IsChangeDrag;
    public bool m_CutInEnabled;

    FeverManager? fever;
    GameFigures? figures;

    protected override void Awake()
    {
        // a game left these behind; nothing of it may reach this one
        m_Flags = default;
        m_IsSkillEnabled = false;
        m_HoldsInput = false;
    }

    protected override void Start()
    {
        m_ParentSelectedCharacters = Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        var team = m_ParentSelectedCharacters;
        SkillCostManager.Role_Number.FireNumber = IndexOf(team?.m_SelectedFireCharacter);
        SkillCostManager.Role_Number.WindNumber = IndexOf(team?.m_SelectedWindCharacter);
        SkillCostManager.Role_Number.WaterNumber = IndexOf(team?.m_SelectedWaterCharacter);
        // carried characters start this game with nothing running from the last one
        team?.m_SelectedFireCharacter?.ResetSkillState();
        team?.m_SelectedWindCharacter?.ResetSkillState();
        team?.m_SelectedWaterCharacter?.ResetSkillState();

        SkillCostManager.SetRoleCost();
        SetCharacterSprite.SetSprite(World);

        m_CutInManager = Owner.Get<CutInManager>()!;
        m_GameManager = Find("GameManager")?.Get<GameManager>();
        m_Mouse = Find("Main Camera")?.Get<Mouse>();
        fever = Find("FeverManager")?.Get<FeverManager>();
        figures = GameFigures.Of(World);

        m_IsSkillEnabled = false;
        m_IsChangeDrag = true;
        m_CutInEnabled = false;
        m_HoldsInput = false;
        m_Flags = default;
    }

    // no character of an element: an index no element row holds, so none of its balls appears
    static int IndexOf(Characters? c) => c != null ? (int)c.m_Index : -1;

    public bool GetCutInEnable() => m_CutInEnabled;

    protected override void Update()
    {
        if (m_GameManager == null || m_GameManager.GetIsPause()) return;
        if (m_GameManager.GetIsFinish())
        {
            ComboManager.m_CanCommboNumFadeOut = true;
            return;
        }
        if (!m_IsSkillEnabled) return;
        var team = m_ParentSelectedCharacters;

        if (m_Flags.FireCharacterDeleted)
        {
            var fire = team?.m_SelectedFireCharacter;
            if (fire != null && !ServeFireSkill(fire)) return;
            m_Flags.FireCharacterDeleted = false;
        }

        if (m_Flags.WindCharacterDeleted)
        {
            var wind = team?.m_SelectedWindCharacter;
            if (wind != null && !ServeSoftSkill(wind, ref Mian.m_CreatedWindCharacter)) return;
            m_Flags.WindCharacterDeleted = false;
        }

        if (m_Flags.WaterCharacterDeleted)
        {
            var water = team?.m_SelectedWaterCharacter;
            if (water != null)
            {
                if (!ServeSoftSkill(water, ref Mian.m_CreatedWaterCharacter)) return;
                RestoreDeletionInterval();
            }
            m_Flags.WaterCharacterDeleted = false;
        }

        m_IsSkillEnabled = false;
    }

    /// <summary>
    /// The fire section: cut-in, skill, input back as soon as the skill lets the player touch, and
    /// completion once it reports finished. True when complete.
    /// </summary>
    bool ServeFireSkill(Characters fire)
    {
        StartCutIn(fire);
        if (m_CutInManager.GetCutinAllFinished())
        {
            if (m_Mouse != null) m_Mouse.Keeptimer = Mouse.DELETE_TIME_IN_SKILL;
            fire.SkillActive();
            figures?.CountSkill();
            Mian.m_CreatedFireCharacter = false;
            m_IsChangeDrag = false;
        }
        if (!fire.CanTouch()) return false;
        if (!m_IsChangeDrag)
        {
            m_IsChangeDrag = true;
            GiveInputBack();
        }
        if (!fire.SkillFinished()) return false;
        fire.SetCanTouch(false);
        fire.SetSkillFinished(false);
        m_CutInEnabled = false;
        RestoreDeletionInterval();
        return true;
    }

    /// <summary>A wind or water section: cut-in, skill, and completion once it reports finished. True when complete.</summary>
    bool ServeSoftSkill(Characters c, ref bool createdFlag)
    {
        StartCutIn(c);
        if (m_CutInManager.GetCutinAllFinished())
        {
            c.SkillActive();
            figures?.CountSkill();
            createdFlag = false;
            m_IsChangeDrag = false;
        }
        if (!c.SkillFinished() || m_IsChangeDrag) return false;
        c.SetSkillFinished(false);
        m_CutInEnabled = false;
        m_IsChangeDrag = true;
        GiveInputBack();
        return true;
    }

    void StartCutIn(Characters c)
    {
        if (m_CutInEnabled) return;
        m_CutInManager.CreateCutIn((int)c.m_Index);
        m_CutInEnabled = true;
        if (m_Mouse != null && m_Mouse.Drag)
        {
            // a finger moving over the board lets go of its chain, as a release would
            var phase = TouchManager.GetTouch();
            if (phase is TouchInfo.Began or TouchInfo.Moved) m_Mouse.OnDragEnd();
            m_Mouse.Drag = false;
        }
        m_HoldsInput = true;
        ShuffleManager.m_CanHold = false;
        ComboManager.m_CanCommboNumFadeOut = false;
    }

    void GiveInputBack()
    {
        m_HoldsInput = false;
        if (m_Mouse != null) m_Mouse.Drag = true;
        ShuffleManager.m_CanHold = true;
        ComboManager.m_CanCommboNumFadeOut = true;
    }

    // the fever's own short interval stays while the fever runs
    void RestoreDeletionInterval()
    {
        if (m_Mouse == null) return;
        m_Mouse.Keeptimer = fever != null && fever.IsDuringFever() ? Mouse.DELETE_TIME_IN_FEVER : Mouse.DELETE_TIME_IN_DEFAULT;
    }
}
