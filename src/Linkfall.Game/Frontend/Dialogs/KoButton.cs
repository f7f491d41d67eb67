using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A confirmation dialog over a scrolled text: its two choices appear only once the text has been
/// scrolled to its end, light up under the pointer, and outside buttons are switched off while it
/// is open. In close-button mode it shows a plain close button and never the choices. Every
/// operation is a button or pointer-event target; the scene hands over the objects by position
/// in <see cref="Menu2"/>:
/// [0] shown at start (its canvas groups gathered), [1] agree choice, [2] the text's scrollbar,
/// [3] disagree choice, [4] an image revealed by the first press, [5] the dialog body,
/// [6] the close button, [7] an outside button, [8] an optional second outside button.
/// </summary>
public sealed class KoButton : Behaviour
{
    public SceneObject?[] Menu2 = Array.Empty<SceneObject?>();
    public CanvasGroup[] Images = Array.Empty<CanvasGroup>();
    public double colorcount;
    public bool bl;
    /// <summary>The pointer has been pressed since the dialog was last opened.</summary>
    public bool Ctr;
    /// <summary>The choices have been closed with <see cref="Closed"/>; no highlights until the next opening.</summary>
    public bool Ctr2;
    /// <summary>Close-button mode: no choices, and the outside buttons stay on.</summary>
    public bool ClosedBttonSwich;

    static readonly Color Transparent = Color.White.WithAlpha(0f);
    static readonly Color Revealed = Color.White;
    // the highlight is given past full scale on every channel, so it shows as opaque white
    static readonly Color Highlighted = Color.White;

    SceneObject? At(int i) => i < Menu2.Length ? Menu2[i] : null;

    protected override void Start()
    {
        bl = false;
        Ctr = false;
        Ctr2 = false;
        ClosedBttonSwich = false;
        colorcount = 1;
        Images = At(0) is { } root ? Gather(root) : Array.Empty<CanvasGroup>();
        At(0)?.SetActive(true);
        Show(1, false);
        Show(3, false);
        ResetScroll();
        Paint(4, Transparent);
        Show(5, false);
        Show(6, false);
    }

    protected override void Update()
    {
        if (!Ctr)
        {
            Paint(4, Transparent);
            Paint(2, Transparent);
            Show(1, false);
            Show(3, false);
        }
        if (Input.PointerHeld)
        {
            Ctr = true;
            Paint(4, Revealed);
            Paint(2, Revealed);
        }
        if (ScrollValue() == 0f)
        {
            // closed choices stay hidden until the dialog is opened again: shown but see-through,
            // they would take presses nobody can see
            if (!ClosedBttonSwich && !Ctr2)
            {
                Show(1, true);
                Show(3, true);
            }
            return;
        }
        if (Ctr2)
        {
            Paint(1, Transparent);
            Paint(3, Transparent);
        }
    }

    /// <summary>Opens the dialog body; the choices wait for the text to be scrolled to its end.</summary>
    public void open()
    {
        Show(5, true);
        Show(1, false);
        Show(3, false);
        colorcount = 1;
        ResetScroll();
        Ctr = false;
        // a reopened dialog offers its choices again, drawn as they were at first
        Ctr2 = false;
        Paint(1, Transparent);
        Paint(3, Transparent);
        if (!ClosedBttonSwich) SetOutsideButton(7, false);
        SetOutsideButton(8, false);
    }

    /// <summary>Hides the choices for the rest of this opening; highlights stop.</summary>
    public void Closed()
    {
        Ctr2 = true;
        Show(1, false);
        Show(3, false);
    }

    /// <summary>Hides the body, leaves close-button mode and switches the outside buttons back on.</summary>
    public void Closed2()
    {
        ResetScroll();
        Show(5, false);
        Show(1, false);
        Show(3, false);
        ClosedBttonSwich = false;
        Show(6, false);
        SetOutsideButton(7, true);
        SetOutsideButton(8, true);
    }

    /// <summary>Close-button mode: the close button shows, the choices never do.</summary>
    public void ClosedButtonControl()
    {
        ClosedBttonSwich = true;
        Show(6, true);
    }

    public void PointerEnterAgree()
    {
        if (!Ctr2) Paint(1, Highlighted);
    }

    public void PointerEnterUnAgree()
    {
        if (!Ctr2) Paint(3, Highlighted);
    }

    public void PointerExit()
    {
        if (Ctr2) return;
        Paint(1, Transparent);
        Paint(3, Transparent);
    }

    /// <summary>Does nothing; no button is bound to it.</summary>
    public void ExitGame() { }

    /// <summary>Does nothing; no button is bound to it.</summary>
    public void ContinueGame() { }

    // ---- helpers ----

    void Show(int i, bool active) => At(i)?.SetActive(active);

    void Paint(int i, Color c)
    {
        if (At(i)?.Get<UiImage>() is { } image) image.Color = c;
    }

    float ScrollValue() => At(2)?.Get<UiScrollbar>() is { } bar ? bar.Value : 1f;

    void ResetScroll()
    {
        if (At(2)?.Get<UiScrollbar>() is { } bar) bar.Value = 1f;
    }

    void SetOutsideButton(int i, bool on)
    {
        if (At(i)?.Get<UiButton>() is { } button) button.Enabled = on;
    }

    internal static CanvasGroup[] Gather(SceneObject root)
    {
        var list = new List<CanvasGroup>();
        Collect(root, list);
        return list.ToArray();
    }

    static void Collect(SceneObject o, List<CanvasGroup> into)
    {
        if (o.Get<CanvasGroup>() is { } g) into.Add(g);
        foreach (var c in o.Children) Collect(c, into);
    }
}
