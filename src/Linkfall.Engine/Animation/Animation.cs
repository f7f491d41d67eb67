/*
 * Keeps neither the world nor elapsed time, so advancing changes nothing.
 */
namespace Linkfall.Engine;

public sealed class AnimationSystem
{
    internal AnimationSystem(World world) { }
    internal void Advance(float dt) { }
}
