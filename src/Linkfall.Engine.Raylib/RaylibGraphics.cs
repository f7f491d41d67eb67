using System.Numerics;
using Raylib_cs;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTextureWrap = Raylib_cs.TextureWrap;
using RlImage = Raylib_cs.Image;
using RlFont = Raylib_cs.Font;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlTexture2D = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Draws the engine's canvas with raylib. Coordinates arrive in canvas pixels; the platform has
/// already set a scale and an origin so the canvas lands where it is shown, and clip rectangles
/// are mapped here. Textures are uploaded the first time they are drawn and kept until the window
/// closes: smoothly filtered ones into the pages of one atlas, which also holds the font's glyphs
/// and a white block for untextured shapes, so a frame binds one texture for nearly everything it
/// draws; point-filtered and very large ones into textures of their own. The pages are sampled
/// plainly (no mipmaps, which would cost every sprite a second lookup); text stays smooth at any
/// size because the font is rasterised at a few sizes and each text is drawn from the nearest one
/// at least as large as it is shown.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, IDisposable
{
    /// <summary>Sizes the font is rasterised at, each the first time a text needs it; the largest serves every larger text too.</summary>
    public static readonly int[] FontSizes = [16, 24, 32, 48, 64];

    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Side of an atlas page, in pixels.</summary>
    public const int AtlasPageSize = 4096;

    /// <summary>Textures larger than this on either side get a texture of their own.</summary>
    public const int LargestAtlased = 1024;

    /// <summary>
    /// Margin around each atlased texture, filled with its edge pixels, so smooth sampling at its border
    /// stays inside it.
    /// </summary>
    public const int AtlasPadding = 2;

    // every shape goes as quads (a triangle repeats its last corner), so one batch never changes drawing mode
    const int RlQuads = 0x0007;

    sealed class Uploaded
    {
        public Uploaded(RaylibGraphics owner, int version, TextureFilter filter)
        {
            Owner = owner; Version = version; Filter = filter;
        }
        public readonly RaylibGraphics Owner;
        /// <summary>A texture of its own, or none when the pixels live on an atlas page.</summary>
        public RlTexture2D Own;
        public bool HasOwn;
        public AtlasSlot Slot;
        /// <summary>The texture's pixels and filter as last sent to the GPU.</summary>
        public int Version;
        public TextureFilter Filter;
    }

    readonly List<Uploaded> uploads = new();
    readonly TextureAtlas atlas = new(AtlasPageSize, LargestAtlased, AtlasPadding);
    readonly List<RlTexture2D> pages = new();
    Color32[] staging = [];
    float whiteU, whiteV;
    uint bound;
    /// <summary>Unit circles by segment count, built the first time a circle needs one.</summary>
    readonly Dictionary<int, Vector2[]> circles = new();
    readonly Utf8Buffer utf8 = new();
    readonly (int X, int Y, int W, int H)[] clips = new (int, int, int, int)[32];
    readonly Log log;
    int clipDepth;
    float scale = 1f;
    Vector2 origin;
    (int X, int Y, int W, int H) canvasClip;
    RlFont font;
    // per size: the font as loaded (kept to be unloaded), the font drawn (its glyph boxes pointing into the atlas)
    readonly RlFont[] loadedFonts = new RlFont[FontSizes.Length];
    readonly RlFont[] fonts = new RlFont[FontSizes.Length];
    readonly bool[] fontTried = new bool[FontSizes.Length];
    readonly List<nint> atlasRecs = new();
    int[] codepoints = [];
    bool ownFont;
    bool disposed;

    internal RaylibGraphics(Log log)
    {
        this.log = log;
        // the white block for untextured shapes: the first thing on the first page
        var white = new Texture(4, 4) { Name = "white" };
        white.Fill(new Color32(255, 255, 255, 255));
        var slot = Place(white);
        whiteU = (slot.X + 2f) / AtlasPageSize;
        whiteV = (slot.Y + 2f) / AtlasPageSize;
        LoadFont();
    }

    /// <summary>Texture changes in the frame drawn last: how often a draw needed another texture than the one before.</summary>
    public int TextureSwitchesLastFrame { get; private set; }

    int textureSwitches;

    /// <summary>Atlas pages in use.</summary>
    public int AtlasPages => pages.Count;

    /// <summary>The font file in use, or null for raylib's built-in font.</summary>
    public string? FontPath { get; private set; }

    /// <summary>A raylib image over a texture's pixels, which must stay pinned for as long as it is used.</summary>
    internal static RlImage ImageOver(Color32* pixels, Texture texture) => new()
    {
        Data = pixels,
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = RlPixelFormat.UncompressedR8G8B8A8,
    };

    void LoadFont()
    {
        string? path = SystemFont.Find();
        if (path != null)
        {
            codepoints = GlyphSet();
            FontPath = path;
            if (Variant(FontSizes.Length - 1, out var f))
            {
                font = f;
                ownFont = true;
                return;
            }
            FontPath = null;
        }
        log.Once(LogLevel.Warning, "text: no TrueType font found (fontconfig's fc-match, DejaVu Sans); using the built-in font");
        font = Raylib.GetFontDefault();
    }

    /// <summary>The font rasterised at <see cref="FontSizes"/>[<paramref name="index"/>], loaded on first use.</summary>
    bool Variant(int index, out RlFont f)
    {
        if (!fontTried[index])
        {
            fontTried[index] = true;
            var loaded = Raylib.LoadFontEx(FontPath!, FontSizes[index], codepoints, codepoints.Length);
            if (loaded.Texture.Id != 0 && loaded.GlyphCount > 0)
            {
                loadedFonts[index] = loaded;
                fonts[index] = IntoAtlas(loaded);
            }
        }
        f = fonts[index];
        return f.Texture.Id != 0;
    }

    /// <summary>
    /// The font to draw text of <paramref name="size"/> canvas pixels with: the smallest rasterised at least
    /// that large on screen.
    /// </summary>
    RlFont FontFor(float size)
    {
        if (!ownFont) return font;
        float shown = size * scale;
        for (int i = 0; i < FontSizes.Length - 1; i++)
            if (FontSizes[i] >= shown && Variant(i, out var f)) return f;
        return font;
    }

    /// <summary>
    /// The font with its glyphs copied onto an atlas page, so text and sprites share a texture; the
    /// font keeps its own (smoothly filtered) texture when the glyph sheet is too large to pack.
    /// </summary>
    RlFont IntoAtlas(RlFont f)
    {
        var image = Raylib.LoadImageFromTexture(f.Texture);
        try
        {
            Raylib.ImageFormat(ref image, RlPixelFormat.UncompressedR8G8B8A8);
            var sheet = new Texture(image.Width, image.Height) { Name = "glyphs" };
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(sheet.Pixels);
            if (!atlas.TryPlace(sheet.Width, sheet.Height, out var slot))
            {
                Raylib.SetTextureFilter(f.Texture, RlTextureFilter.Bilinear);
                return f;
            }
            Upload(sheet, slot);
            var recs = (RlRectangle*)Raylib.MemAlloc((uint)(sizeof(RlRectangle) * f.GlyphCount));
            atlasRecs.Add((nint)recs);
            for (int i = 0; i < f.GlyphCount; i++)
            {
                var r = f.Recs[i];
                recs[i] = new RlRectangle(r.X + slot.X, r.Y + slot.Y, r.Width, r.Height);
            }
            var drawn = f;
            drawn.Texture = pages[slot.Page];
            drawn.Recs = recs;
            return drawn;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation and symbols game text tends to use.</summary>
    static int[] GlyphSet()
    {
        // Only characters listed here are rasterised into the atlas, so a new symbol in game text
        // must be added. The control codes 0x7F to 0x9F are left out.
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A, 0x266B, 0x00D7,
        });
        return list.ToArray();
    }

    /// <summary>
    /// Starts a frame drawn at <paramref name="canvasScale"/> with the canvas's top-left corner at
    /// <paramref name="canvasOrigin"/> in the target's pixels; drawing stays inside the canvas's
    /// <paramref name="width"/> × <paramref name="height"/> pixels there.
    /// </summary>
    internal void BeginFrame(float canvasScale, Vector2 canvasOrigin, int width, int height)
    {
        scale = canvasScale;
        origin = canvasOrigin;
        clipDepth = 0;
        textureSwitches = 0;
        bound = 0;
        canvasClip = ((int)MathF.Round(origin.X), (int)MathF.Round(origin.Y), width, height);
        Apply(canvasClip);
    }

    internal void EndFrame()
    {
        if (clipDepth > 0)
        {
            log.Once(LogLevel.Warning, "drawing: a frame ended with clip rectangles still pushed");
            clipDepth = 0;
        }
        Raylib.EndScissorMode();
        TextureSwitchesLastFrame = textureSwitches;
    }

    void Bind(uint id)
    {
        if (id != bound) { textureSwitches++; bound = id; }
        Rlgl.SetTexture(id);
    }

    static RlColor C(Color32 c) => new(c.R, c.G, c.B, c.A);

    static RlTextureFilter Filter(TextureFilter f) => f == TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear;

    Uploaded Gpu(Texture texture)
    {
        if (texture.BackendHandle is Uploaded u && u.Owner == this)
        {
            // pixels changed after the first upload (MarkChanged) go up again, in place
            if (u.Version != texture.Version)
            {
                if (u.HasOwn) fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(u.Own, p);
                else Upload(texture, u.Slot);
                u.Version = texture.Version;
            }
            if (u.Filter != texture.Filter && u.HasOwn)
            {
                Raylib.SetTextureFilter(u.Own, Filter(texture.Filter));
                u.Filter = texture.Filter;
            }
            return u;
        }
        if (texture.Pixels.Length < texture.Width * texture.Height)
            throw new ArgumentException($"Texture '{texture.Name}' has {texture.Pixels.Length} pixels for "
                + $"{texture.Width}×{texture.Height}.");
        var handle = new Uploaded(this, texture.Version, texture.Filter);
        // pixel art keeps its hard edges on a texture of its own
        if (texture.Filter == TextureFilter.Bilinear && atlas.TryPlace(texture.Width, texture.Height, out var slot))
        {
            Upload(texture, slot);
            handle.Slot = slot;
        }
        else
        {
            RlTexture2D gpu;
            fixed (Color32* p = texture.Pixels) gpu = Raylib.LoadTextureFromImage(ImageOver(p, texture));
            Raylib.SetTextureFilter(gpu, Filter(texture.Filter));
            // clamping keeps a sprite's edge from sampling the opposite edge when scaled
            Raylib.SetTextureWrap(gpu, RlTextureWrap.Clamp);
            handle.Own = gpu;
            handle.HasOwn = true;
        }
        uploads.Add(handle);
        texture.BackendHandle = handle;
        return handle;
    }

    AtlasSlot Place(Texture texture)
    {
        if (!atlas.TryPlace(texture.Width, texture.Height, out var slot))
            throw new InvalidOperationException($"{texture} does not fit an atlas page.");
        Upload(texture, slot);
        return slot;
    }

    /// <summary>Copies a texture onto its atlas page with its edge pixels repeated into the margin around it.</summary>
    void Upload(Texture texture, AtlasSlot slot)
    {
        while (pages.Count <= slot.Page) NewPage();
        int p = AtlasPadding, w = texture.Width, h = texture.Height, pw = w + 2 * p, ph = h + 2 * p;
        if (staging.Length < pw * ph) staging = new Color32[pw * ph];
        var src = texture.Pixels;
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - p, 0, h - 1);
            int row = y * pw;
            for (int x = 0; x < pw; x++) staging[row + x] = src[sy * w + Math.Clamp(x - p, 0, w - 1)];
        }
        // what is already batched was drawn from the page as it was
        Rlgl.DrawRenderBatchActive();
        fixed (Color32* s = staging) Raylib.UpdateTextureRec(pages[slot.Page], new RlRectangle(slot.X - p, slot.Y - p, pw, ph), s);
    }

    void NewPage()
    {
        var image = Raylib.GenImageColor(AtlasPageSize, AtlasPageSize, new RlColor(0, 0, 0, 0));
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, RlTextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, RlTextureWrap.Clamp);
        pages.Add(t);
    }

    public void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        Color32 color)
    {
        float u0 = whiteU, v0 = whiteV, u1 = whiteU, v1 = whiteV;
        uint id;
        if (texture == null) id = pages[0].Id;
        else
        {
            var u = Gpu(texture);
            if (u.HasOwn)
            {
                id = u.Own.Id;
                float w = texture.Width, h = texture.Height;
                u0 = source.X / w; v0 = source.Y / h;
                u1 = (source.X + source.Width) / w; v1 = (source.Y + source.Height) / h;
            }
            else
            {
                id = pages[u.Slot.Page].Id;
                const float inv = 1f / AtlasPageSize;
                u0 = (u.Slot.X + source.X) * inv; v0 = (u.Slot.Y + source.Y) * inv;
                u1 = (u.Slot.X + source.X + source.Width) * inv; v1 = (u.Slot.Y + source.Y + source.Height) * inv;
            }
        }
        Rlgl.CheckRenderBatchLimit(4);
        Bind(id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Bind(pages[0].Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(whiteU, whiteV);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void TexturedTriangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color)
    {
        // counter-clockwise as seen on screen (y down), the winding raylib's 2D batch keeps
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        var u = Gpu(texture);
        if (u.HasOwn) Bind(u.Own.Id);
        else
        {
            // texture coordinates over the whole texture become coordinates over its place on the page
            Bind(pages[u.Slot.Page].Id);
            var at = new Vector2(u.Slot.X, u.Slot.Y) / AtlasPageSize;
            var size = new Vector2(texture.Width, texture.Height) / AtlasPageSize;
            uvA = at + uvA * size; uvB = at + uvB * size; uvC = at + uvC * size;
        }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uvA.X, uvA.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvB.X, uvB.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvC.X, uvC.Y); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void Circle(Vector2 center, float radius, Color32 color)
    {
        if (radius <= 0) return;
        // enough segments that the outline stays smooth at the size it is shown
        int segments = Math.Clamp((int)(radius * scale * 0.6f), 16, 128);
        var unit = UnitCircle(segments);
        Rlgl.CheckRenderBatchLimit(4 * segments);
        Bind(pages[0].Id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(whiteU, whiteV);
        float px = center.X + radius, py = center.Y;
        for (int i = 1; i <= segments; i++)
        {
            float x = center.X + unit[i].X * radius, y = center.Y + unit[i].Y * radius;
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(x, y);
            Rlgl.Vertex2f(px, py);
            Rlgl.Vertex2f(px, py);
            px = x; py = y;
        }
        Rlgl.End();
    }

    /// <summary>The points of a unit circle cut into <paramref name="segments"/>, first and last both at angle 0.</summary>
    Vector2[] UnitCircle(int segments)
    {
        if (circles.TryGetValue(segments, out var pts)) return pts;
        pts = new Vector2[segments + 1];
        float step = MathF.Tau / segments;
        for (int i = 0; i <= segments; i++) pts[i] = new Vector2(MathF.Cos(i * step), MathF.Sin(i * step));
        circles[segments] = pts;
        return pts;
    }

    /// <summary>
    /// The built-in font needs a gap added between letters, 2 at size 20; a loaded font's own
    /// advances suffice.
    /// </summary>
    float Spacing(float size) => ownFont ? 0f : size / 10f;

    public void Text(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color)
    {
        if (text.IsEmpty || size <= 0) return;
        var span = text;
        float y = position.Y;
        while (true)
        {
            int nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            if (!line.IsEmpty)
            {
                utf8.Set(line);
                var f = FontFor(size);
                Bind(f.Texture.Id);
                fixed (byte* p = utf8.Bytes)
                    Raylib.DrawTextEx(f, (sbyte*)p, new Vector2(position.X, y), size, Spacing(size), C(color));
            }
            if (nl < 0) break;
            span = span[(nl + 1)..];
            y += size * LineHeight;
        }
    }

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0) return Vector2.Zero;
        var span = text;
        float width = 0;
        int lines = 0;
        while (true)
        {
            lines++;
            int nl = span.IndexOf('\n');
            var line = nl < 0 ? span : span[..nl];
            if (!line.IsEmpty)
            {
                utf8.Set(line);
                fixed (byte* p = utf8.Bytes)
                    width = MathF.Max(width, Raylib.MeasureTextEx(FontFor(size), (sbyte*)p, size, Spacing(size)).X);
            }
            if (nl < 0) break;
            span = span[(nl + 1)..];
        }
        return new Vector2(width, size + (lines - 1) * size * LineHeight);
    }

    public void PushClip(float x, float y, float width, float height)
    {
        if (clipDepth == clips.Length) throw new InvalidOperationException("Clip rectangles nested too deeply.");
        int x0 = (int)MathF.Floor(origin.X + x * scale), y0 = (int)MathF.Floor(origin.Y + y * scale);
        int x1 = (int)MathF.Ceiling(origin.X + (x + width) * scale), y1 = (int)MathF.Ceiling(origin.Y + (y + height) * scale);
        // nothing leaves the canvas, whatever the clips say
        var p = clipDepth > 0 ? clips[clipDepth - 1] : canvasClip;
        x0 = Math.Max(x0, p.X); y0 = Math.Max(y0, p.Y);
        x1 = Math.Min(x1, p.X + p.W); y1 = Math.Min(y1, p.Y + p.H);
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips[clipDepth++] = r;
        Apply(r);
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        Apply(clipDepth == 0 ? canvasClip : clips[clipDepth - 1]);
    }

    /// <summary>
    /// raylib flushes its batch when a scissor begins, so shapes already queued keep the clip they
    /// were drawn under.
    /// </summary>
    static void Apply((int X, int Y, int W, int H) r) => Raylib.BeginScissorMode(r.X, r.Y, r.W, r.H);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var u in uploads) if (u.HasOwn) Raylib.UnloadTexture(u.Own);
        uploads.Clear();
        foreach (var t in pages) Raylib.UnloadTexture(t);
        pages.Clear();
        foreach (var f in loadedFonts) if (f.Texture.Id != 0) Raylib.UnloadFont(f);
        foreach (var r in atlasRecs) Raylib.MemFree((void*)r);
        atlasRecs.Clear();
    }
}
