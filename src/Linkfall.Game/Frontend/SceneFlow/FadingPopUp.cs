using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A message that shows fully for a while, then fades out and stays, transparent.</summary>
public sealed class FadingPopUp : Behaviour
{
    /// <summary>Seconds fully visible; set in the scene.</summary>
    public float m_ShowTime;
    /// <summary>Seconds of the fade; set in the scene. 0 or less fades at once.</summary>
    public float m_FadeTime;
    public bool m_IsShowing;
    public bool m_IsFading;
    public float m_CurrentTime;

    UiImage? Image => Owner.Get<UiImage>();

    public void ShowPopUp()
    {
        Owner.SetActive(true);
        m_CurrentTime = 0f;
        m_IsShowing = true;
        m_IsFading = false;
        if (Image is { } i) i.Color = new Color32(255, 255, 255, 255);
    }

    protected override void Update()
    {
        if (m_IsShowing)
        {
            m_CurrentTime += Time.DeltaTime;
            if (m_CurrentTime > m_ShowTime)
            {
                m_IsShowing = false;
                m_IsFading = true;
                m_CurrentTime = 0f;
            }
        }
        if (!m_IsFading) return;
        var image = Image;
        if (m_CurrentTime > 1f)
        {
            m_IsFading = false;
            // the end of a fade is transparent, even when the last step fell short of it
            if (image != null) image.Color = new Color32(255, 255, 255, 0);
            return;
        }
        byte alpha = (byte)MathF.Round(255f + (0f - 255f) * m_CurrentTime);
        if (image != null) image.Color = new Color32(255, 255, 255, alpha);
        m_CurrentTime += m_FadeTime > 0f ? Time.DeltaTime / m_FadeTime : float.PositiveInfinity;
    }
}
