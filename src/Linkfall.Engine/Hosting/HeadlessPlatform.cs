using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A platform with no window and no sound device: every frame lasts exactly
/// <see cref="FrameSeconds"/>, whatever the wall clock says, so runs replay exactly and go as fast
/// as the machine allows.
/// </summary>
public sealed class HeadlessPlatform : IPlatform, IFullScreenWindow
{
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessPlatform(IInputSource? input = null, IAudioSink? audio = null, IGraphics? graphics = null)
    {
        Input = input ?? new ScriptedInput();
        Audio = audio ?? new SilentSink();
        Graphics = graphics ?? new NullGraphics();
    }

    public IInputSource Input { get; }

    public IAudioSink Audio { get; }

    /// <summary>Where frames are drawn: nowhere by default, but every drawable still runs.</summary>
    public IGraphics Graphics { get; }

    /// <summary>The fixed length of every frame.</summary>
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    /// <summary>Set to end a <see cref="GameHost.Run"/> loop from inside the game or a test.</summary>
    public bool CloseRequested { get; set; }

    public bool ShouldClose => CloseRequested;

    /// <summary>Stands in for the window's full screen, so the window keys can be tested.</summary>
    public bool FullScreen { get; set; }

    public float BeginFrame() => FrameSeconds;

    public IGraphics BeginDraw(Color32 clear)
    {
        if (Graphics is NullGraphics n) n.BeginFrame();
        return Graphics;
    }

    public void EndDraw()
    {
        if (Graphics is NullGraphics n) n.EndFrame();
    }

    public void Dispose() => Audio.Dispose();
}

/// <summary>
/// Graphics that draw nothing but count what was asked and check the clip stack, so headless
/// runs still catch a drawable that leaves a clip open. Text is measured with a fixed advance so
/// layouts come out the same on every machine.
/// </summary>
public sealed class NullGraphics : IGraphics
{
    /// <summary>Width of one character as a fraction of the text size.</summary>
    public const float CharacterAdvance = 0.55f;

    /// <summary>Line height as a multiple of the text size.</summary>
    public const float LineHeight = 1.2f;

    int clipDepth;

    /// <summary>Drawing calls made in the last frame drawn.</summary>
    public int Calls { get; private set; }

    public int ClipDepth => clipDepth;

    internal void BeginFrame() { Calls = 0; clipDepth = 0; }

    internal void EndFrame()
    {
        if (clipDepth != 0)
            throw new InvalidOperationException(
                $"A frame ended with {clipDepth} clip rectangle(s) still pushed; every PushClip needs a PopClip.");
    }

    public void Quad(Texture? texture, RectI source, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        Color32 color) => Calls++;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) => Calls++;

    public void Circle(Vector2 center, float radius, Color32 color) => Calls++;

    public void Text(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color) => Calls++;

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; current = 0; continue; }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * size * CharacterAdvance, size + (lines - 1) * size * LineHeight);
    }

    public void PushClip(float x, float y, float width, float height) { clipDepth++; Calls++; }

    public void PopClip()
    {
        if (clipDepth == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
    }
}
