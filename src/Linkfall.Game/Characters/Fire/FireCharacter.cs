using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A fire character: it burns balls off the board through the chain deletion, so they are
/// counted and scored like a chain, and keeps the skill window open until that deletion is done.
/// Its per-frame work stands still while the game is paused.
/// </summary>
public abstract class FireCharacter : Characters
{
    public static readonly Color32 Grey = new(128, 128, 128, 255);
    public static readonly Color32 White = new(255, 255, 255, 255);

    public AudioClipScript? m_AudioClip;
    public bool m_SkillActivated;
    public bool m_SkillIsActive;
    public Mouse? m_Mouse;
    public string[] normalPuzzle = { "type2", "ListType0", "type1" };

    GameManager? gameManager;

    protected override void Awake()
    {
        m_SkillActivated = false;
        m_SkillIsActive = false;
        m_SkillFinish = false;
        m_CanTouch = false;
    }

    public override void ResetSkillState()
    {
        base.ResetSkillState();
        m_SkillActivated = false;
        m_SkillIsActive = false;
        gameManager = null;
    }

    /// <summary>In a running, unpaused game scene.</summary>
    protected bool CanWork
    {
        get
        {
            if (!InGameScene) return false;
            gameManager ??= World.Find("GameManager")?.Get<GameManager>();
            return gameManager == null || !gameManager.GetIsPause();
        }
    }

    protected void PlaySound() => (m_AudioClip ??= Owner.Get<AudioClipScript>())?.PlayOneShot();

    protected Mouse? TakeMouse() => m_Mouse = World.Find("Main Camera")?.Get<Mouse>();

    protected void Report(bool finished)
    {
        m_SkillFinish = finished;
        m_CanTouch = finished;
    }

    /// <summary>The colour of the first sprite renderer on the ball or below it.</summary>
    protected static SpriteRenderer? Tint(SceneObject ball) => ball.GetInChildren<SpriteRenderer>(includeInactive: true);

    protected static void SetTint(SceneObject ball, Color32 c)
    {
        var r = Tint(ball);
        if (r != null) r.Color = c;
    }

    protected static bool IsWhite(SceneObject ball)
    {
        var r = Tint(ball);
        return r != null && (Color32)r.Color == White;
    }

    /// <summary>
    /// Greys every ball of <see cref="normalPuzzle"/>'s tags and lights again the ones whose
    /// position <paramref name="takes"/> accepts: those, in the tags' order, are the ones to burn.
    /// </summary>
    protected void MarkTargets(List<SceneObject> into, Func<System.Numerics.Vector2, bool> takes)
    {
        into.Clear();
        foreach (var tag in normalPuzzle)
            foreach (var b in World.FindAllByTag(tag))
            {
                SetTint(b, Grey);
                if (!takes(b.Position)) continue;
                into.Add(b);
                SetTint(b, White);
            }
    }

    /// <summary>Every ball carrying an element tag, in the tags' order.</summary>
    protected void TintAllElementBalls(Color32 c)
    {
        foreach (var tag in ElementTags)
            foreach (var b in World.FindAllByTag(tag)) SetTint(b, c);
    }

    protected static readonly string[] ElementTags = { "type2", "ListType0", "type1" };

    /// <summary>Finished once the deletion it asked for is over; true in the frame it finishes.</summary>
    protected bool FinishWhenDeleted()
    {
        if (!m_SkillIsActive || m_Mouse == null || !m_Mouse.IsDeleteListEmpty() || m_Mouse.DestoySize >= 1) return false;
        Report(true);
        m_SkillIsActive = false;
        return true;
    }

    /// <summary>The balls that are still there; a ball gone meanwhile would be refilled without being deleted.</summary>
    protected static SceneObject[] StillThere(List<SceneObject> balls)
    {
        int n = 0;
        foreach (var b in balls) if (World.Exists(b) && !b.IsDestroying) n++;
        var a = new SceneObject[n];
        n = 0;
        foreach (var b in balls) if (World.Exists(b) && !b.IsDestroying) a[n++] = b;
        return a;
    }
}
