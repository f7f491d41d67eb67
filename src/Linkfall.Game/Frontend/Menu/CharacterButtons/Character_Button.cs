using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A character's button in the menu: a tap puts an unlocked character into its element's team
/// slot (or takes it out again), a tap on a locked one opens the unlock dialog, and a hold opens
/// the character's details. An overlay shows the locked or the selected mask. Taps and holds do
/// nothing while the panel is being dragged. The twelve subclasses bring the pointer handlers.
/// </summary>
public abstract class Character_Button : Behaviour
{
    /// <summary>The character this button stands for; set in the scene.</summary>
    public Characters? m_Character;
    public CharacterSelection? m_CharacterSelectionManager;
    public CharacterDetails? m_CharacterDetails;
    public CharacterMenu? m_CharacterPanel;
    public UnlockMenu? m_UnlockMenu;
    public Sprite? m_LockedMask;
    public Sprite? m_SelectedMask;
    /// <summary>The overlay (a child of the button) that shows one of the masks.</summary>
    public UiImage? m_ChildrenImage;
    /// <summary>Seconds held before the details open; set in the scene.</summary>
    public float m_CharacterDetailShowTime;
    public UiButton? m_Button;
    /// <summary>
    /// Seconds held so far. Counted in time, not frames: the window's frame rate runs from 20 to
    /// several hundred a second, and a hold must mean the same half second at any of them.
    /// </summary>
    public float m_PressedTime;
    public bool m_IsPressed;
    /// <summary>[0] tap on an unlocked character, [1] tap on a locked one.</summary>
    public AudioClipScript[] m_AudioClip = Array.Empty<AudioClipScript>();
    // a hold that reached the details is not also a tap when the finger lifts
    bool heldForDetails;

    protected override void Start()
    {
        if (Owner.Get<UiImage>() is { } image && m_Character != null) image.Sprite = m_Character.m_CharacterButtonSprite;
        m_Button = Owner.Get<UiButton>();
        m_Button?.OnClick.AddListener(TaskOnClick);
        m_IsPressed = false;
        m_PressedTime = 0f;
        m_AudioClip = Owner.GetAll<AudioClipScript>().ToArray();
        CheckLock();
        CheckSelect();
    }

    protected override void Update()
    {
        if (IsPanelMoving() || !m_IsPressed) return;
        m_PressedTime += Time.DeltaTime;
        if (m_PressedTime >= m_CharacterDetailShowTime)
        {
            m_CharacterDetails?.SetCharacterDetailsSprite(this);
            m_CharacterDetails?.ActiveCharacterDetailsUI(true);
            m_IsPressed = false;
            heldForDetails = true;
        }
    }

    bool IsPanelMoving() => m_CharacterPanel != null && m_CharacterPanel.IsMoving();

    protected void PointerDown()
    {
        m_IsPressed = true;
        heldForDetails = false;
    }

    protected void PointerUp()
    {
        m_IsPressed = false;
        m_PressedTime = 0f;
    }

    /// <summary>The character's index, 0 … 11; −1 without a character.</summary>
    int Index => m_Character == null ? -1 : (int)m_Character.m_Index;

    /// <summary>Reads the character's unlock key (writing its first value if it is missing) and shows the lock.</summary>
    public void CheckLock()
    {
        int i = Index;
        if (i < 0 || i > 11) return;
        int n = i + 1;
        var store = World.Settings;
        string key = SaveKeys.Unlock(n);
        if (!store.HasKey(key))
        {
            store.SetInt(key, SaveKeys.FirstUnlockValue(n));
            SetCharacterLock(n >= 4);
            return;
        }
        switch (store.GetInt(key))
        {
            case 1: SetCharacterLock(false); break;
            case 0: SetCharacterLock(true); break;
        }
    }

    /// <summary>
    /// After the first team, a button whose character was in the team shows it selected again. A
    /// locked character is never picked here: a game may be tried with any team from the command
    /// line, but the menu's team is made of characters the player owns.
    /// </summary>
    public void CheckSelect()
    {
        var holder = Find(SelectedCharacters.ObjectName)?.Get<SelectedCharacters>();
        if (holder == null || holder.IsFirstTeam() || m_Character == null || m_Character.GetLock()) return;
        var index = m_Character.m_Index;
        if (holder.m_SelectedFireCharacter is { } f && f.m_Index == index)
        {
            SetCharacterSelect(true);
            m_CharacterSelectionManager?.SetFireCharacter(this);
        }
        if (holder.m_SelectedWaterCharacter is { } w && w.m_Index == index)
        {
            SetCharacterSelect(true);
            m_CharacterSelectionManager?.SetWaterCharacter(this);
        }
        if (holder.m_SelectedWindCharacter is { } d && d.m_Index == index)
        {
            SetCharacterSelect(true);
            m_CharacterSelectionManager?.SetWindCharacter(this);
        }
    }

    public void SetCharacterLock(bool _lock)
    {
        m_Character?.SetLock(_lock);
        SetLockPlayerPref(_lock);
        SetLockedMask();
    }

    public void SetLockPlayerPref(bool _lock)
    {
        int i = Index;
        if (i >= 0 && i <= 11) World.Settings.SetInt(SaveKeys.Unlock(i + 1), _lock ? 0 : 1);
        World.Settings.Save();
    }

    public void SetCharacterSelect(bool _select)
    {
        m_Character?.SetSelected(_select);
        SetSelectedMask();
    }

    public void SetLockedMask() => ShowMask(m_Character != null && m_Character.GetLock(), m_LockedMask);

    public void SetSelectedMask() => ShowMask(m_Character != null && m_Character.GetSelected(), m_SelectedMask);

    void ShowMask(bool on, Sprite? mask)
    {
        if (m_ChildrenImage == null) return;
        if (on)
        {
            m_ChildrenImage.Sprite = mask;
            m_ChildrenImage.Color = m_ChildrenImage.Color.WithAlpha(1f);
        }
        else m_ChildrenImage.Color = m_ChildrenImage.Color.WithAlpha(0f);
    }

    public void TaskOnClick()
    {
        if (heldForDetails)
        {
            heldForDetails = false;
            return;
        }
        if (IsPanelMoving() || m_Character == null) return;
        PlaySound();
        if (m_Character.GetLock())
        {
            m_UnlockMenu?.GetUnlockCharacter(this);
            m_UnlockMenu?.ActiveUnlockMenuUI(true);
        }
        else if (m_Character.GetSelected()) m_CharacterSelectionManager?.UnSelect(m_Character.m_Element);
        else
        {
            SetCharacterSelect(true);
            m_CharacterSelectionManager?.Select(this);
        }
    }

    public void PlaySound()
    {
        int k = m_Character != null && m_Character.GetLock() ? 1 : 0;
        if (k < m_AudioClip.Length) m_AudioClip[k].PlayOneShot();
    }
}
