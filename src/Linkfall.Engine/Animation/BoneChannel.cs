namespace Linkfall.Engine;

/// <summary>One keyed part of one bone in a figure animation.</summary>
internal sealed class BoneChannel
{
    public BoneChannel(int bone, BoneProperty property)
    {
        Bone = bone;
        Property = property;
    }

    public int Bone { get; }
    public BoneProperty Property { get; }
    public AnimationCurve Curve { get; } = new();
}
