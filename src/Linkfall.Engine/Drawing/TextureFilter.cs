namespace Linkfall.Engine;

/// <summary>How a texture is sampled when scaled: smooth for generated art, point for pixel glyphs.</summary>
public enum TextureFilter { Bilinear, Point }
