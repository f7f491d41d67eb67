using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// How every button of the title and the menu shows its state: the face stands on its shadow and
/// sinks onto it while pressed, and turns grey (its label dimmed) while the button takes no click
/// or is marked dull (START before the team is complete, which still explains itself on a tap).
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public UiButton? m_Button;
    /// <summary>The face, a child of the button, raised over the shadow.</summary>
    public SceneObject? m_Face;
    /// <summary>The label or the icon's mark, dimmed with the face.</summary>
    public UiGraphic? m_Label;
    public ButtonKind m_Kind;
    /// <summary>How high the face stands over its shadow, in the button's own units.</summary>
    public float m_Lift;

    bool dull;

    /// <summary>Shows the button disabled while it still takes clicks.</summary>
    public void SetDull(bool on) => dull = on;

    public bool LooksDisabled => dull || m_Button is { IsInteractable: false };

    public bool LooksPressed => m_Button is { IsPressed: true } && !LooksDisabled;

    protected override void Update()
    {
        if (m_Face == null) return;
        UiRect.Of(m_Face).AnchoredPosition = new Vector2(0f, LooksPressed ? 0f : m_Lift);
        bool off = LooksDisabled;
        if (m_Face.Get<UiImage>() is { } face) face.Sprite = UiArt.ButtonFace(m_Kind, off);
        if (m_Label != null) m_Label.Color = m_Label.Color.WithAlpha(off ? 0.55f : 1f);
    }
}
