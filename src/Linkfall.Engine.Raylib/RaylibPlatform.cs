using System.Numerics;
using Raylib_cs;
using RlTextureFilter = Raylib_cs.TextureFilter;
using RlRectangle = Raylib_cs.Rectangle;
using RlBlendMode = Raylib_cs.BlendMode;
using RlPixelFormat = Raylib_cs.PixelFormat;
using RlImage = Raylib_cs.Image;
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

    /// <summary>
    /// Keep a copy of each frame as it is drawn, so <see cref="RaylibPlatform.SaveScreenshot"/> can
    /// write the last one. It reads the frame back from the screen, so it is only for runs that
    /// want a screenshot.
    /// </summary>
    public bool KeepLastFrame { get; set; }
}

/// <summary>
/// The desktop platform: a resizable portrait window showing the fixed 540×960 canvas, scaled to fit
/// and letterboxed with dark bars. Each frame is drawn straight into the window, scaled and placed
/// where the canvas is shown and clipped to it; when screenshots are wanted, the canvas's part of
/// the window is read back before it is shown.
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
    readonly bool keepLastFrame;
    RlImage lastFrame;
    bool hasLastFrame, disposed;
    long frames;
    Vector2 offset;
    float scale = 1f, drawScale = 1f;

    RaylibPlatform(RaylibPlatformOptions options, Log log)
    {
        this.log = log;
        graphics = new RaylibGraphics(log);
        keepLastFrame = options.KeepLastFrame;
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
        // the canvas covers whole pixels of the window; drawing is clipped to them
        int x0 = (int)MathF.Round(offset.X), y0 = (int)MathF.Round(offset.Y);
        int cw = Math.Max(1, (int)MathF.Round(Canvas.ReferenceWidth * scale)),
            ch = Math.Max(1, (int)MathF.Round(Canvas.ReferenceHeight * scale));
        drawScale = scale;

        Raylib.BeginDrawing();
        // each pixel is cleared once: a software renderer pays for every pass over the window
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var bar = new RlColor(BarColor.R, BarColor.G, BarColor.B, BarColor.A);
        var back = new RlColor(clear.R, clear.G, clear.B, (byte)255);
        if (x0 <= 0 && y0 <= 0 && cw >= w && ch >= h) Raylib.ClearBackground(back);
        else
        {
            // the bars beside the canvas (or above and below it), then the canvas; nothing is
            // drawn in the bars, so a renderer that keeps its back buffer clears them only for a
            // few frames after the layout changes
            var layout = (w, h, x0, y0, cw, ch);
            if (layout != barLayout) { barLayout = layout; barFramesLeft = BarClearFrames; }
            if (!keepsBackBuffer || barFramesLeft > 0)
            {
                ClearRect(0, 0, w, y0, bar);
                ClearRect(0, y0 + ch, w, h - y0 - ch, bar);
                ClearRect(0, y0, x0, ch, bar);
                ClearRect(x0 + cw, y0, w - x0 - cw, ch, bar);
                if (barFramesLeft > 0) barFramesLeft--;
            }
            ClearRect(x0, y0, cw, ch, back);
        }
        // blend colour as usual but keep the picture opaque, so the shown frame and screenshots
        // never turn see-through where translucent things were drawn
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(RlBlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x0, y0, 0f);
        Rlgl.Scalef(drawScale, drawScale, 1f);
        graphics.BeginFrame(drawScale, new Vector2(x0, y0), cw, ch);
        canvasRect = (x0, y0, cw, ch);
        return graphics;
    }

    (int X, int Y, int W, int H) canvasRect;

    // every buffer of a swap chain gets its bars, with a frame to spare
    const int BarClearFrames = 4;
    (int, int, int, int, int, int) barLayout;
    int barFramesLeft;

    /// <summary>
    /// A software renderer (Mesa's) keeps the back buffer from frame to frame, its swap copying the
    /// picture out, and pays for every pixel it clears; a graphics card's buffers may come back
    /// with anything in them, and its clears cost next to nothing.
    /// </summary>
    readonly bool keepsBackBuffer = SoftwareRenderer();

    static bool SoftwareRenderer()
    {
        try
        {
            const uint renderer = 0x1F01;
            string name = System.Runtime.InteropServices.Marshal.PtrToStringAnsi(glGetString(renderer)) ?? "";
            return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
                || name.Contains("swrast", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    static extern IntPtr glGetString(uint name);

    static void ClearRect(int x, int y, int w, int h, RlColor color)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.BeginScissorMode(x, y, w, h);
        Raylib.ClearBackground(color);
        Raylib.EndScissorMode();
    }

    long framesDrawn, textureSwitches;

    /// <summary>Texture changes a frame, on average over every frame drawn so far.</summary>
    public double TextureSwitchesPerFrame => framesDrawn == 0 ? 0 : textureSwitches / (double)framesDrawn;

    public void EndDraw()
    {
        graphics.EndFrame();
        framesDrawn++;
        textureSwitches += graphics.TextureSwitchesLastFrame;
        Rlgl.PopMatrix();
        Raylib.EndBlendMode();
        if (keepLastFrame) KeepFrame();
        Raylib.EndDrawing();
        deviceSink?.Pump();
    }

    /// <summary>Reads the canvas's part of the frame just drawn back from the screen, before it is shown.</summary>
    void KeepFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        var (x, y, w, h) = canvasRect;
        // the screen read is at the window's size in pixels, which is the size drawn here
        x = Math.Clamp(x, 0, Math.Max(0, screen.Width - 1));
        y = Math.Clamp(y, 0, Math.Max(0, screen.Height - 1));
        w = Math.Min(w, screen.Width - x);
        h = Math.Min(h, screen.Height - y);
        Raylib.ImageCrop(ref screen, new RlRectangle(x, y, w, h));
        if (hasLastFrame) Raylib.UnloadImage(lastFrame);
        lastFrame = screen;
        hasLastFrame = true;
    }

    /// <summary>Writes the last frame drawn, at the size it was shown, to a PNG file at exactly <paramref name="path"/>.</summary>
    public void SaveScreenshot(string path)
    {
        if (!hasLastFrame)
            throw new InvalidOperationException(keepLastFrame
                ? "No frame has been drawn yet."
                : "The window was opened without keeping its frames.");
        string full = Path.GetFullPath(path);
        Screenshots.CheckPath(full);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);

        var image = Raylib.ImageCopy(lastFrame);
        try
        {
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
        if (hasLastFrame) Raylib.UnloadImage(lastFrame);
        Raylib.CloseWindow();
    }
}
