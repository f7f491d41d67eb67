using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The rules button: opens and closes the rules. On the very first menu visit the rules open by
/// themselves over the mask, and the first tap closes both.
/// </summary>
public sealed class MenuRulePanel : Behaviour
{
    public SceneObject? m_MenuMask;
    public SceneObject? m_RulePanel;
    public UiButton? m_Button;
    public bool m_FirstRulePanel;

    protected override void Start()
    {
        m_Button = Owner.Get<UiButton>();
        m_Button?.OnClick.AddListener(Tap);
        m_FirstRulePanel = true;
    }

    public void Tap()
    {
        Owner.Get<AudioClipScript>()?.PlayOneShot(0.2f);
        if (World.Settings.GetInt(SaveKeys.Menu) == 0 && m_FirstRulePanel)
        {
            m_MenuMask?.Get<ChangeActive>()?.Change();
            m_FirstRulePanel = false;
        }
        m_RulePanel?.Get<ChangeActive>()?.Change();
    }
}
