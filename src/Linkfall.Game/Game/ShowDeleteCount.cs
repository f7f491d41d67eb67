using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The rating picture of a deleted chain: good from 10 balls, great from 20, excellent from 30,
/// and from 40 a perfect of its own. A rating stays fully visible for m_ShowTime, then fades out
/// over m_FadeTime.
/// </summary>
public sealed class ShowDeleteCount : Behaviour
{
    public Sprite? m_Good, m_Great, m_Excellent;
    public Template? m_PerfectTemplate;
    /// <summary>Seconds a rating stays fully visible; set in the scene.</summary>
    public float m_ShowTime;
    /// <summary>Seconds a rating takes to fade; set in the scene.</summary>
    public float m_FadeTime;
    public SceneObject? m_Perfect;
    public bool m_IsShowing, m_IsFading, m_IsPerfect;
    /// <summary>Seconds while showing; the fade's fraction while fading.</summary>
    public float m_CurrentTime;

    UiImage image = null!;
    // every picture of the perfect fades together, the rays behind it included
    readonly List<UiImage> perfectImages = new();

    protected override void Start()
    {
        image = Owner.Get<UiImage>()!;
        m_IsShowing = m_IsFading = m_IsPerfect = false;
        image.Color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Starts the rating for a deleted chain of <paramref name="_count"/> balls.</summary>
    public void SetDeleteCount(int _count)
    {
        m_CurrentTime = 0f;
        if (_count < 10) return;
        if (_count < 40)
        {
            image.Sprite = _count < 20 ? m_Good : _count < 30 ? m_Great : m_Excellent;
            image.Color = Color.White;
            m_IsShowing = true;
            return;
        }
        image.Color = new Color(1f, 1f, 1f, 0f);
        if (m_Perfect != null) Destroy(m_Perfect);
        perfectImages.Clear();
        if (m_PerfectTemplate != null)
        {
            m_Perfect = Instantiate(m_PerfectTemplate, Owner.Position, 0f, Owner.Parent);
            Gather(m_Perfect);
        }
        m_IsShowing = true;
        m_IsPerfect = true;
    }

    void Gather(SceneObject o)
    {
        var img = o.Get<UiImage>();
        if (img != null) perfectImages.Add(img);
        for (int i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i));
    }

    protected override void Update()
    {
        if (m_IsShowing)
        {
            if (m_CurrentTime > m_ShowTime)
            {
                m_IsShowing = false;
                m_IsFading = true;
                m_CurrentTime = 0f;
            }
            else
            {
                m_CurrentTime += Time.DeltaTime;
                if (!m_IsFading) return;
            }
        }
        if (!m_IsFading) return;

        if (m_FadeTime * m_CurrentTime > m_FadeTime)
        {
            if (m_IsPerfect)
            {
                if (m_Perfect != null) Destroy(m_Perfect);
                m_Perfect = null;
                perfectImages.Clear();
                m_IsPerfect = false;
            }
            m_IsFading = false;
            // the last fade step leaves the picture a few levels short of clear, and an ordinary
            // rating given while a perfect faded was never faded itself: either would stay on
            // screen until the next rating, so the picture goes now
            image.Color = new Color(1f, 1f, 1f, 0f);
            return;
        }
        float t = Math.Clamp(m_CurrentTime, 0f, 1f);
        var c = new Color(1f, 1f, 1f, (int)(255f - 255f * t) / 255f);
        if (m_IsPerfect)
            for (int i = 0; i < perfectImages.Count; i++) perfectImages[i].Color = c;
        else image.Color = c;
        m_CurrentTime += Time.DeltaTime / m_FadeTime;
    }
}
