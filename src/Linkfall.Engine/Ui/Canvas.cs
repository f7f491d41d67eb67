namespace Linkfall.Engine;

/// <summary>The root of a UI tree, laid out on the fixed portrait reference canvas.</summary>
public sealed class Canvas : Component
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;
    public int SortingOrder { get; set; }
}
