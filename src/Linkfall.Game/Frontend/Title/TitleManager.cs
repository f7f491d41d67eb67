using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The title's controller: fills a fresh store with its first values when it is created, plays the
/// title music, and on a tap either opens the terms of use (until they are agreed to) or starts
/// the change to the menu.
/// </summary>
public sealed class TitleManager : Behaviour
{
    /// <summary>Carries the title's <see cref="SceneManagerScript"/>; set in the scene.</summary>
    public SceneObject? m_SceneManager;
    /// <summary>The terms panel, with a <see cref="RiyoukiyakuManager"/> and a <see cref="ChangeActive"/>; set in the scene.</summary>
    public SceneObject? m_RiyoukiyakuObject;
    public RiyoukiyakuManager? m_RiyoukiyakuManager;
    public AudioClipScript? m_BGM;

    protected override void Awake()
    {
        m_RiyoukiyakuManager = m_RiyoukiyakuObject?.Get<RiyoukiyakuManager>();
        FirstStartUp();
    }

    /// <summary>Until the terms are agreed to, every launch writes the first values of the keys that are missing.</summary>
    public void FirstStartUp()
    {
        if (World.Settings.GetInt(SaveKeys.Title) == 1) return;
        SetFirstStartUp(true);
        SaveKeys.WriteFirstValues(World.Settings);
    }

    protected override void Start()
    {
        m_BGM = Owner.Get<AudioClipScript>();
        m_BGM?.SetAndPlay();
    }

    /// <summary>"Title" = 0 at a first start, 1 once the terms are agreed to; saved.</summary>
    public void SetFirstStartUp(bool _StartUp)
    {
        World.Settings.SetInt(SaveKeys.Title, _StartUp ? 0 : 1);
        World.Settings.Save();
    }

    public void TapToStart()
    {
        if (World.Settings.GetInt(SaveKeys.Title) == 1)
        {
            Find("AudioManager")?.Get<AudioManager>()?.ClearBGM();
            Find("SceneChangeSound")?.Get<AudioClipScript>()?.PlayOneShot();
            m_SceneManager?.Get<SceneManagerScript>()?.SceneChange();
            Find("TapToStart")?.Get<SetInteractableScript>()?.SetInteractable(false);
        }
        else
        {
            Find("TapToStart")?.Get<AudioClipScript>()?.PlayOneShot();
            m_RiyoukiyakuObject?.Get<ChangeActive>()?.Change();
            m_RiyoukiyakuManager?.FirstOpen();
        }
    }
}
