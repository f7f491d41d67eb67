using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Pelta (fire): burns every ball of one element, drawn among the elements that have more than
/// <see cref="m_MinimumDetroy"/> balls, after two lines have swept across the board. When no
/// element has that many, the lines sweep and nothing burns.
/// </summary>
public sealed class Character5 : FireCharacter
{
    public Template? m_DestroyLineAnim;
    /// <summary>An element must have more balls than this to be chosen.</summary>
    public int m_MinimumDetroy;
    public int m_Count;
    public SceneObject[] m_Puzzle = Array.Empty<SceneObject>();
    public SceneObject? m_SkillEffectRightLine, m_SkillEffectLeftLine;
    public string? DestroyTag;

    /// <summary>The lines' turns about the view axis, radians (about 291.55° and 48.17°).</summary>
    const float RightTurn = 225f, LeftTurn = 315f;

    readonly int[] qualifying = new int[3];

    public override void ResetSkillState()
    {
        base.ResetSkillState();
        m_SkillEffectRightLine = m_SkillEffectLeftLine = null;
        DestroyTag = null;
    }

    public override void SkillActive()
    {
        PlaySound();
        Report(false);
        m_SkillIsActive = true;
        m_SkillActivated = true;
        TakeMouse();

        // count every element first and draw among those that qualify: drawing again until one
        // does would never end on a board where none does
        TintAllElementBalls(Grey);
        int n = 0;
        for (int e = 0; e < 3; e++)
            if (World.FindAllByTag(normalPuzzle[e]).Length > m_MinimumDetroy) qualifying[n++] = e;
        DestroyTag = null;
        m_Count = 0;
        if (n > 0)
        {
            DestroyTag = normalPuzzle[qualifying[World.Random.Range(0, n)]];
            m_Puzzle = World.FindAllByTag(DestroyTag);
            foreach (var b in m_Puzzle)
            {
                m_Count++;
                SetTint(b, White);
            }
        }

        m_SkillEffectRightLine = m_SkillEffectLeftLine = null;
        if (m_DestroyLineAnim != null)
        {
            var at = m_DestroyLineAnim.Position;
            m_SkillEffectRightLine = World.Instantiate(m_DestroyLineAnim, at, Degrees(RightTurn));
            m_SkillEffectLeftLine = World.Instantiate(m_DestroyLineAnim, at, Degrees(LeftTurn));
        }
    }

    static float Degrees(float radians) => radians * (180f / MathF.PI);

    protected override void Update()
    {
        if (!CanWork) return;
        if (m_SkillActivated)
        {
            if (World.Exists(m_SkillEffectRightLine) || World.Exists(m_SkillEffectLeftLine)) return;
            if (DestroyTag != null) m_Mouse?.DestroyAll(DestroyTag);
            TintAllElementBalls(White);
            m_SkillActivated = false;
        }
        else if (FinishWhenDeleted())
        {
            if (World.Exists(m_SkillEffectRightLine)) World.Destroy(m_SkillEffectRightLine!);
            if (World.Exists(m_SkillEffectLeftLine)) World.Destroy(m_SkillEffectLeftLine!);
        }
    }
}
