namespace Linkfall.Engine;

/// <summary>A value at a time on a curve, and how the curve leaves it towards the next key.</summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float value, Interpolation interpolation = Interpolation.Linear)
    {
        Time = time;
        Value = value;
        Interpolation = interpolation;
    }

    public float Time { get; }
    public float Value { get; }
    public Interpolation Interpolation { get; }

    public override string ToString() => $"{Value} at {Time}s ({Interpolation})";
}
