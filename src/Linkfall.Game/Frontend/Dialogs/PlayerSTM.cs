using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A four-page panel: pages slide in and out by anchored position, next and back arrows step
/// through them, a close button parks them, and a closing fade lowers the panel's first canvas
/// group. The scene hands over the objects by position: <see cref="Menu"/> [0..3] the pages,
/// [4] next, [5] back, [6] close; <see cref="Menu2"/> [0] the root whose canvas groups fade,
/// [1] shown while the pointer is held and lit on the left half, [2] a scrollbar reset to the
/// top, [3] lit on the right half.
/// </summary>
public sealed class PlayerSTM : Behaviour
{
    public static readonly Vector2 Parked = new(250, 0);
    public static readonly Vector2 PagePosition = Vector2.Zero;
    public static readonly Vector2 NextPosition = new(75, -75);
    public static readonly Vector2 BackPosition = new(-75, -76);
    public static readonly Vector2 ClosePosition = new(75, 86);
    /// <summary>What one running fade step takes off the level each sixtieth of a second.</summary>
    public const double FadeStep = 0.0001;
    /// <summary>The fade's pace is set in sixtieths of a second, whatever the frame rate.</summary>
    const double FadeTick = 1.0 / 60.0;

    public SceneObject?[] Menu = Array.Empty<SceneObject?>();
    /// <summary>0 = closed, 1 … 4 = page 0 … 3 shown.</summary>
    public int count;
    public SceneObject?[] Menu2 = Array.Empty<SceneObject?>();
    /// <summary>The closing fade's level, from 1 down to 0.</summary>
    public double colorcount;
    public CanvasGroup[] Images = Array.Empty<CanvasGroup>();
    /// <summary>The closing fade runs.</summary>
    public bool bl;

    /// <summary>A page is open and has not yet faded out; a faded-out panel counts as closed, whatever its page count says.</summary>
    public bool IsShown => count > 0 && !(bl && colorcount <= 0);

    // every tick of the fade starts one more fade step that keeps running alongside the earlier
    // ones, so the k-th tick takes k steps off: after n ticks the level is 1 - step * n(n+1)/2.
    // Ticks are sixtieths of a second of the fade's own time, so the fade lasts the same 2.35 s at
    // 20 or at 240 frames a second
    double fadeTime;
    bool fadeStarted;
    CanvasGroup? fading;

    static readonly Color Transparent = Color.White.WithAlpha(0f);
    static readonly Color Highlighted = Color.White;

    SceneObject? M(int i) => i < Menu.Length ? Menu[i] : null;
    SceneObject? M2(int i) => i < Menu2.Length ? Menu2[i] : null;

    protected override void Start()
    {
        ParkAll();
        count = 0;
        colorcount = 1;
        Images = M2(0) is { } root ? KoButton.Gather(root) : Array.Empty<CanvasGroup>();
        M2(0)?.SetActive(true);
        M2(1)?.SetActive(false);
        ResetScroll();
    }

    protected override void Update()
    {
        if (Input.PointerHeld) M2(1)?.SetActive(true);
        if (bl) ColorChangeOne();
    }

    /// <summary>Opens at page 0. Pressed again while open, it counts on and page 0 stays.</summary>
    public void Button0()
    {
        // a panel that has faded out opens afresh, seen and touchable again, from the closed state
        if (bl) Reopen();
        Place(0, PagePosition);
        Place(4, NextPosition);
        Place(6, ClosePosition);
        count += 1;
    }

    /// <summary>The next page.</summary>
    public void Button1()
    {
        int page = count switch { 1 => 1, 2 => 2, 3 => 3, _ => -1 };
        if (page < 0) return;
        ParkAll();
        Place(page, PagePosition);
        Place(5, BackPosition);
        Place(6, ClosePosition);
        if (page != 3) Place(4, NextPosition);
        count += 1;
    }

    /// <summary>The previous page.</summary>
    public void Button2()
    {
        int page = count switch { 2 => 0, 3 => 1, 4 => 2, _ => -1 };
        if (page < 0) return;
        ParkAll();
        Place(page, PagePosition);
        Place(4, NextPosition);
        Place(6, ClosePosition);
        if (page != 0) Place(5, BackPosition);
        count = page + 1;
    }

    /// <summary>Parks every page and arrow: closed.</summary>
    public void Button3()
    {
        ParkAll();
        count = 0;
    }

    /// <summary>Starts the closing fade.</summary>
    public void Closed()
    {
        M2(1)?.SetActive(false);
        bl = true;
    }

    /// <summary>One frame of the closing fade: a new fade step joins, and every running one takes its step.</summary>
    public void ColorChangeOne()
    {
        // the canvas groups were gathered when the panel started
        if (!fadeStarted) fading = Images.Length > 0 ? Images[0] : null;
        fadeStarted = true;
        if (colorcount <= 0) return;
        fadeTime += Time.DeltaTime;
        double n = fadeTime / FadeTick;
        colorcount = 1 - FadeStep * n * (n + 1) / 2;
        if (fading != null) fading.Alpha = (float)Math.Max(colorcount, 0);
        if (colorcount <= 0 && fading != null)
        {
            // faded out: nothing of it can be seen, so nothing of it takes a press
            fading.Alpha = 0f;
            fading.BlocksRaycasts = false;
            fading.Interactable = false;
        }
    }

    void Reopen()
    {
        bl = false;
        fadeTime = 0;
        fadeStarted = false;
        colorcount = 1;
        if (fading != null)
        {
            fading.Alpha = 1f;
            fading.BlocksRaycasts = true;
            fading.Interactable = true;
        }
        fading = null;
        ParkAll();
        count = 0;
    }

    public void PointerEnter()
    {
        if (PointerWorldX() < 0f)
        {
            Paint(1, Highlighted);
            Paint(3, Transparent);
        }
        else
        {
            Paint(3, Highlighted);
            Paint(1, Transparent);
        }
    }

    public void PointerExit()
    {
        if (PointerWorldX() < 0f) Paint(1, Transparent);
        else Paint(3, Transparent);
    }

    float PointerWorldX() => World.Rendering.WorldContext.CanvasToWorld(ToTopDown(Input.PointerPosition)).X;

    static Vector2 ToTopDown(Vector2 p) => new(p.X, Canvas.ReferenceHeight - p.Y);

    void ParkAll()
    {
        for (int i = 0; i < Menu.Length; i++) Place(i, Parked);
    }

    void Place(int i, Vector2 at)
    {
        if (M(i) is { } o) UiRect.Of(o).AnchoredPosition = at;
    }

    void Paint(int i, Color c)
    {
        if (M2(i)?.Get<UiImage>() is { } image) image.Color = c;
    }

    void ResetScroll()
    {
        if (M2(2)?.Get<UiScrollbar>() is { } bar) bar.Value = 1f;
    }
}
