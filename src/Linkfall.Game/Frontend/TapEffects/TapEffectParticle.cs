using System.Numerics;
using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>A burst of sparks thrown from the touch; its object goes once the last spark has died.</summary>
public sealed class TapEffectParticle : Behaviour
{
    /// <summary>Sparks thrown per burst; set on the template.</summary>
    public int BurstCount = 10;

    ParticleBurst? burst;

    protected override void Start()
    {
        Owner.LocalPosition = Find(TapEffectManager.ObjectName)?.Get<TapEffectManager>()?.TouchWorldPosition ?? Vector2.Zero;
        burst = Owner.Get<ParticleBurst>();
        burst?.Emit(BurstCount, Owner.Position);
    }

    protected override void Update()
    {
        if (burst == null || !burst.IsAlive) Destroy(Owner);
    }
}
