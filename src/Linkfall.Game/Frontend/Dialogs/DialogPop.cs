using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// The pop the details panel and the unlock dialog share: growing out of a button to the middle
/// in the change time, shrinking back into it in half of it. Positions are in the panel's
/// parent's space; progress is clamped, so each pop ends exactly at full or zero size, one frame
/// after reaching it.
/// </summary>
internal static class DialogPop
{
    /// <summary>Where a button stands in a panel's parent's space: the place a pop starts from or ends at.</summary>
    public static Vector2 ButtonPosition(Character_Button? button, SceneObject panel)
    {
        if (button?.Owner.Get<UiRect>() is not { IsLaidOut: true } rect) return Vector2.Zero;
        if (panel.Parent?.Get<UiRect>() is { IsLaidOut: true } parent) return parent.CanvasToLocal(rect.CanvasBounds.Center);
        return rect.CanvasBounds.Center - new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * 0.5f;
    }

    /// <summary>
    /// Starts the pop-in (true) out of <paramref name="button"/>, unless one runs, or the pop-out
    /// (false) back into it, unless the panel is hidden or a pop runs.
    /// </summary>
    public static void Begin(SceneObject panel, bool active, Character_Button? button, ref bool popIn, ref bool popOut, ref float t,
        ref Vector2 from, ref Vector2 to)
    {
        if (active && !popIn)
        {
            popIn = true;
            popOut = false;
            t = 0f;
            from = ButtonPosition(button, panel);
            to = Vector2.Zero;
            panel.LocalScale = Vector2.Zero;
            panel.LocalPosition = from;
        }
        else if (!active && panel.ActiveSelf && !popIn && !popOut)
        {
            popOut = true;
            t = 0f;
            from = Vector2.Zero;
            to = ButtonPosition(button, panel);
            panel.LocalScale = Vector2.One;
        }
    }

    /// <summary>One frame of whichever pop runs; the frame a pop-out ends hides the panel and the mask.</summary>
    public static void Step(SceneObject panel, SceneObject? mask, ref bool popIn, ref bool popOut, ref float t, Vector2 from, Vector2 to,
        float changeTime, float dt)
    {
        if (popIn)
        {
            if (panel.LocalScale.X >= 1f)
            {
                popIn = false;
                t = 0f;
            }
            else Move(panel, from, to, ref t, growing: true, changeTime > 0f ? dt / changeTime : 1f);
        }
        if (popOut)
        {
            if (panel.LocalScale.X <= 0f)
            {
                popOut = false;
                t = 0f;
                panel.SetActive(false);
                mask?.SetActive(false);
            }
            else Move(panel, from, to, ref t, growing: false, changeTime > 0f ? dt / (changeTime * 0.5f) : 1f);
        }
    }

    static void Move(SceneObject panel, Vector2 from, Vector2 to, ref float t, bool growing, float step)
    {
        float k = Math.Clamp(t, 0f, 1f);
        panel.LocalPosition = Vector2.Lerp(from, to, k);
        float s = growing ? k : 1f - k;
        panel.LocalScale = new Vector2(s, s);
        t += step;
    }
}
