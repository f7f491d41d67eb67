using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The details panel a hold on a character button opens: it pops out of the button to the middle
/// and shows the character's name and description pictures and its skeletal figure playing; an
/// animation button toggles an enlarged view of the figure; the close button shrinks the panel
/// back into the button. A close asked for while the panel is still popping is ignored (with its
/// sound), so the figure and the panel always go together, and the figure is only read while it
/// exists.
/// </summary>
public sealed class CharacterDetails : Behaviour
{
    public const string PanelName = "CharacterDetails";
    public const string CloseName = "CharacterDetailButton";
    public const string BackgroundName = "CharacterDetailsBackground";

    /// <summary>The two views of the figure: local scale offset, local position, button scale and position, picture order, mask.</summary>
    public static readonly Vector2 NormalFigurePosition = new(0, -80), EnlargedFigurePosition = new(0, -350);
    public static readonly Vector2 NormalButtonScale = new(4.5f, 17), EnlargedButtonScale = new(4.5f, 26);
    public static readonly Vector2 NormalButtonPosition = new(0, 180), EnlargedButtonPosition = new(0, 50);
    public const float EnlargedScaleAdd = 25f;
    public const int NormalPictureOrder = 4, EnlargedPictureOrder = 1, FigureOrder = 3;
    public static readonly Vector2 ClosePosition = new(0, -475);

    public UiButton? m_CloseButton;
    public UiButton? m_AnimationButton;
    public SceneObject? m_CharacterDetailsUI;
    public SceneObject? m_CharacterDetailsSpriteNameUI;
    public SceneObject? m_CharacterDetailsSpriteTextUI;
    public Sprite? m_CharacterDetailsSpriteBackground;
    /// <summary>Seconds of the pop-in; the pop-out takes half as long.</summary>
    public float m_ChangeTime;
    public SceneObject? m_MenuMask;
    public SceneObject? m_AnimationMask;
    public AudioClipScript? m_AudioClip;
    public Characters? m_Character;
    public Character_Button? m_CharacterButton;
    public SceneObject? m_CharacterDetailsAnimation;
    public Sprite? m_CharacterDetailsSpriteName;
    public Sprite? m_CharacterDetailsSpriteText;
    public Vector2 m_ResultPosition;
    public Vector2 m_OldPosition;
    public float m_CurrentTime;
    public bool m_PopIn;
    public bool m_PopOut;
    public bool m_AnimationSize;
    /// <summary>The line with the element and the gauge, and the line with the skill in figures.</summary>
    public UiText? m_FactsText, m_SkillText;

    float Scale => m_Character?.m_AnimationScale ?? 1f;

    /// <summary>The figure, if it still exists.</summary>
    SceneObject? Figure => m_CharacterDetailsAnimation is { IsDestroyed: false, IsDestroying: false } f ? f : null;

    protected override void Awake()
    {
        m_CharacterDetailsUI ??= World.FindIncludingInactive(PanelName);
    }

    protected override void Start()
    {
        m_PopIn = m_PopOut = false;
        m_CloseButton ??= World.FindIncludingInactive(CloseName)?.Get<UiButton>();
        m_CloseButton?.OnClick.AddListener(Close);
        m_AnimationButton?.OnClick.AddListener(AnimationButtonOnClick);
        m_CurrentTime = 0f;
        m_AudioClip = Owner.Get<AudioClipScript>();
    }

    /// <summary>Fills the panel for the button's character and shows it (a hold on the button has completed).</summary>
    public void SetCharacterDetailsSprite(Character_Button button)
    {
        // a second request while the panel is popping in changes nothing on it
        if (m_PopIn) return;
        m_Character = button.m_Character;
        m_CharacterButton = button;
        m_CharacterDetailsSpriteName = m_Character?.m_CharacterDetailsSpriteName;
        m_CharacterDetailsSpriteText = m_Character?.m_CharacterDetailsSpriteText;

        m_CharacterDetailsUI?.SetActive(true);
        m_MenuMask?.SetActive(true);
        m_AnimationMask?.SetActive(false);
        if (World.FindIncludingInactive(BackgroundName)?.Get<UiImage>() is { } background) background.Sprite =
            m_CharacterDetailsSpriteBackground;
        SetPicture(m_CharacterDetailsSpriteNameUI, m_CharacterDetailsSpriteName);
        SetPicture(m_CharacterDetailsSpriteTextUI, m_CharacterDetailsSpriteText);
        if (m_Character != null)
        {
            int i = (int)m_Character.m_Index;
            if (m_FactsText != null) m_FactsText.Text = CharacterRoster.Facts(i);
            if (m_SkillText != null) m_SkillText.Text = CharacterRoster.SkillInFigures(i);
        }

        // a figure left from an earlier opening goes before the new one comes
        if (Figure is { } old) World.DestroyImmediate(old);
        m_CharacterDetailsAnimation = m_Character == null ? null : Owner.Get<CreateFigure>()?.Create((int)m_Character.m_Index);
        if (Figure is { } figure && m_CharacterDetailsUI != null)
        {
            figure.SetParent(m_CharacterDetailsUI, keepWorldPlacement: false);
            if (figure.GetInChildren<FigureRenderer>(true) is { } r) r.SortingOrder = FigureOrder;
        }
        ApplyView(enlarged: false);
        if (m_CloseButton != null) UiRect.Of(m_CloseButton.Owner).AnchoredPosition = ClosePosition;
        m_AnimationSize = false;
    }

