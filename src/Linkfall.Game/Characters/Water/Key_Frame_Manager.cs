/*
 * Relays clip events on a water animation object to its neighbours: the timer events destroy the
 * object and have its WaterAnimationControl swap the ball, and the touch events switch drag2 on
 * the camera's Mouse.
 */
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>The water animations' clip events: the replacement, input off and on, and their sounds.</summary>
public sealed class Key_Frame_Manager : Behaviour
{
    public Mouse? CPlayermanager;

    protected override void Start() => CPlayermanager = Find("Main Camera")?.Get<Mouse>();

    public void WaterSkill_7_Anim_timer()
    {
        Destroy(Owner);
        Owner.Get<WaterAnimationControl>()?.Skill_7_Active();
    }

    public void WaterSkill_10_Anim_timer()
    {
        Destroy(Owner);
        Owner.Get<WaterAnimationControl>()?.Skill_10_Active();
    }

    public void Touch_off()
    {
        if (Mouse() is { } m) m.drag2 = false;
    }

    public void Touch_on()
    {
        if (Mouse() is { } m) m.drag2 = true;
    }

    public void Skill_Start_SE_On() => Owner.Get<AudioClipScript>()?.PlayOneShot();

    public void Skill_Start_SE_On2() => Owner.Get<AudioClipScript>()?.PlayOneShot();

    /// <summary>
    /// Searches again on each call until a Mouse is found, then keeps it.
    /// </summary>
    Mouse? Mouse() => CPlayermanager ??= Find("Main Camera")?.Get<Mouse>();
}
