using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The water skills' tuning and templates: skill two's control object and background, the
/// water-seven and water-ten animations, and skill six's control object with its number and
/// background.
/// </summary>
public static partial class GameScene
{
    /// <summary>Skill two lasts ten seconds of running play: four or five chains with the longer reach.</summary>
    public const float WaterSkill2Time = 10f;
    /// <summary>Skill two's background lives as long as the skill, so the water goes when the reach does.</summary>
    public const float WaterSkill2BackgroundLife = WaterSkill2Time;
    /// <summary>
    /// Skill six's background stays until the skill removes it with its control object; an hour
    /// is longer than any game, skill windows and pauses included.
    /// </summary>
    public const float WaterSkill6BackgroundLife = 3600f;
    /// <summary>
    /// A water-seven or water-ten animation takes a second: input is off from its start until just
    /// before the ball turns (0.9 s), so no chain can take a ball that is about to change.
    /// </summary>
    public const float WaterAnimationTime = 1.0f, WaterAnimationInputBack = 0.9f;
    /// <summary>Skill six's number: at the field's top right corner, clear of the HUD's panels above.</summary>
    static readonly Vector2 SixNumberAt = new(206, 206), SixNumberSize = new(76, 84);

    /// <summary>The water skills' templates, made once per run (characters keep them across scenes).</summary>
    public sealed class WaterEffects
    {
        public Template Skill2Control = null!, Skill2Background = null!;
        public Template Skill7Animation = null!, Skill10Animation = null!;
        public Template Skill6Control = null!, Skill6Background = null!;
    }

    static readonly Lazy<WaterEffects> waterEffects = new(BuildWaterEffects);

    public static WaterEffects WaterEffectTemplates => waterEffects.Value;

    /// <summary>Hands the spawner the water skills' animations and backgrounds.</summary>
    static void BindWaterTemplates(World world)
    {
        var mian = world.Find("Main Camera")?.Get<Mian>();
        if (mian == null) return;
        var w = WaterEffectTemplates;
        mian.WaterSKill_7_animation_obj = w.Skill7Animation;
        mian.WaterSKill_10_animation_obj = w.Skill10Animation;
        mian.Water_Background_animation_obj = w.Skill2Background;
        mian.Water_Background_animation_obj2 = w.Skill6Background;
    }

