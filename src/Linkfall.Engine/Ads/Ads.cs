/*
 * Builds fresh, enabled advert options on each Default read; the service stores nothing and its
 * update changes nothing.
 */
namespace Linkfall.Engine;

public sealed class AdOptions { public static AdOptions Default => new(); public bool Enabled { get; set; } = true; }

public sealed class AdService
{
    public AdService(AdOptions options) { }
    internal void Update(World world, float dt) { }
}
