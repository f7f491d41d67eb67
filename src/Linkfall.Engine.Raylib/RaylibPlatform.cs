using System.Numerics;
using Raylib_cs;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlRectangle = Raylib_cs.Rectangle;
using RlBlendMode = Raylib_cs.BlendMode;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlRenderTexture2D = Raylib_cs.RenderTexture2D;
using RlColor = Raylib_cs.Color;

namespace Linkfall.Engine.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class RaylibPlatformOptions
{
    public string Title { get; set; } = "Linkfall";

    /// <summary>Open the sound device; without it, or if it fails, sound goes to a silent sink.</summary>
    public bool Audio { get; set; } = true;

    /// <summary>Frames a second the loop aims at; 0 draws as fast as the machine allows (no vertical sync either).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>The picture the taskbar and the window switcher show; none when null.</summary>
    public Texture? Icon { get; set; }
}

/// <summary>
/// The desktop platform: a resizable portrait window showing the fixed 540×960 canvas, scaled to fit
/// and letterboxed with dark bars. Each frame is drawn into an off-screen canvas at the window's
/// scale, then shown; the last canvas stays available for a screenshot.
/// </summary>
public sealed unsafe class RaylibPlatform : IPlatform, IFullScreenWindow
{
    /// <summary>Colour of the bars either side of the canvas.</summary>
    public static readonly Color32 BarColor = new(8, 9, 14, 255);

    const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    readonly Log log;
    readonly RaylibGraphics graphics;
    readonly RaylibInput input = new();
    readonly RaylibAudioSink? deviceSink;
    RlRenderTexture2D canvas;
    bool hasCanvas, disposed;
    long frames;
    Vector2 offset;
    float scale = 1f, drawScale = 1f;

    RaylibPlatform(RaylibPlatformOptions options, Log log)
    {
        this.log = log;
        graphics = new RaylibGraphics(log);
        if (options.Audio) deviceSink = OpenAudio(log);
        Audio = deviceSink ?? (IAudioSink)new SilentSink();
    }

    /// <summary>Opens the window (and the sound device). Throws when no window can be opened.</summary>
    public static RaylibPlatform Open(RaylibPlatformOptions? options, Log log)
    {
        options ??= new RaylibPlatformOptions();
        // without a display the window library does not fail cleanly but crashes the process
        if (DisplayCheck.Missing() is { } why)
            throw new InvalidOperationException($"Could not open a window: {why}. Use --headless to run without one.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // vertical sync would hold an uncapped run to the monitor's rate
        Raylib.SetConfigFlags(options.TargetFps > 0 ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        WindowOpening.InitWindow(Canvas.ReferenceWidth, Canvas.ReferenceHeight, options.Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open a window (is a display available?). Use --headless to run without one.");
        Raylib.SetExitKey(KeyboardKey.Null); // Esc pauses the game; it must not close the window
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        if (options.Icon != null) SetIcon(options.Icon);
        Raylib.SetWindowMinSize(Canvas.ReferenceWidth / 4, Canvas.ReferenceHeight / 4);
        FitToMonitor();
        // quads may arrive mirrored (flipped sprites); nothing 2D should vanish for facing away
        Rlgl.DisableBackfaceCulling();
        try { return new RaylibPlatform(options, log); }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
    }

    static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        // leave room for panels and the title bar on small screens
        float fit = MathF.Min(1f, MathF.Min(mw * 0.9f / Canvas.ReferenceWidth, mh * 0.9f / Canvas.ReferenceHeight));
        if (fit >= 1f) return;
        int w = (int)(Canvas.ReferenceWidth * fit), h = (int)(Canvas.ReferenceHeight * fit);
        Raylib.SetWindowSize(w, h);
        var at = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)at.X + (mw - w) / 2, (int)at.Y + (mh - h) / 2);
    }

    static void SetIcon(Texture icon)
    {
        if (icon.Pixels.Length < icon.Width * icon.Height) return;
        // the window system copies the pixels, so they need to stay put only for the call
        fixed (Color32* p = icon.Pixels) Raylib.SetWindowIcon(RaylibGraphics.ImageOver(p, icon));
    }

