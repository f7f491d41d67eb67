using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Quildo (fire): waits for the player to tap and hold a ball, then burns the group that lights up
/// around it, farthest balls first, a flame rising where each one was. Moving the finger or
/// letting go before the group has lit cancels the tap; the skill waits for the next one.
/// </summary>
public sealed class Character11 : FireCharacter
{
    public Template? m_FireSpriteAnim;
    public List<SceneObject> m_ToBeDestroyed = new();
    public SceneObject[] puzzle = Array.Empty<SceneObject>();
    public int m_SkillEffectCount;
    public int m_SkillEffectMaxCount;
    public SceneObject?[] m_SkillEffect = Array.Empty<SceneObject?>();
    public bool m_FinishAdding;
    public bool m_FinishTap;
    public bool m_TouchCounted;
    public Vector3 m_TouchOldPosition;
    public Vector3 m_TouchCurrentPosition;

    /// <summary>Flames rise one every this many seconds.</summary>
    public const float FlameInterval = 0.05f;

    // the tap must be seen before the tracer takes the tapped ball into its chain in the same frame
    public override int ExecutionOrder => -50;

    Vector2[] targetPositions = Array.Empty<Vector2>();
    float flameClock;
    SceneObject? tapped;

    protected override void Awake()
    {
        base.Awake();
        m_TouchCounted = false;
        m_FinishAdding = false;
        m_FinishTap = false;
        normalPuzzle = new[] { "type2", "ListType0", "type1", "RK", "" };
    }

    public override void ResetSkillState()
    {
        base.ResetSkillState();
        m_FinishTap = m_FinishAdding = m_TouchCounted = false;
        m_ToBeDestroyed.Clear();
        puzzle = Array.Empty<SceneObject>();
        m_SkillEffect = Array.Empty<SceneObject?>();
        m_SkillEffectCount = m_SkillEffectMaxCount = 0;
        tapped = null;
    }

    /// <summary>Waiting for the tap and hold.</summary>
    public bool WaitsForTap => m_SkillActivated;

    public override void SkillActive()
    {
        PlaySound();
        // not finished, but the board is handed back at once for the tap
        m_SkillFinish = false;
        m_CanTouch = true;
        TakeMouse();
        m_FinishTap = m_FinishAdding = m_TouchCounted = false;
        m_SkillActivated = true;
        m_SkillIsActive = true;
        m_SkillEffect = Array.Empty<SceneObject?>();
        m_SkillEffectCount = m_SkillEffectMaxCount = 0;
        tapped = null;
    }

    protected override void Update()
    {
        if (!CanWork) return;
        if (!m_SkillActivated)
        {
            FinishWhenDeleted();
            Flames();
            return;
        }

        var phase = TouchManager.GetTouch();
        // where every press lands, a tap or not: a finger that leaves it is a drag
        if (phase == TouchInfo.Began) m_TouchOldPosition = TouchManager.GetTouchPosition();
        // a tap: the ball under a finger just put down
        if (phase == TouchInfo.Began && m_CanTouch && !m_TouchCounted)
        {
            var hit = TouchManager.GetCurrentHitCollider()?.Owner;
            if (hit != null)
            {
                if (hit.Tag == "RK") return;
                if (Array.IndexOf(ElementTags, hit.Tag) >= 0)
                {
                    m_ToBeDestroyed.Clear();
                    m_ToBeDestroyed.Add(hit);
                    tapped = hit;
                    m_FinishAdding = false;
                    m_FinishTap = true;
                    m_TouchOldPosition = TouchManager.GetTouchPosition();
                    m_TouchCounted = true;
                    normalPuzzle[4] = hit.Tag;
                }
            }
        }

        // every finger that moves during the wait lets go of its chain, tapped or not: the clock
        // stands still while the skill waits, so a chain traced now (from a link ball, which is no
        // tap, or from the bare field) would be cleared for free
        if (phase is TouchInfo.Moved or TouchInfo.Stationary)
        {
            m_TouchCurrentPosition = TouchManager.GetTouchPosition();
            if (m_TouchCurrentPosition != m_TouchOldPosition)
            {
                if (m_FinishTap) ForgetTap();
                m_Mouse?.OnDragEnd();
                return;
            }
            if (m_FinishTap) Hold();
        }
        else if (m_FinishTap && phase is (TouchInfo.Ended or TouchInfo.None))
        {
            // let go before the group had lit: the tap is spent, the next one may come
            ForgetTap();
        }
    }

    void ForgetTap()
    {
        m_FinishTap = false;
        m_TouchCounted = false;
        m_ToBeDestroyed.Clear();
        tapped = null;
    }

    void Hold()
    {
        PaturuControy.ColorCheckOut(normalPuzzle[4]);
        if (!PaturuControy.ColorCheckOutFinish || !m_FinishTap || m_FinishAdding || m_SkillFinish) return;
        // the lit group is the tracer's: it must have taken the tapped ball as its first
        if (m_Mouse == null || tapped == null || m_Mouse.GetFirstBall() != tapped) return;

        for (int e = 0; e < 3; e++)
            foreach (var b in World.FindAllByTag(normalPuzzle[e]))
                if (IsWhite(b)) m_ToBeDestroyed.Add(b);

        // farthest from the finger first, and the deletion goes in the same order as the flames
        var w = TouchManager.GetTouchWorldPosition();
        var touch = new Vector2(w.X, w.Y);
        m_ToBeDestroyed.Sort((a, b) => Vector2.Distance(b.Position, touch).CompareTo(Vector2.Distance(a.Position, touch)));
        puzzle = m_ToBeDestroyed.ToArray();
        m_SkillEffectMaxCount = puzzle.Length;
        m_FinishAdding = true;

        // each flame rises where its ball is, and stays there once the ball has gone
        targetPositions = new Vector2[puzzle.Length];
        for (int i = 0; i < puzzle.Length; i++) targetPositions[i] = puzzle[i].Position;
        m_SkillEffect = new SceneObject?[puzzle.Length];
        m_SkillEffectCount = 0;
        flameClock = 0f;
        // with fewer than three the release deletes nothing, and no flame rises
        if (puzzle.Length < 3) m_SkillEffectMaxCount = 0;

        m_Mouse.DestroyObjectUnScore(puzzle);
        m_SkillActivated = false;
        m_Mouse.OnDragEnd();
        Flames();
    }

    void Flames()
    {
        if (m_SkillEffectCount < m_SkillEffectMaxCount)
        {
            while (m_SkillEffectCount < m_SkillEffectMaxCount && m_SkillEffectCount * FlameInterval <= flameClock + 1e-6f)
            {
                int k = m_SkillEffectCount;
                var at = World.Exists(puzzle[k]) ? puzzle[k].Position : targetPositions[k];
                m_SkillEffect[k] = m_FireSpriteAnim != null ? World.Instantiate(m_FireSpriteAnim, at) : null;
                m_SkillEffectCount++;
            }
            flameClock += Time.DeltaTime;
        }
        for (int i = 0; i < m_SkillEffectCount; i++)
        {
            var f = m_SkillEffect[i];
            if (f == null || !World.Exists(f) || !World.Exists(puzzle[i])) continue;
            f.Position = puzzle[i].Position;
        }
    }
}
