using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Switches another object on if it is off and off if it is on (a button target).</summary>
public sealed class ChangeActive : Behaviour
{
    public SceneObject? m_TargetObject;

    public void Change()
    {
        if (m_TargetObject is { IsDestroyed: false } t) t.SetActive(!t.ActiveSelf);
    }
}
