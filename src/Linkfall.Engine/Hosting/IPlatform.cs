namespace Linkfall.Engine;

/// <summary>
/// The device side of a frame: where input comes from, where drawing and sound go, and how long a
/// frame lasts. The window backend and the headless runner are the two implementations; both are
/// driven by the same <see cref="GameHost"/> loop.
/// </summary>
public interface IPlatform : IDisposable
{
    IInputSource Input { get; }

    IAudioSink Audio { get; }

    /// <summary>The user closed the window (never true headless).</summary>
    bool ShouldClose { get; }

    /// <summary>Starts a frame: polls the devices and returns the seconds the simulation should advance.</summary>
    float BeginFrame();

    /// <summary>Starts drawing the frame on a canvas cleared to <paramref name="clear"/>.</summary>
    IGraphics BeginDraw(Color32 clear);

    /// <summary>Finishes drawing, presents the frame and feeds the audio device.</summary>
    void EndDraw();
}
