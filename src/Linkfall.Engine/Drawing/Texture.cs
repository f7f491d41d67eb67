namespace Linkfall.Engine;

/// <summary>
/// Pixels generated in code; the backend uploads them on first use and again whenever
/// <see cref="Version"/> changes. Rows run top to bottom: pixel (x, y) is <c>Pixels[y * Width + x]</c>.
/// Colours are straight (not premultiplied) alpha.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height) : this(width, height, new Color32[CheckedArea(width, height)]) { }

    public Texture(int width, int height, Color32[] pixels)
    {
        int area = CheckedArea(width, height);
        if (pixels.Length != area) throw new ArgumentException($"A {width}×{height} texture needs {area} pixels, not {pixels.Length}.",
            nameof(pixels));
        Width = width; Height = height; Pixels = pixels;
    }

    static int CheckedArea(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width),
            $"A texture needs a positive size, not {width}×{height}.");
        return checked(width * height);
    }

    public int Width { get; }
    public int Height { get; }
    public Color32[] Pixels { get; }
    public string Name { get; set; } = "";
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Set by the backend once uploaded.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Counts changes to the pixels after creation; the backend re-uploads when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels were changed after the texture was first drawn.</summary>
    public void MarkChanged() => Version++;

    public Color32 GetPixel(int x, int y) => Pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => Pixels[y * Width + x] = c;

    public void Fill(Color32 c) => Array.Fill(Pixels, c);

    /// <summary>Paints a colour over a pixel with straight-alpha "over" blending; <paramref name="coverage"/> scales its alpha.</summary>
    public void BlendPixel(int x, int y, Color c, float coverage = 1f)
    {
        float sa = c.A * coverage;
        if (sa <= 0f) return;
        ref Color32 d = ref Pixels[y * Width + x];
        if (sa >= 1f) { d = c; return; }
        float da = d.A / 255f;
        float oa = sa + da * (1f - sa);
        float k = da * (1f - sa);
        // an empty pixel takes the new colour whole, so soft edges never pick up a dark fringe
        float r = (c.R * sa + d.R / 255f * k) / oa;
        float g = (c.G * sa + d.G / 255f * k) / oa;
        float b = (c.B * sa + d.B / 255f * k) / oa;
        d = new Color(r, g, b, oa);
    }

    public override string ToString() => $"Texture {Name} {Width}×{Height}";
}
