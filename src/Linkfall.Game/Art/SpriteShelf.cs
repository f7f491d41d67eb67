using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>
/// Sprites painted at their first use and kept for the run, one a key. Painting happens under the
/// shelf's lock, so two threads asking for the same piece paint it once.
/// </summary>
/// <remarks>
/// The overload taking the key hands it to the painter, so a painter that needs only the key can be
/// a static method and a look-up made every frame allocates nothing.
/// </remarks>
sealed class SpriteShelf<TKey> where TKey : notnull
{
    readonly Dictionary<TKey, Sprite> sprites = new();

    public Sprite Get(TKey key, Func<Sprite> paint)
    {
        lock (sprites)
        {
            if (!sprites.TryGetValue(key, out var s)) sprites[key] = s = paint();
            return s;
        }
    }

    public Sprite Get(TKey key, Func<TKey, Sprite> paint)
    {
        lock (sprites)
        {
            if (!sprites.TryGetValue(key, out var s)) sprites[key] = s = paint(key);
            return s;
        }
    }
}
