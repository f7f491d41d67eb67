using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A paged panel: a swipe over a collider with the panel's own tag moves it one page (a swipe to
/// the right shows the previous page, to the left the next), over m_MoveTime seconds, with a page
/// sound and an indicator picture per page (up to seven).
/// </summary>
public sealed class Swipe : Behaviour
{
    public Sprite? m_PageIcon1, m_PageIcon2, m_PageIcon3, m_PageIcon4, m_PageIcon5, m_PageIcon6, m_PageIcon7;
    /// <summary>The indicator image.</summary>
    public SceneObject? m_PageIcon;
    public float m_MinimumDistanceApplication, m_MinimumDistanceEditor;
    public float m_MinimumDistance;
    /// <summary>Panel units per page.</summary>
    public float m_SwipeDistance;
    /// <summary>Seconds per page move.</summary>
    public float m_MoveTime;
    /// <summary>Index of the last page.</summary>
    public int m_SwipeMaxCount;
    public Vector3 m_CurrentMousePosition, m_OldMousePosition;
    public Vector3 m_TargetPosition, m_CurrentPosition, m_OldPosition;
    public AudioClipScript? m_AudioClip;
    public int m_SwipeCurrentCount;
    /// <summary>Move progress, 0 … 1.</summary>
    public float m_CurrentTime;
    public float m_Movement;
    public bool m_IsMoving, m_MovetoRight, m_MovetoLeft;

    protected override void Start()
    {
        m_IsMoving = false;
        m_SwipeCurrentCount = 0;
        m_AudioClip = Owner.Get<AudioClipScript>();
        m_MinimumDistance = m_MinimumDistanceEditor;
    }

    protected override void Update()
    {
        var hit = TouchManager.GetCurrentHitCollider();
        if (hit != null && hit.Owner.CompareTag(Owner.Tag) && !m_IsMoving)
        {
            switch (TouchManager.GetTouch())
            {
                case TouchInfo.Began:
                    m_CurrentMousePosition = m_OldMousePosition = TouchManager.GetTouchPosition();
                    m_Movement = 0f;
                    break;
                case TouchInfo.Moved:
                    m_CurrentMousePosition = TouchManager.GetTouchPosition();
                    m_Movement = m_CurrentMousePosition.X - m_OldMousePosition.X;
                    break;
                case TouchInfo.Ended:
                    if (MathF.Abs(m_Movement) >= m_MinimumDistance)
                    {
                        if (m_CurrentMousePosition.X > m_OldMousePosition.X) MoveToRight();
                        else MoveToLeft();
                    }
                    m_Movement = 0f;
                    break;
            }
        }
        MoveStep();
    }

    /// <summary>Shows the previous page (a button target too).</summary>
    public void MoveToRight() => StartMove(right: true);

    /// <summary>Shows the next page (a button target too).</summary>
    public void MoveToLeft() => StartMove(right: false);

    void StartMove(bool right)
    {
        if (m_IsMoving) return;
        m_MovetoRight = right;
        m_MovetoLeft = !right;
        m_IsMoving = true;
        m_CurrentTime = 0f;
        m_AudioClip?.PlayOneShot(0.1f);
    }

    void EndMove() => m_IsMoving = m_MovetoRight = m_MovetoLeft = false;

    void MoveStep()
    {
        if (!m_IsMoving) return;
        if (m_CurrentTime > 1f)
        {
            m_CurrentTime = 1f;
            EndMove();
        }
        else if (m_CurrentTime == 0f)
        {
            // the previous page lies to the left: the panel moves right to show it
            if (m_MovetoRight ? m_SwipeCurrentCount == 0 : m_SwipeCurrentCount >= m_SwipeMaxCount) { EndMove(); return; }
            m_OldPosition = Local;
            m_TargetPosition = m_OldPosition + new Vector3(m_MovetoRight ? m_SwipeDistance : -m_SwipeDistance, 0f, 0f);
            m_SwipeCurrentCount += m_MovetoRight ? -1 : 1;
            ShowPageIcon();
        }
        m_CurrentPosition = new Vector3(
            m_OldPosition.X + (m_TargetPosition.X - m_OldPosition.X) * m_CurrentTime,
            m_OldPosition.Y + (m_TargetPosition.Y - m_OldPosition.Y) * m_CurrentTime, 0f);
        Owner.LocalPosition = new Vector2(m_CurrentPosition.X, m_CurrentPosition.Y);
        m_CurrentTime += m_MoveTime > 0f ? Time.DeltaTime / m_MoveTime : float.PositiveInfinity;
    }

    Vector3 Local => new(Owner.LocalPosition.X, Owner.LocalPosition.Y, 0f);

    void ShowPageIcon()
    {
        Sprite? icon = m_SwipeCurrentCount switch
        {
            0 => m_PageIcon1, 1 => m_PageIcon2, 2 => m_PageIcon3, 3 => m_PageIcon4, 4 => m_PageIcon5, 5 => m_PageIcon6, 6 => m_PageIcon7,
                _ => null,
        };
        if (icon != null && m_PageIcon?.Get<UiImage>() is { } image) image.Sprite = icon;
    }
}
