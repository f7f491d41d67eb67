using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The menu's start button: with a complete team it hands the three chosen characters to the
/// team holder "SelectedCharacters" and changes to the game; otherwise it shows the
/// please-select message. It pulses while the team is complete, opens the menu's curtain and
/// music, and on the first menu visit opens the rules over the mask.
/// </summary>
public sealed class SceneChangeButton : Behaviour
{
    public CharacterSelection? m_CharacterSelectionManager;
    public SelectedCharacters? m_SelectedCharacters;
    public SceneObject? m_SceneManager;
    public SceneObject? m_FadeManager;
    public SceneObject? m_PleaseSelectCharacter;
    public SceneObject? m_RulePanel, m_MenuMask;
    public float m_FadeTime, m_ActiveTime;
    /// <summary>Scale step of the pulse per sixtieth of a second (so the beat keeps time at any frame rate); set in the scene.</summary>
    public float m_ScaleChange;
    public UiButton? m_Button;
    /// <summary>[0] game start, [1] the menu music.</summary>
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    public Characters? m_SelectedFireCharacter, m_SelectedWaterCharacter, m_SelectedWindCharacter;
    public bool m_Reverse;
    public bool m_SceneIsChanging;
    public float m_CurrentTime;

    protected override void Awake() => TouchManager.EnableMultiTouch(false);

    protected override void Start()
    {
        m_Button = Owner.Get<UiButton>();
        m_Button?.OnClick.AddListener(Tap);
        m_Reverse = true;
        m_SceneIsChanging = false;
        if (World.Settings.GetInt(SaveKeys.Menu) == 0)
        {
            m_MenuMask?.Get<ChangeActive>()?.Change();
            m_RulePanel?.Get<ChangeActive>()?.Change();
        }
        m_FadeManager?.Get<LoadObjManager>()?.FadeInAnimation();
        m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
        if (m_AudioClip.Length > 1) m_AudioClip[1].SetAndPlay();
    }

    // a locked character never plays from the menu, whatever put it into a slot
    bool Complete => m_CharacterSelectionManager is { } s && s.CharacterSelectionComplete()
                     && Owned(s.m_SelectedFireCharacter) && Owned(s.m_SelectedWaterCharacter) && Owned(s.m_SelectedWindCharacter);

    static bool Owned(Character_Button? b) => b?.m_Character is { } c && !c.GetLock();

    protected override void Update()
    {
        var s = Owner.LocalScale;
        float k60 = m_ScaleChange * MathF.Min(Time.DeltaTime, 0.1f) * 60f;
        var step = new Vector2(k60, k60);
        bool complete = Complete;
        if (!complete || m_SceneIsChanging)
        {
            s = s.X <= 1f ? s + step : Vector2.One;
        }
        else if (m_Reverse)
        {
            if (s.X <= 1f) s += step;
            else { s = Vector2.One; m_Reverse = false; }
        }
        else
        {
            if (s.X >= 0.75f) s -= step;
            else { s = new Vector2(0.75f, 0.75f); m_Reverse = true; }
        }
        // the button shows dull until the team is complete; a tap still explains what is missing
        Owner.Get<ButtonLook>()?.SetDull(!complete && !m_SceneIsChanging);
        if (m_SceneIsChanging && m_CurrentTime < 1f)
        {
            float t = m_CurrentTime;
            float k = 0.75f + (1f - 0.75f) * t;
            s = new Vector2(k, k);
            m_CurrentTime += Time.DeltaTime * 20f;
        }
        Owner.LocalScale = s;
    }

    public void Tap()
    {
        if (!Complete)
        {
            m_PleaseSelectCharacter?.Get<FadingPopUp>()?.ShowPopUp();
            return;
        }
        Owner.Get<SetInteractableScript>()?.SetInteractable(false);
        if (m_AudioClip.Length > 0) m_AudioClip[0].PlayOneShot();

        var holderObject = Find(SelectedCharacters.ObjectName);
        m_SelectedCharacters = holderObject?.Get<SelectedCharacters>();
        var selection = m_CharacterSelectionManager!;
        m_SelectedFireCharacter = selection.m_SelectedFireCharacter?.m_Character;
        m_SelectedWaterCharacter = selection.m_SelectedWaterCharacter?.m_Character;
        m_SelectedWindCharacter = selection.m_SelectedWindCharacter?.m_Character;

        m_SceneManager?.Get<SceneManagerScript>()?.SceneChange(0);
        m_SceneIsChanging = true;
        m_Reverse = false;
        m_CurrentTime = 0f;

        // the holder drops every character it carried, however many, and carries the new three
        if (m_SelectedCharacters != null && m_SelectedFireCharacter != null && m_SelectedWaterCharacter != null
            && m_SelectedWindCharacter != null)
            m_SelectedCharacters.SetTeam(m_SelectedFireCharacter, m_SelectedWaterCharacter, m_SelectedWindCharacter);
        World.Settings.SetInt(SaveKeys.Menu, 1);
    }
}
