namespace Linkfall.Engine;

/// <summary>How a thick polyline turns its corners.</summary>
public enum LineJoin
{
    /// <summary>A disc at each corner: smooth for any angle, cheap, slightly heavier where a translucent line overlaps itself.</summary>
    Round,
    /// <summary>Edges extended to meet at a point; corners sharper than the mitre limit are cut flat.</summary>
    Mitre,
}