    static void SetPicture(SceneObject? o, Sprite? sprite)
    {
        if (o?.Get<SpriteRenderer>() is not { } r) return;
        r.SortingOrder = NormalPictureOrder;
        r.Sprite = sprite;
        r.Color = Color.White;
    }

    /// <summary>Starts the pop-in (true) or the pop-out (false); the pop sound plays either way.</summary>
    public void ActiveCharacterDetailsUI(bool active)
    {
        m_AudioClip?.PlayOneShot();
        if (m_CharacterDetailsUI is { } panel)
            DialogPop.Begin(panel, active, m_CharacterButton, ref m_PopIn, ref m_PopOut, ref m_CurrentTime, ref m_OldPosition,
                ref m_ResultPosition);
    }

    /// <summary>Whether the panel is open, or popping.</summary>
    public bool IsShown => m_CharacterDetailsUI is { ActiveSelf: true };

    public bool IsPopping => m_PopIn || m_PopOut;

    protected override void Update()
    {
        if (Figure is { } f)
        {
            float x = f.LocalScale.X, s = Scale;
            if (x == s || x == s + EnlargedScaleAdd) m_AnimationSize = false;
        }
        var panel = m_CharacterDetailsUI;
        if (panel == null) return;
        DialogPop.Step(panel, m_MenuMask, ref m_PopIn, ref m_PopOut, ref m_CurrentTime, m_OldPosition, m_ResultPosition, m_ChangeTime,
            Time.DeltaTime);
    }

    /// <summary>The close button: the figure goes and the panel pops out. While a pop runs, only the sound.</summary>
    public void Close()
    {
        if (m_PopIn || m_PopOut || m_CharacterDetailsUI is not { ActiveSelf: true })
        {
            ActiveCharacterDetailsUI(false);
            return;
        }
        if (Figure is { } f) World.DestroyImmediate(f);
        m_CharacterDetailsAnimation = null;
        ActiveCharacterDetailsUI(false);
    }

    /// <summary>Toggles the enlarged view; a second press in the same frame does nothing.</summary>
    public void AnimationButtonOnClick()
    {
        if (m_AnimationSize) return;
        m_AnimationSize = true;
        ApplyView(enlarged: Figure != null && !IsEnlarged);
    }

    /// <summary>Whether the figure is shown enlarged.</summary>
    public bool IsEnlarged => Figure is { } f && f.LocalScale.X == Scale + EnlargedScaleAdd;

    void ApplyView(bool enlarged)
    {
        float s = Scale + (enlarged ? EnlargedScaleAdd : 0f);
        if (Figure is { } f)
        {
            f.LocalScale = new Vector2(s, s);
            f.LocalPosition = enlarged ? EnlargedFigurePosition : NormalFigurePosition;
        }
        if (m_AnimationButton != null)
        {
            var b = m_AnimationButton.Owner;
            b.LocalScale = enlarged ? EnlargedButtonScale : NormalButtonScale;
            UiRect.Of(b).AnchoredPosition = enlarged ? EnlargedButtonPosition : NormalButtonPosition;
        }
        int order = enlarged ? EnlargedPictureOrder : NormalPictureOrder;
        if (m_CharacterDetailsSpriteNameUI?.Get<SpriteRenderer>() is { } n) n.SortingOrder = order;
        if (m_CharacterDetailsSpriteTextUI?.Get<SpriteRenderer>() is { } t) t.SortingOrder = order;
        m_AnimationMask?.SetActive(enlarged);
    }
}
