using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Fades its child's sprite while an element chain is traced and restores it on release.</summary>
public sealed class LinkColorUpdateCheck : Behaviour
{
    static readonly Color32 Faded = new(255, 255, 255, 100);
    static readonly Color32 Opaque = new(255, 255, 255, 255);
    SpriteRenderer? sprite;

    protected override void Start()
    {
        PaturuControy.linkColorSwich = false;
        sprite = Owner.GetChild(0).Get<SpriteRenderer>();
    }

    protected override void Update()
    {
        if (sprite == null) return;
        if (PaturuControy.linkColorSwich)
        {
            sprite.Color = Faded;
            PaturuControy.linkColorSwich = false;
        }
        if (Input.PointerUp) sprite.Color = Opaque;
    }
}
