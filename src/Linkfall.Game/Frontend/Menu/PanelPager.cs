using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Brings the dragged character panel to rest on a whole page once the finger is off it: the page
/// the drag headed for when it moved far enough, else the nearer one, over the settle time. The
/// page dots show the page it rests on (or heads for). It waits one frame after a release, so the
/// release itself leaves the panel where the finger left it, and stops while the pointer is held.
/// </summary>
public sealed class PanelPager : Behaviour
{
    /// <summary>A drag of this many panel units towards a page goes to it, however near the other is.</summary>
    public const float Flick = 60f;

    public CharacterMenu? m_Menu;
    /// <summary>Local x of each page, in order.</summary>
    public float[] m_PageX = Array.Empty<float>();
    public float m_SettleTime = 0.2f;
    public UiImage? m_Dots;
    public Sprite[] m_DotSprites = Array.Empty<Sprite>();

    int page;
    float pressX;
    bool wasHeld, released;

    /// <summary>The page the panel rests on, or is settling onto.</summary>
    public int Page => page;

    protected override void Start() => page = Nearest(Owner.LocalPosition.X);

    int Nearest(float x)
    {
        int best = 0;
        for (int i = 1; i < m_PageX.Length; i++)
            if (MathF.Abs(m_PageX[i] - x) < MathF.Abs(m_PageX[best] - x)) best = i;
        return best;
    }

    protected override void Update()
    {
        if (m_PageX.Length == 0) return;
        float x = Owner.LocalPosition.X;
        bool held = Input.PointerHeld;
        if (held)
        {
            if (!wasHeld) pressX = x;
            wasHeld = true;
            released = false;
            ShowDots(Nearest(x));
            return;
        }
        if (wasHeld)
        {
            // the frame of the release: choose the page, move from the next frame on
            wasHeld = false;
            released = true;
            float moved = x - pressX;
            page = Nearest(x);
            if (MathF.Abs(moved) >= Flick)
            {
                // a drag to the left heads for a page further left in the list's x, so a lower x
                int towards = moved < 0 ? Lower(x) : Higher(x);
                if (towards >= 0) page = towards;
            }
            ShowDots(page);
            return;
        }
        if (!released) { ShowDots(page); return; }
        float target = m_PageX[page];
        if (x == target) { released = false; return; }
        float span = MathF.Abs(m_PageX.Length > 1 ? m_PageX[1] - m_PageX[0] : 1f);
        float step = span * FrameStep.Of(Time.DeltaTime, m_SettleTime);
        float nx = MathF.Abs(target - x) <= step ? target : x + MathF.Sign(target - x) * step;
        Owner.LocalPosition = new Vector2(nx, Owner.LocalPosition.Y);
        ShowDots(page);
    }

    int Lower(float x)
    {
        int best = -1;
        for (int i = 0; i < m_PageX.Length; i++)
            if (m_PageX[i] <= x && (best < 0 || m_PageX[i] > m_PageX[best])) best = i;
        return best;
    }

    int Higher(float x)
    {
        int best = -1;
        for (int i = 0; i < m_PageX.Length; i++)
            if (m_PageX[i] >= x && (best < 0 || m_PageX[i] < m_PageX[best])) best = i;
        return best;
    }

    void ShowDots(int p)
    {
        if (m_Dots != null && p >= 0 && p < m_DotSprites.Length) m_Dots.Sprite = m_DotSprites[p];
    }
}
