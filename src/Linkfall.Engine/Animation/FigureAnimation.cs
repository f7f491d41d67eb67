using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A named motion of a figure. Keys are relative to the rest pose: a rotation key adds degrees to
/// the bone's rest rotation, a move key adds to its rest offset, a scale key multiplies its rest
/// scale. Bones the animation does not key stay at rest (or as a lower track poses them).
/// </summary>
public sealed class FigureAnimation
{
    readonly List<BoneChannel> channels = new();
    readonly List<(float Time, string Name)> events = new();

    internal FigureAnimation(Figure figure, string name, float duration)
    {
        Figure = figure;
        Name = name;
        Duration = duration;
    }

    public Figure Figure { get; }
    public string Name { get; }

    /// <summary>Seconds; a looping animation wraps here, a one-shot one holds its last pose.</summary>
    public float Duration { get; }

    internal IReadOnlyList<BoneChannel> Channels => channels;

    internal IReadOnlyList<(float Time, string Name)> Events => events;

    /// <summary>Turns a bone by degrees from its rest rotation at a time.</summary>
    public FigureAnimation Rotate(string bone, float time, float degrees, Interpolation interpolation = Interpolation.Linear)
    {
        Channel(bone, BoneProperty.Rotation).AddKey(CheckTime(time), degrees, interpolation);
        return this;
    }

    /// <summary>Shifts a bone's joint from its rest offset at a time.</summary>
    public FigureAnimation Move(string bone, float time, Vector2 offset, Interpolation interpolation = Interpolation.Linear)
    {
        CheckTime(time);
        Channel(bone, BoneProperty.OffsetX).AddKey(time, offset.X, interpolation);
        Channel(bone, BoneProperty.OffsetY).AddKey(time, offset.Y, interpolation);
        return this;
    }

    /// <summary>Multiplies a bone's rest scale at a time.</summary>
    public FigureAnimation Scale(string bone, float time, Vector2 scale, Interpolation interpolation = Interpolation.Linear)
    {
        CheckTime(time);
        Channel(bone, BoneProperty.ScaleX).AddKey(time, scale.X, interpolation);
        Channel(bone, BoneProperty.ScaleY).AddKey(time, scale.Y, interpolation);
        return this;
    }

    public FigureAnimation Scale(string bone, float time, float uniform, Interpolation interpolation = Interpolation.Linear)
        => Scale(bone, time, new Vector2(uniform, uniform), interpolation);

    /// <summary>A named moment (a hit landing, a foot down) reported by the animation state when playback crosses it.</summary>
    public FigureAnimation AddEvent(float time, string name)
    {
        CheckTime(time);
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, (time, name));
        return this;
    }

    float CheckTime(float time)
    {
        if (!(time >= 0f && time <= Duration))
            throw new ArgumentOutOfRangeException(nameof(time), $"A key of '{Name}' lies within 0..{Duration} s.");
        return time;
    }

    AnimationCurve Channel(string bone, BoneProperty property)
    {
        int index = Figure.GetBone(bone).Index;
        foreach (var c in channels)
            if (c.Bone == index && c.Property == property) return c.Curve;
        var created = new BoneChannel(index, property);
        channels.Add(created);
        return created.Curve;
    }

    /// <summary>Animation time for a playback time: wrapped when looping, held at the end otherwise.</summary>
    internal float LocalTime(double time, bool loop)
    {
        if (time <= 0) return 0f;
        if (!loop) return time >= Duration ? Duration : (float)time;
        return (float)(time % Duration);
    }

    public override string ToString() => $"{Figure.Name}.{Name} ({Duration}s)";
}
