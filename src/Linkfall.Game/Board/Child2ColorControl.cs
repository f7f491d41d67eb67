using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// While water skill two is active, mirrors the face's lit or dim state onto the overlay; otherwise keeps the
/// overlay hidden.
/// </summary>
public sealed class Child2ColorControl : Behaviour
{
    public Mian m_GameManager = null!;
    SpriteRenderer? face, overlay;

    protected override void Start()
    {
        m_GameManager = Find("Main Camera")!.Get<Mian>()!;
        face = Owner.GetChild(0).Get<SpriteRenderer>();
        overlay = Owner.ChildCount > 1 ? Owner.GetChild(1).Get<SpriteRenderer>() : null;
    }

    protected override void Update()
    {
        if (overlay == null || face == null) return;
        if (m_GameManager.Getwater_skil2_Switch())
            overlay.Color = face.Color.R < 1.0f ? PaturuControy.m_color_Black : PaturuControy.m_color_light;
        else if (overlay.Enabled)
            overlay.Enabled = false;
    }
}
