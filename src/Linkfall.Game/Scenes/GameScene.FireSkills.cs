using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The fire skills' tuning and their flame and streak templates.</summary>
public static partial class GameScene
{
    /// <summary>
    /// Character 3's square: 1.2 either side of the fire position, three balls across, so a burn
    /// in the middle of the pile takes about nine balls and one at the edge about half as many.
    /// </summary>
    public const float FireDestroyRadius = 1.2f;
    /// <summary>Character 8's band: 0.6 above and below, a row and a half of balls, about eight of them.</summary>
    public const float FireLineSize = 0.6f;
    /// <summary>
    /// Character 5 takes an element only with more than five balls: the field holds about eleven
    /// of each, and a sweep of five or fewer is not worth its cost of twenty.
    /// </summary>
    public const int FireMinimumDestroy = 5;
    /// <summary>A flame flares and dies in 0.4 s: the ring of 36 (0.18 s to light) burns out before the balls go.</summary>
    public const float FlameLife = 0.4f;
    /// <summary>A streak crosses the field and fades in 0.6 s, long enough to follow with the eye.</summary>
    public const float StreakLife = 0.6f;

    /// <summary>The fire skills' effect templates, made once per run (characters keep them across scenes).</summary>
    public sealed class FireEffects
    {
        public Template Flame = null!, Streak = null!;
    }

    static readonly Lazy<FireEffects> fireEffects = new(BuildFireEffects);

    public static FireEffects FireEffectTemplates => fireEffects.Value;

    static FireEffects BuildFireEffects()
    {
        // a flame shoots up from small, flickers and fades; it removes itself when the clip ends
        var flame = new AnimationClip("Flame", FlameLife);
        var s = flame.AddTrack("", PropertyBinding.LocalScale);
        s.Key(0f, 0.35f, Interpolation.EaseInOut);
        s.Key(FlameLife * 0.3f, 1.15f, Interpolation.EaseInOut);
        s.Key(FlameLife * 0.6f, 0.9f, Interpolation.EaseInOut);
        s.Key(FlameLife, 0.5f);
        var a = flame.AddTrack("", SpriteAlpha);
        a.Key(0f, 1f);
        a.Key(FlameLife * 0.55f, 1f, Interpolation.EaseInOut);
        a.Key(FlameLife, 0f);
        flame.AddEvent(FlameLife, static o => o.World.Destroy(o));
        var flameController = new AnimatorController("Flame");
        flameController.AddState("Flame", flame);

        // a streak grows from its tail to full length, then fades
        var streak = new AnimationClip("Streak", StreakLife);
        var sx = streak.AddTrack("", PropertyBinding.ScaleX);
        sx.Key(0f, 0.05f, Interpolation.EaseInOut);
        sx.Key(StreakLife * 0.35f, 1f);
        var sy = streak.AddTrack("", PropertyBinding.ScaleY);
        sy.Key(0f, 1.4f);
        sy.Key(StreakLife, 0.6f);
        var sa = streak.AddTrack("", SpriteAlpha);
        sa.Key(0f, 1f);
        sa.Key(StreakLife * 0.5f, 1f, Interpolation.EaseInOut);
        sa.Key(StreakLife, 0f);
        streak.AddEvent(StreakLife, static o => o.World.Destroy(o));
        var streakController = new AnimatorController("Streak");
        streakController.AddState("Streak", streak);

        // painted now, with the templates, so the first burn of a game does not stop to paint
        Sprite flameSprite = SkillArt.Flame, streakSprite = SkillArt.Streak;
        return new FireEffects
        {
            Flame = new Template("FireFlame", root =>
            {
                root.Add(new SpriteRenderer { Sprite = flameSprite, SortingOrder = 11 });
                root.Add(new Animator(flameController));
                root.Add<PauseWithGame>();
            }),
            // centred on the field; the element sweep turns it across the board
            Streak = new Template("FireStreak", root =>
            {
                root.Add(new SpriteRenderer { Sprite = streakSprite, SortingOrder = 11 });
                root.Add(new Animator(streakController));
                root.Add<PauseWithGame>();
            }) { Position = Vector2.Zero },
        };
    }

    static readonly PropertyBinding SpriteAlpha = PropertyBinding.Bind<SpriteRenderer>("SpriteAlpha", static r => r.Color.A, static (r, v)
        => r.Color = r.Color.WithAlpha(v));
}
