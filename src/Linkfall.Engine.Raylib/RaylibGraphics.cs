/*
 * Turns canvas-space drawing calls into raylib batch vertices, text calls and scissor rectangles.
 * The window must be open before an instance is built, since the constructor puts a font atlas on
 * the GPU, and Dispose must run before it closes. In each frame RaylibPlatform sets the matrix,
 * calls BeginFrame with the same scale, hands this object out for drawing, then calls EndFrame
 * before undoing the matrix. Textured draws go through Gpu, which finds or makes the upload record
 * kept in the texture's BackendHandle. Clips form a stack in render-target pixels, because the
 * scissor ignores the matrix.
 */
using System.Numerics;
using Raylib_cs;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlTextureWrap = Raylib_cs.TextureWrap;
using RlImage = Raylib_cs.Image;
using RlFont = Raylib_cs.Font;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlTexture2D = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;

namespace Linkfall.Engine.Desktop;

/// <summary>
/// Draws the engine's canvas with raylib. Coordinates arrive in canvas pixels; the platform has
/// already set a scale so the canvas fills its render target, and clip rectangles are scaled here.
/// Textures are uploaded the first time they are drawn and kept until the window closes.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphics, IDisposable
{
    /// <summary>Size the font atlas is rasterised at; text is drawn scaled from it, with mipmaps for small sizes.</summary>
    public const int FontAtlasSize = 64;

    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LineHeight = 1.2f;

    const int RlQuads = 0x0007, RlTriangles = 0x0004;

    /// <summary>
    /// Hung on a texture's BackendHandle to remember its upload. Owner is compared before reuse, so
    /// a handle left by another RaylibGraphics leads to a fresh upload instead of a draw with a
    /// foreign GPU id.
    /// </summary>
    sealed class Uploaded
    {
        public Uploaded(RaylibGraphics owner, RlTexture2D gpu, int version, TextureFilter filter)
        {
            Owner = owner; Gpu = gpu; Version = version; Filter = filter;
        }
        public readonly RaylibGraphics Owner;
        public readonly RlTexture2D Gpu;
        /// <summary>The texture's pixels and filter as last sent to the GPU.</summary>
        public int Version;
        public TextureFilter Filter;
    }

    /// <summary>
    /// Holds each upload until Dispose, which needs the list to free them; nothing is taken out
    /// earlier.
    /// </summary>
    readonly List<Uploaded> uploads = new();
    readonly Utf8Buffer utf8 = new();
    /// <summary>
    /// Each entry is already intersected with the one below it, so the top one alone is the clip in
    /// force.
    /// </summary>
    readonly (int X, int Y, int W, int H)[] clips = new (int, int, int, int)[32];
    readonly Log log;
    int clipDepth;
    float scale = 1f;
    RlFont font;
    /// <summary>
    /// True only when LoadFont loaded a font file; it decides both the letter spacing and whether
    /// Dispose unloads the font.
    /// </summary>
    bool ownFont;
    bool disposed;

    internal RaylibGraphics(Log log)
    {
        this.log = log;
        LoadFont();
    }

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
            var codepoints = GlyphSet();
            var f = Raylib.LoadFontEx(path, FontAtlasSize, codepoints, codepoints.Length);
            // A load that yields no texture or no glyphs falls through to the built-in font below.
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                // Trilinear filtering blends between mipmap levels, so the levels have to exist
                // before it is set.
                Raylib.GenTextureMipmaps(ref f.Texture);
                Raylib.SetTextureFilter(f.Texture, RlTextureFilter.Trilinear);
                font = f;
                ownFont = true;
                FontPath = path;
                return;
            }
        }
        log.Once(LogLevel.Warning, "text: no TrueType font found (fontconfig's fc-match, DejaVu Sans); using the built-in font");
        font = Raylib.GetFontDefault();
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
    /// The scale must equal the one in the matrix, or clip rectangles drift away from what is
    /// drawn.
    /// </summary>
    internal void BeginFrame(float canvasScale)
    {
        scale = canvasScale;
        clipDepth = 0;
    }

    internal void EndFrame()
    {
        // A scissor left on would also cut the platform's later drawing of the canvas to the
        // window. raylib keeps one scissor rather than a stack, so a single end is enough at any
        // depth.
        if (clipDepth > 0)
        {
            log.Once(LogLevel.Warning, "drawing: a frame ended with clip rectangles still pushed");
            clipDepth = 0;
            Raylib.EndScissorMode();
        }
    }

    static RlColor C(Color32 c) => new(c.R, c.G, c.B, c.A);

    static RlTextureFilter Filter(TextureFilter f) => f == TextureFilter.Point ? RlTextureFilter.Point : RlTextureFilter.Bilinear;

    /// <summary>
    /// Returns the GPU copy of a texture, bringing pixels and filter up to date first. Callers use
    /// it before Rlgl.Begin, so no upload happens in the middle of a primitive.
    /// </summary>
    RlTexture2D Gpu(Texture texture)
    {
        if (texture.BackendHandle is Uploaded u && u.Owner == this)
        {
            // pixels changed after the first upload (MarkChanged) go up again, in place
            if (u.Version != texture.Version)
            {
                fixed (Color32* p = texture.Pixels) Raylib.UpdateTexture(u.Gpu, p);
                u.Version = texture.Version;
            }
            if (u.Filter != texture.Filter)
            {
                Raylib.SetTextureFilter(u.Gpu, Filter(texture.Filter));
                u.Filter = texture.Filter;
            }
            return u.Gpu;
        }
        // raylib reads width × height pixels through a raw pointer, so a shorter array must be
        // refused before it is pinned; a longer one passes.
        if (texture.Pixels.Length < texture.Width * texture.Height)
            throw new ArgumentException($"Texture '{texture.Name}' has {texture.Pixels.Length} pixels for {texture.Width}×{texture.Height}.");
        RlTexture2D gpu;
        fixed (Color32* p = texture.Pixels) gpu = Raylib.LoadTextureFromImage(ImageOver(p, texture));
        Raylib.SetTextureFilter(gpu, Filter(texture.Filter));
        // clamping keeps a sprite's edge from sampling the opposite edge when scaled
        Raylib.SetTextureWrap(gpu, RlTextureWrap.Clamp);
        var handle = new Uploaded(this, gpu, texture.Version, texture.Filter);
        uploads.Add(handle);
        texture.BackendHandle = handle;
        return gpu;
    }

    public void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Color32 color)
    {
        // The source is in texture pixels: X 16 and width 16 in a 64-pixel-wide texture give u
        // from 0.25 to 0.5. Without a texture the source is ignored and raylib's white default
        // texture leaves the colour as given.
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        uint id;
        if (texture == null) id = Rlgl.GetTextureIdDefault();
        else
        {
            id = Gpu(texture).Id;
            float w = texture.Width, h = texture.Height;
            u0 = source.X / w; v0 = source.Y / h;
            u1 = (source.X + source.Width) / w; v1 = (source.Y + source.Height) / h;
        }
        // Makes room for all four vertices, flushing the batch if it must, before the first is
        // sent.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Each vertex takes the texture coordinate set last, so the coordinate comes first. The
        // corners run counter-clockwise on screen.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
    }

    /// <summary>
    /// Corners are sent in the order given; either winding shows because the platform turns
    /// backface culling off.
    /// </summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        Rlgl.CheckRenderBatchLimit(3);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.End();
    }

    public void TexturedTriangle(Texture texture, Vector2 a, Vector2 b, Vector2 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Color32 color)
    {
        // counter-clockwise as seen on screen (y down), the winding raylib's 2D batch keeps
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // For a (0,0), b (10,0), c (0,10) cross is 100, which is clockwise on screen, so b and c
        // swap. Their texture coordinates, already fractions of the texture and not pixels, must
        // swap with them.
        if (cross > 0) { (b, c) = (c, b); (uvB, uvC) = (uvC, uvB); }
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Gpu(texture).Id);
        // The third corner is sent twice, so the quad's second half has no area and only the
        // triangle shows.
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
        // Three vertices a segment: radius 50 at scale 2 gives 60 segments and 180 vertices, while
        // radius 10 at scale 1 is raised from 6 to 16.
        Rlgl.CheckRenderBatchLimit(3 * segments);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(RlTriangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        float step = MathF.Tau / segments;
        float px = center.X + radius, py = center.Y;
        for (int i = 1; i <= segments; i++)
        {
            // The angle grows clockwise on screen, so sending the new rim point before the
            // previous one keeps each slice counter-clockwise. The last step reaches a full turn
            // and closes the circle.
            float a = i * step;
            float x = center.X + MathF.Cos(a) * radius, y = center.Y + MathF.Sin(a) * radius;
            Rlgl.Vertex2f(center.X, center.Y);
            Rlgl.Vertex2f(x, y);
            Rlgl.Vertex2f(px, py);
            px = x; py = y;
        }
        Rlgl.End();
    }

    /// <summary>
    /// The built-in font needs a gap added between letters, 2 at size 20; a loaded font's own
    /// advances suffice.
    /// </summary>
    float Spacing(float size) => ownFont ? 0f : size / 10f;

    /// <summary>
    /// Splits at line feeds itself so that LineHeight sets the line step; an empty line draws
    /// nothing but still moves y down.
    /// </summary>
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
                // The one buffer is refilled for every line, so each line must be drawn before the
                // next Set.
                utf8.Set(line);
                fixed (byte* p = utf8.Bytes)
                    Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(position.X, y), size, Spacing(size), C(color));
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
                    width = MathF.Max(width, Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X);
            }
            if (nl < 0) break;
            span = span[(nl + 1)..];
        }
        // The last line adds only its own size: two lines at size 20 measure 20 + 24 = 44. A
        // trailing line feed counts as one more line.
        return new Vector2(width, size + (lines - 1) * size * LineHeight);
    }

    public void PushClip(float x, float y, float width, float height)
    {
        if (clipDepth == clips.Length) throw new InvalidOperationException("Clip rectangles nested too deeply.");
        // Rounds outwards so partly covered pixels stay visible: x 10.5 and width 10 at scale 1.5
        // span 15.75 to 30.75, kept as 15 to 31.
        int x0 = (int)MathF.Floor(x * scale), y0 = (int)MathF.Floor(y * scale);
        int x1 = (int)MathF.Ceiling((x + width) * scale), y1 = (int)MathF.Ceiling((y + height) * scale);
        if (clipDepth > 0)
        {
            var p = clips[clipDepth - 1];
            x0 = Math.Max(x0, p.X); y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.X + p.W); y1 = Math.Min(y1, p.Y + p.H);
        }
        // A clip wholly outside its parent becomes zero-sized, never negative, and hides what is
        // drawn under it.
        var r = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips[clipDepth++] = r;
        Apply(r);
    }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
        if (clipDepth == 0) Raylib.EndScissorMode();
        else Apply(clips[clipDepth - 1]);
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
        foreach (var u in uploads) Raylib.UnloadTexture(u.Gpu);
        uploads.Clear();
        // The built-in font belongs to raylib, which frees it with the window.
        if (ownFont) Raylib.UnloadFont(font);
    }
}