    /// <summary>
    /// Full screen is a borderless window over the whole monitor: the monitor keeps its own
    /// resolution, and the canvas is scaled and letterboxed as in any window size. Leaving it gives
    /// back the window's size and place.
    /// </summary>
    public bool FullScreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value == FullScreen) return;
            Raylib.ToggleBorderlessWindowed();
            log.Info(value ? "window: full screen" : "window: windowed");
        }
    }

    static RaylibAudioSink? OpenAudio(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Once(LogLevel.Warning, "audio: no sound device could be opened; playing silently");
            return null;
        }
        return new RaylibAudioSink();
    }

    public IInputSource Input => input;

    public IAudioSink Audio { get; }

    /// <summary>True when sound reaches a real device.</summary>
    public bool HasSoundDevice => deviceSink != null;

    public RaylibGraphics Graphics => graphics;

    public bool ShouldClose => Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        UpdateLayout();
        // the first frame has no previous frame to measure
        return frames++ == 0 ? HeadlessPlatform.DefaultFrameSeconds : Raylib.GetFrameTime();
    }

    void UpdateLayout()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        scale = MathF.Max(0.01f, MathF.Min(w / (float)Canvas.ReferenceWidth, h / (float)Canvas.ReferenceHeight));
        offset = new Vector2((w - Canvas.ReferenceWidth * scale) * 0.5f, (h - Canvas.ReferenceHeight * scale) * 0.5f);
        input.CanvasOffset = offset;
        input.CanvasScale = scale;
    }

    public IGraphics BeginDraw(Color32 clear)
    {
        UpdateLayout();
        // draw at the size shown, so text and edges stay sharp in a large window
        float want = MathF.Max(1f, scale);
        int cw = (int)MathF.Round(Canvas.ReferenceWidth * want), ch = (int)MathF.Round(Canvas.ReferenceHeight * want);
        if (!hasCanvas || canvas.Texture.Width != cw || canvas.Texture.Height != ch)
        {
            if (hasCanvas) Raylib.UnloadRenderTexture(canvas);
            canvas = Raylib.LoadRenderTexture(cw, ch);
            Raylib.SetTextureFilter(canvas.Texture, RlTextureFilter.Bilinear);
            hasCanvas = true;
        }
        drawScale = cw / (float)Canvas.ReferenceWidth;

        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(new RlColor(clear.R, clear.G, clear.B, (byte)255));
        // blend colour as usual but keep the canvas opaque, so the shown frame and screenshots
        // never turn see-through where translucent things were drawn
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(RlBlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Scalef(drawScale, drawScale, 1f);
        graphics.BeginFrame(drawScale);
        return graphics;
    }

    public void EndDraw()
    {
        graphics.EndFrame();
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(BarColor.R, BarColor.G, BarColor.B, BarColor.A));
        var tex = canvas.Texture;
        // render targets are stored bottom-up, hence the negative source height
        Raylib.DrawTexturePro(tex, new RlRectangle(0, 0, tex.Width, -tex.Height),
            new RlRectangle(offset.X, offset.Y, Canvas.ReferenceWidth * scale, Canvas.ReferenceHeight * scale),
            Vector2.Zero, 0f, RlColor.White);
        Raylib.EndDrawing();
        deviceSink?.Pump();
    }

    /// <summary>Writes the last frame drawn, at the size it was drawn, to a PNG file at exactly <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        if (!hasCanvas) throw new InvalidOperationException("No frame has been drawn yet.");
        string full = Path.GetFullPath(path);
        Screenshots.CheckPath(full);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        var image = Raylib.LoadImageFromTexture(canvas.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, RlPixelFormat.UncompressedR8G8B8);
            // encode in memory and write ourselves: the file lands at the path given, whatever its extension
            int size = 0;
            byte[] type = ".png\0"u8.ToArray();
            byte* data;
            fixed (byte* t = type) data = Raylib.ExportImageToMemory(image, (sbyte*)t, &size);
            if (data == null || size <= 0) throw new IOException("Could not encode the screenshot as PNG.");
            try { Screenshots.WriteWhole(full, new ReadOnlySpan<byte>(data, size)); }
            finally { Raylib.MemFree(data); }
        }
        finally { Raylib.UnloadImage(image); }
        log.Info($"screenshot: {full}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        deviceSink?.Dispose();
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        graphics.Dispose();
        if (hasCanvas) Raylib.UnloadRenderTexture(canvas);
        Raylib.CloseWindow();
    }
}
