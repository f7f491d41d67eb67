using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Saple (fire): burns every element and character ball in a square around the fire position,
/// after a ring of 36 flames has flared up and died down around it.
/// </summary>
public sealed class Character3 : FireCharacter
{
    public Template? m_FireSpriteAnim;
    /// <summary>Half-side of the target square and radius of the flame ring, world units.</summary>
    public float m_DestroyRadius;
    public int m_SkillEffectCount;
    public int m_SkillEffectMaxCount;
    public SceneObject[] puzzle = Array.Empty<SceneObject>();
    public SceneObject?[] m_SkillEffect = new SceneObject?[36];
    public List<SceneObject> m_ToBeDestroyed = new();
    public Vector3 m_FireCharacterPuzzle;

    /// <summary>Flames appear one every this many seconds.</summary>
    public const float FlameInterval = 0.005f;
    float flameClock;

    public override void ResetSkillState()
    {
        base.ResetSkillState();
        m_SkillEffectCount = 0;
        Array.Clear(m_SkillEffect);
        m_ToBeDestroyed.Clear();
        puzzle = Array.Empty<SceneObject>();
    }

    public override void SkillActive()
    {
        PlaySound();
        m_SkillActivated = true;
        m_SkillIsActive = true;
        m_SkillEffectCount = 0;
        m_SkillEffectMaxCount = 36;
        Report(false);
        Array.Clear(m_SkillEffect);
        flameClock = 0f;

        m_FireCharacterPuzzle = TakeMouse()?.GetFireRolePos() ?? Vector3.Zero;
        float cx = m_FireCharacterPuzzle.X, cy = m_FireCharacterPuzzle.Y, R = m_DestroyRadius;
        MarkTargets(m_ToBeDestroyed, p => p.X >= cx - R && p.X <= cx + R && p.Y >= cy - R && p.Y <= cy + R);
        puzzle = m_ToBeDestroyed.ToArray();
        // the first flame at once; the rest follow on the flame clock
        CreateDueFlames();
    }

    void CreateDueFlames()
    {
        while (m_SkillEffectCount < m_SkillEffectMaxCount && m_SkillEffectCount * FlameInterval <= flameClock + 1e-6f)
        {
            int k = m_SkillEffectCount;
            float theta = 360f / 36f * (k + 1) * (MathF.PI / 180f);
            var at = new Vector2(m_FireCharacterPuzzle.X + m_DestroyRadius * MathF.Sin(theta),
                m_FireCharacterPuzzle.Y + m_DestroyRadius * MathF.Cos(theta));
            m_SkillEffect[k] = m_FireSpriteAnim != null ? World.Instantiate(m_FireSpriteAnim, at) : null;
            m_SkillEffectCount++;
        }
    }

    protected override void Update()
    {
        if (!CanWork) return;
        if (m_SkillActivated)
        {
            if (m_SkillEffectCount < m_SkillEffectMaxCount)
            {
                flameClock += Time.DeltaTime;
                CreateDueFlames();
                return;
            }
            // every flame has been made and every one has burnt out
            foreach (var f in m_SkillEffect)
                if (f != null && World.Exists(f)) return;
            m_Mouse?.DestroyObject(StillThere(m_ToBeDestroyed));
            m_ToBeDestroyed.Clear();
            TintAllElementBalls(White);
            m_SkillActivated = false;
        }
        else FinishWhenDeleted();
    }
}
