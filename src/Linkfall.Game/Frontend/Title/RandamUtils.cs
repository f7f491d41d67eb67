using Linkfall.Engine;

namespace Linkfall.Game;

/// <summary>Picks a random element of an array.</summary>
public static class RandamUtils
{
    /// <summary>values[k] for k uniform in 0 … length − 1, drawn from <paramref name="random"/>.</summary>
    public static T Random<T>(T[] values, GameRandom random)
    {
        if (values.Length == 0) throw new ArgumentException("There is nothing to pick from.", nameof(values));
        return values[random.Range(0, values.Length)];
    }
}
