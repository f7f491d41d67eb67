using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The character panel of the menu, dragged sideways by a finger over the colliders tagged
/// "CharacterSwipePanel", within its bounds; no dragging while a dialog or the rules are open.
/// A step that would leave the bounds is not taken, and movements below the minimum distance
/// wait (and add up) until they pass it.
/// </summary>
public sealed class CharacterMenu : Behaviour
{
    public const string PanelTag = "CharacterSwipePanel";

    public SceneObject? m_MaskMenu;
    public SceneObject? m_RulePanel;
    public float m_MoveSpeedAndroid, m_MoveSpeedIOS, m_MoveSpeedEditor;
    public float m_MoveSpeed;
    /// <summary>The largest and the smallest local x the panel may take.</summary>
    public float m_LeftResultX, m_RightResultX;
    public float m_MinimumDistanceAndroid, m_MinimumDistanceIOS, m_MinimumDistanceEditor;
    public float m_MinimumDistance;
    public Vector3 m_CurrentMousePosition, m_OldMousePosition;
    public bool m_IsMoving;
    public float m_CurrentTime;

    protected override void Start()
    {
        m_IsMoving = false;
        // the desktop is read as the development editor reads the mouse
        m_MoveSpeed = m_MoveSpeedEditor;
        m_MinimumDistance = m_MinimumDistanceEditor;
    }

    public bool IsMoving() => m_IsMoving;

    protected override void Update()
    {
        if ((m_MaskMenu != null && m_MaskMenu.ActiveInHierarchy) || (m_RulePanel != null && m_RulePanel.ActiveInHierarchy)) return;
        var phase = TouchManager.GetTouch();
        if (phase == TouchInfo.Ended)
        {
            m_IsMoving = false;
            return;
        }
        if (phase != TouchInfo.Began && phase != TouchInfo.Moved) return;
        var hit = TouchManager.GetCurrentHitCollider();
        if (hit == null || !hit.Owner.CompareTag(PanelTag)) return;
        var position = TouchManager.GetTouchPosition();
        if (phase == TouchInfo.Began)
        {
            m_CurrentMousePosition = m_OldMousePosition = position;
            return;
        }
        m_CurrentMousePosition = position;
        float dx = m_CurrentMousePosition.X - m_OldMousePosition.X;
        if (MathF.Abs(dx) < m_MinimumDistance) return;
        var local = Owner.LocalPosition;
        float x = local.X + dx * m_MoveSpeed;
        if (m_RightResultX <= x && x <= m_LeftResultX && x != local.X)
        {
            Owner.LocalPosition = new Vector2(x, local.Y);
            m_IsMoving = true;
        }
        m_OldMousePosition = m_CurrentMousePosition;
    }
}
