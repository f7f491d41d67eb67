namespace Linkfall.Engine;

public sealed class AudioMixer : IDisposable
{
    internal void Advance(float dt) { }
    public void Dispose() { }
}
