using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Removes its own object when an animation event or a button tells it to.</summary>
public sealed class AllDestroy : Behaviour
{
    public void alldestroy() => Destroy(Owner);
}
