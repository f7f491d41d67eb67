using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Whenever its object is switched on, puts a scroll view back at the same place (1 = the top).</summary>
public sealed class ScrollValueInit : Behaviour
{
    public float m_InitValue = 1f;
    /// <summary>The object with the scroll view; set in the scene.</summary>
    public SceneObject? m_ScrollRect;

    protected override void OnEnable()
    {
        var view = m_ScrollRect?.Get<UiScrollView>();
        if (view != null) view.VerticalNormalizedPosition = m_InitValue;
    }
}
