using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Dresses the cut-in's band in the element of the character whose cut-in is starting.</summary>
public sealed class CutInBand : Behaviour
{
    public SpriteRenderer? Band;
    /// <summary>World width the band spans: the whole view.</summary>
    public float Width;

    protected override void OnEnable()
    {
        var cutIn = Find("SkillManager")?.Get<CutInManager>();
        if (Band == null || cutIn == null) return;
        var sprite = CharacterArt.CutInPanel(Characters.ElementOf((int)cutIn.m_Index));
        Band.Sprite = sprite;
        float s = Width / sprite.WorldSize.X;
        Band.Owner.LocalScale = new System.Numerics.Vector2(s, s);
    }
}
