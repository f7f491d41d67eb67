using System.Numerics;
using Linkfall.Engine.Tests.Drawing;

namespace Linkfall.Engine.Tests.Ui;

/// <summary>A world with one canvas and a pointer a test moves by hand; positions are canvas pixels, y up.</summary>
public sealed class UiFixture : IDisposable, IInputSource
{
    public static readonly Vector2 Center = new(Canvas.ReferenceWidth / 2f, Canvas.ReferenceHeight / 2f);

    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float Wheel;

    public UiFixture()
    {
        World = new World(new WorldOptions { Input = this, RethrowBehaviourExceptions = true });
        Root = World.CreateObject("Canvas");
        Root.Add<Canvas>();
    }

    public World World { get; }
    public SceneObject Root { get; }

    void IInputSource.Poll(ref InputFrame frame)
    {
        frame.PointerPosition = PointerPosition;
        frame.PointerHeld = PointerHeld;
        frame.Wheel = Wheel;
    }

    /// <summary>An element centred at a position relative to its parent's centre.</summary>
    public SceneObject Element(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Root);
        UiRect.Of(o).Place(position, size);
        return o;
    }

    public UiImage Image(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
        => Element(name, position, size, parent).Add<UiImage>();

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Frame(1f / 60f);
        Wheel = 0f;
    }

    public void MoveTo(Vector2 p) { PointerPosition = p; Frame(); }
    public void Press(Vector2 p) { PointerPosition = p; PointerHeld = true; Frame(); }
    public void Release(Vector2 p) { PointerPosition = p; PointerHeld = false; Frame(); }
    public void Click(Vector2 p) { Press(p); Release(p); }

    public void Scroll(float notches) { Wheel = notches; Frame(); }

    /// <summary>Canvas point (y up) of a position relative to the canvas centre.</summary>
    public static Vector2 At(float x, float y) => Center + new Vector2(x, y);

    public RecordingGraphics Draw()
    {
        var g = new RecordingGraphics();
        World.Rendering.Draw(g);
        return g;
    }

    public void Dispose() => World.Dispose();
}
