using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// A water character that sends a water animation onto a few random element balls; each
/// animation replaces its ball when its clip says so (<see cref="WaterAnimationControl"/>).
/// </summary>
public abstract class ReplacingWaterCharacter : WaterCharacter
{
    /// <summary>The spawner on "Main Camera", taken at activation.</summary>
    public Mian? CGameObj;

    /// <summary>The element balls that may be picked, in their search order.</summary>
    protected abstract List<SceneObject> Candidates();
    protected abstract int MaxCount { get; }
    protected abstract Template? AnimationTemplate(Mian mian);

    public override void SkillActive()
    {
        CGameObj = World.Find("Main Camera")?.Get<Mian>();
        var list = Candidates();
        int n = Math.Min(MaxCount, list.Count);
        var template = CGameObj == null ? null : AnimationTemplate(CGameObj);
        if (list.Count == 0 || template == null)
        {
            m_SkillFinish = true;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            int k = World.Random.Range(0, list.Count);
            var ball = list[k];
            // no ball is picked twice
            list.RemoveAt(k);
            if (!World.Exists(ball)) continue;
            var p = ball.Position;
            var anim = World.Instantiate(template, new System.Numerics.Vector2(p.X, p.Y));
            anim.Get<WaterAnimationControl>()?.Set_Destroy_obj(ball);
        }
        m_SkillFinish = true;
    }
}
