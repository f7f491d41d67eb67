namespace Linkfall.Engine;

/// <summary>A component the animation system moves on every frame: animators, figures, particle bursts.</summary>
internal interface IAnimatedComponent
{
    bool IsDestroyed { get; }
    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    bool WantsAdvance { get; }
    void AdvanceAnimation(float dt);
}
