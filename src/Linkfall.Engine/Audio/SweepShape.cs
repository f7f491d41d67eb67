namespace Linkfall.Engine;

/// <summary>How a tone's frequency moves from its start to its end.</summary>
public enum SweepShape
{
    /// <summary>Equal steps of pitch (musical intervals) per second: what the ear hears as an even glide.</summary>
    Exponential,
    /// <summary>Equal steps of hertz per second.</summary>
    Linear,
}
