namespace Linkfall.Engine;

/// <summary>
/// Told what each part of a frame cost (a behaviour's call by its type, or a stage of the frame by
/// name), so the bench can say where time and allocations go; a frame without one pays a null check.
/// </summary>
public interface IFrameProbe
{
    /// <summary><paramref name="part"/> is a behaviour's <see cref="Type"/> or the stage's name.</summary>
    void Record(object part, long ticks, long bytes);
}
