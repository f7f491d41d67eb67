namespace Linkfall.Engine;

/// <summary>The part of a bone's pose a figure animation channel moves.</summary>
internal enum BoneProperty { Rotation, OffsetX, OffsetY, ScaleX, ScaleY }
