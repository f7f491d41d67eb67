/*
 * A public type that only its own assembly can construct or drive.
 */
namespace Linkfall.Engine;

public sealed class UiSystem
{
    internal UiSystem(World world) { }
    internal void ProcessPointer() { }
}
