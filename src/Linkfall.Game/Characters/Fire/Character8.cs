/*
 * Runs the skill in two stages, told apart by m_SkillActivated. SkillActive marks the targets and
 * spawns two lines; Update waits until both lines are gone, then passes the surviving targets to
 * Mouse for deletion. After that, Update polls FinishWhenDeleted, which reports the skill finished
 * once the deletion is over.
 */
using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Bexla (fire): burns every element and character ball in a band across the field at the fire position.</summary>
public sealed class Character8 : FireCharacter
{
    public Template? m_DestroyLineAnim;
    /// <summary>Half-height of the band, world units.</summary>
    public float m_LineSize;
    public SceneObject[] puzzle = Array.Empty<SceneObject>();
    public SceneObject? m_SkillEffectTopLine, m_SkillEffectBottomLine;
    public List<SceneObject> m_ToBeDestroyed = new();
    public Vector3 m_FireCharacterPuzzle;

    /// <summary>The two lines run this far above and below the fire position.</summary>
    const float LineOffset = 0.5f;

    public override void ResetSkillState()
    {
        base.ResetSkillState();
        m_SkillEffectTopLine = m_SkillEffectBottomLine = null;
        m_ToBeDestroyed.Clear();
        puzzle = Array.Empty<SceneObject>();
    }

    public override void SkillActive()
    {
        PlaySound();
        Report(false);
        m_SkillIsActive = true;
        m_SkillActivated = true;
        // The position is read once, so the band stays put; without a Mouse it centres on Y 0.
        m_FireCharacterPuzzle = TakeMouse()?.GetFireRolePos() ?? Vector3.Zero;
        float cy = m_FireCharacterPuzzle.Y, L = m_LineSize;
        // Both edges count: with cy 2 and m_LineSize 1, balls from Y 1 to Y 3 stay lit and the
        // others turn grey.
        MarkTargets(m_ToBeDestroyed, p => p.Y >= cy - L && p.Y <= cy + L);
        puzzle = m_ToBeDestroyed.ToArray();

        m_SkillEffectTopLine = m_SkillEffectBottomLine = null;
        if (m_DestroyLineAnim != null)
        {
            m_SkillEffectTopLine = World.Instantiate(m_DestroyLineAnim, new Vector2(0f, cy + LineOffset));
            m_SkillEffectBottomLine = World.Instantiate(m_DestroyLineAnim, new Vector2(0f, cy - LineOffset));
            var r = m_SkillEffectBottomLine.GetInChildren<SpriteRenderer>(includeInactive: true);
            // Mirrors the lower line, so it faces the other way from the upper one.
            if (r != null) r.FlipX = !r.FlipX;
        }
    }

    protected override void Update()
    {
        if (!CanWork) return;
        if (m_SkillActivated)
        {
            // The burn is held back while either line still exists.
            if (World.Exists(m_SkillEffectTopLine) || World.Exists(m_SkillEffectBottomLine)) return;
            m_Mouse?.DestroyObject(StillThere(m_ToBeDestroyed));
            m_ToBeDestroyed.Clear();
            TintAllElementBalls(White);
            // Clearing this after the deletion request keeps it from being sent again and lets the
            // finish check run from the next working frame.
            m_SkillActivated = false;
        }
        else FinishWhenDeleted();
    }
}
