using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Keeps spent copies of a short-lived effect switched off for the next use instead of destroying
/// them: a chain makes a node per ball and a flash per deleted ball, and building each anew cost a
/// tree of objects and components every time. Only for objects nothing in play looks at (no body,
/// no random draws, not searched for by play): a copy taken again keeps its place in the frame's
/// update order and among the objects, which is harmless only because nothing depends on it.
/// A copy's behaviours keep their started state; they reset what they show in their enable call.
/// </summary>
public sealed class EffectPool
{
    readonly World world;
    readonly Template template;
    readonly Stack<SceneObject> free = new();

    public EffectPool(World world, Template template)
    {
        this.world = world;
        this.template = template;
    }

    /// <summary>A copy at this place: a spent one switched on again, or a new one when none is spare.</summary>
    public SceneObject Take(Vector2 position, float rotation = 0f)
    {
        while (free.Count > 0)
        {
            var o = free.Pop();
            // a scene change or a test may have destroyed a spare copy
            if (o.IsDestroyed || o.IsDestroying) continue;
            o.Position = position;
            o.Rotation = rotation;
            o.SetActive(true);
            return o;
        }
        return world.Instantiate(template, position, rotation);
    }

    /// <summary>Switches a copy off and keeps it; giving one back twice, or a destroyed one, does nothing.</summary>
    public void Give(SceneObject o)
    {
        if (o.IsDestroyed || o.IsDestroying || !o.ActiveSelf) return;
        o.SetActive(false);
        free.Push(o);
    }
}
