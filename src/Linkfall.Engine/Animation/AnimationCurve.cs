namespace Linkfall.Engine;

/// <summary>
/// A float over time given by keys. Before the first key the curve holds the first value, after the
/// last key the last value. Keys at the same time are kept in the order added, so two keys at one
/// time make a jump.
/// </summary>
public sealed class AnimationCurve
{
    readonly List<Keyframe> keys = new();
    // slope at each key for Smooth segments, rebuilt when keys change (authoring time only)
    readonly List<float> slopes = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) AddKey(k);
    }

    public IReadOnlyList<Keyframe> Keys => keys;

    public int Count => keys.Count;

    /// <summary>Time of the last key, 0 for an empty curve.</summary>
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].Time;

    public AnimationCurve AddKey(float time, float value, Interpolation interpolation = Interpolation.Linear)
        => AddKey(new Keyframe(time, value, interpolation));

    public AnimationCurve AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException("A key needs a finite time and value.", nameof(key));
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        keys.Insert(i, key);
        RebuildSlopes();
        return this;
    }

    void RebuildSlopes()
    {
        slopes.Clear();
        for (int i = 0; i < keys.Count; i++)
        {
            // the end keys rest, inner keys follow the line through their neighbours
            if (i == 0 || i == keys.Count - 1) { slopes.Add(0f); continue; }
            float dt = keys[i + 1].Time - keys[i - 1].Time;
            slopes.Add(dt <= 0f ? 0f : (keys[i + 1].Value - keys[i - 1].Value) / dt);
        }
    }

    /// <summary>The curve's value at a time; 0 for an empty curve.</summary>
    public float Evaluate(float time) => Evaluate(time, forceStep: false);

    internal float Evaluate(float time, bool forceStep)
    {
        int n = keys.Count;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return time < keys[0].Time || n == 1 ? keys[0].Value : keys[LastAt(0)].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        int i = SegmentAt(time);
        var a = keys[i];
        var b = keys[i + 1];
        var mode = forceStep ? Interpolation.Step : a.Interpolation;
        float span = b.Time - a.Time;
        if (mode == Interpolation.Step || span <= 0f) return a.Value;
        float s = (time - a.Time) / span;
        switch (mode)
        {
            case Interpolation.Linear:
                return a.Value + (b.Value - a.Value) * s;
            case Interpolation.EaseInOut:
                return Hermite(a.Value, 0f, b.Value, 0f, span, s);
            default:
                return Hermite(a.Value, slopes[i], b.Value, slopes[i + 1], span, s);
        }
    }

    // last index of a run of keys sharing key[i]'s time
    int LastAt(int i)
    {
        while (i + 1 < keys.Count && keys[i + 1].Time == keys[i].Time) i++;
        return i;
    }

    // the last key at or before the time (the time lies strictly inside the keyed range)
    int SegmentAt(float time)
    {
        int lo = 0, hi = keys.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    static float Hermite(float p0, float m0, float p1, float m1, float span, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * p0 + h10 * span * m0 + h01 * p1 + h11 * span * m1;
    }
}