    static WaterEffects BuildWaterEffects()
    {
        var backClip = new AnimationClip("WaterBack", 5f);
        // in over the first second, then a swell whose ends (normalised 0.5 and 1) meet, so its repeats join
        var ba = backClip.AddTrack("", SpriteAlpha);
        ba.Key(0f, 0f);
        ba.Key(1f, 1f, Interpolation.EaseInOut);
        ba.Key(2.5f, 0.75f, Interpolation.EaseInOut);
        ba.Key(3.75f, 1f, Interpolation.EaseInOut);
        ba.Key(5f, 0.75f);
        var bs = backClip.AddTrack("", PropertyBinding.ScaleY);
        bs.Key(0f, 0.96f, Interpolation.EaseInOut);
        bs.Key(2.5f, 1f, Interpolation.EaseInOut);
        bs.Key(3.75f, 0.97f, Interpolation.EaseInOut);
        bs.Key(5f, 1f);
        var backController = new AnimatorController("WaterBack");
        backController.AddState("WaterBack", backClip);

        Template Background(string name, Sprite sprite, bool repeats, float life) => new(name, root =>
        {
            // over the field's floor, under the balls
            root.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = -15, Color = Color.White.WithAlpha(0f) });
            root.Add(new Animator(backController) { Speed = 0f });
            WaterBackgroundPlayer player = repeats ? new Back_AnimControl() : new waterBackSkill();
            player.m_Life = life;
            player.m_AnimationState = "WaterBack";
            root.Add(player);
        }) { Position = Vector2.Zero };

        // painted and synthesised now, with the templates, so no skill stops a frame to make them
        Sprite waterWide = SkillArt.WaterWide, waterSix = SkillArt.WaterSix, splash = SkillArt.Splash, linkSplash = SkillArt.LinkSplash;
        Sprite[] numbers = SkillArt.SixNumbers;
        AudioClip wideSound = SkillSounds.WaterWide;
        var a = GameAssets.Instance;
        var effects = new WaterEffects
        {
            Skill2Background = Background("WaterBackground2", waterWide, repeats: false, WaterSkill2BackgroundLife),
            Skill6Background = Background("WaterBackground6", waterSix, repeats: true, WaterSkill6BackgroundLife),
            Skill2Control = new Template("WaterSkill2Control", root =>
            {
                root.Add(new WaterSkillContyol { CountDonwn = WaterSkill2Time });
                root.Add(new AudioClipScript { m_AudioClip = wideSound });
            }),
            Skill7Animation = WaterAnimation("WaterSkill7Animation", splash, "WaterSkill_7_Anim_timer", burst: false),
            Skill10Animation = WaterAnimation("WaterSkill10Animation", linkSplash, "WaterSkill_10_Anim_timer", burst: true),
        };
        effects.Skill6Control = new Template("WaterSkill6Control", root =>
        {
            // under the HUD's own canvas, so the pause screen covers the number with the rest
            root.Add(new Canvas { SortingOrder = -1 });
            UiRect.Of(root).Stretch();
            root.Add<DestroyWSkillSix>();
            var body = root.World.CreateObject("WaterSkill6", root);
            UiRect.Of(body).Stretch();
            var number = root.World.CreateObject("SixNumber", body);
            UiRect.Of(number).Place(SixNumberAt, SixNumberSize);
            number.Add(new UiImage { PreserveAspect = true, RaycastTarget = false });
            body.Add(new WaterSkill6 { number_spr = numbers, m_WaterFace = a.Water, m_WaterOverlay = a.WaterOverlay });
        });
        return effects;
    }

    /// <summary>
    /// Water over a ball; input goes off at its start and back just before the ball turns. A water
    /// ball forms under a ring closing in and turning clockwise; a link ball under a ring opening
    /// out the other way with a burst of gold rays, so the two skills tell apart at a glance.
    /// </summary>
    static Template WaterAnimation(string name, Sprite sprite, string replacementEvent, bool burst)
    {
        float L = WaterAnimationTime;
        var clip = new AnimationClip(name, L);
        var s = clip.AddTrack("Splash", PropertyBinding.LocalScale);
        var r = clip.AddTrack("Splash", PropertyBinding.Rotation);
        if (!burst)
        {
            s.Key(0f, 1.7f, Interpolation.EaseInOut);
            s.Key(L * 0.7f, 0.85f, Interpolation.EaseInOut);
            s.Key(L, 1.05f);
            r.Key(0f, 0f);
            r.Key(L, -200f);
        }
        else
        {
            s.Key(0f, 0.35f, Interpolation.EaseInOut);
            s.Key(L * 0.6f, 1.35f, Interpolation.EaseInOut);
            s.Key(L, 1.1f);
            r.Key(0f, 0f);
            r.Key(L, 260f);
            var bs = clip.AddTrack("Burst", PropertyBinding.LocalScale);
            bs.Key(0f, 0.3f, Interpolation.EaseInOut);
            bs.Key(L, 1.9f);
            var br = clip.AddTrack("Burst", PropertyBinding.Rotation);
            br.Key(0f, 0f);
            br.Key(L, -90f);
            var ba = clip.AddTrack("Burst", SpriteAlpha);
            ba.Key(0f, 0f);
            ba.Key(L * 0.3f, 1f, Interpolation.EaseInOut);
            ba.Key(L, 0f);
        }
        var a = clip.AddTrack("Splash", SpriteAlpha);
        a.Key(0f, 0f);
        a.Key(L * 0.25f, 1f, Interpolation.EaseInOut);
        a.Key(L * 0.8f, 1f, Interpolation.EaseInOut);
        a.Key(L, 0.3f);
        clip.AddEvent(0f, "Touch_off");
        clip.AddEvent(0f, "Skill_Start_SE_On");
        clip.AddEvent(WaterAnimationInputBack, "Touch_on");
        clip.AddEvent(L, replacementEvent);
        var controller = new AnimatorController(name);
        controller.AddState(name, clip);
        var sound = SkillSounds.WaterSplash;
        var burstSprite = burst ? FeedbackArt.Burst : null;
        return new Template(name, root =>
        {
            var splash = root.World.CreateObject("Splash", root);
            splash.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = 10, Color = Color.White.WithAlpha(0f) });
            if (burst)
            {
                var rays = root.World.CreateObject("Burst", root);
                rays.Add(new SpriteRenderer { Sprite = burstSprite, SortingOrder = 11, Color = Color.White.WithAlpha(0f) });
            }
            root.Add(new Key_Frame_Manager());
            root.Add(new WaterAnimationControl());
            root.Add(new AudioClipScript { m_AudioClip = sound });
            root.Add(new Animator(controller));
            root.Add<PauseWithGame>();
        });
    }
}
