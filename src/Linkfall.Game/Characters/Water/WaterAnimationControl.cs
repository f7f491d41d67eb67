using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// On a water-seven or water-ten animation object: the ball it replaces, and the replacement its
/// clip calls for. A ball that has meanwhile gone with a chain, or is in the chain being traced,
/// is left to that chain and gets no replacement, so the field keeps its number of balls.
/// </summary>
public sealed class WaterAnimationControl : Behaviour
{
    public Mian? Cgameobjmanager;
    public SceneObject? g_Destroy;

    protected override void Start() => Cgameobjmanager = Find("Main Camera")?.Get<Mian>();

    public void Set_Destroy_obj(SceneObject ball) => g_Destroy = ball;

    /// <summary>The ball becomes an element ball of the replacement template (water).</summary>
    public void Skill_7_Active() => Replace(Cgameobjmanager?.Paturu_type1);

    /// <summary>The ball becomes a link ball.</summary>
    public void Skill_10_Active() => Replace(Cgameobjmanager?.rinku_0bj);

    void Replace(Template? template)
    {
        var mian = Cgameobjmanager ??= Find("Main Camera")?.Get<Mian>();
        if (template == null || mian == null) return;
        var ball = g_Destroy;
        if (!World.Exists(ball) || ball!.IsDestroying || ball.Tag == "Untagged") return;
        Destroy(ball);
        var made = Instantiate(template, Owner.Position);
        // it hangs where the old ball was until the next chain's end lets every ball go
        var body = made.Get<Body2D>();
        if (body != null) body.Constraints = BodyConstraints.FreezePosition;
        if (mian.Getwater_skil2_Switch() && made.ChildCount > 1)
        {
            var overlay = made.GetChild(1).Get<SpriteRenderer>();
            if (overlay != null) overlay.Enabled = true;
        }
    }

    /// <summary>Stops this object's sound and leaves its handle set to play once.</summary>
    public void Set_souce_stop()
    {
        var handle = Owner.Get<AudioClipScript>();
        if (handle == null) return;
        handle.Stop();
        handle.SetAudioClip(false);
    }
}
