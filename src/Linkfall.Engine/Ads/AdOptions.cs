namespace Linkfall.Engine;

/// <summary>How the offline advertising stand-in behaves. Times are seconds of game time.</summary>
public sealed class AdOptions
{
    /// <summary>Adverts as the game normally runs: enabled, ready shortly after start.</summary>
    public static AdOptions Default => new();

    /// <summary>No adverts at all (<c>--ads off</c>): nothing ever becomes ready.</summary>
    public static AdOptions Off => new() { Enabled = false };

    /// <summary>False: no placement is ever ready, and a show request fails at once.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>How long an advert takes to "load" after initialising, and again after each video.</summary>
    public float ReadyDelaySeconds { get; set; } = 2f;

    /// <summary>Length of the simulated video.</summary>
    public float VideoSeconds { get; set; } = 5f;

    /// <summary>When the skip button appears; at or past <see cref="VideoSeconds"/> the video cannot be skipped.</summary>
    public float SkipAfterSeconds { get; set; } = 3f;
}
