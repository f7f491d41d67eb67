using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A skeleton drawn with simple shapes, and the animations authored for it. A figure is data,
/// built once in code; any number of <see cref="FigureRenderer"/>s draw and animate it.
/// </summary>
public sealed class Figure
{
    readonly List<Bone> bones = new();
    readonly Dictionary<string, Bone> byName = new();
    readonly Dictionary<string, FigureAnimation> animations = new();
    int[]? drawOrder;

    public Figure(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<Bone> Bones => bones;

    public IReadOnlyCollection<FigureAnimation> Animations => animations.Values;

    /// <summary>Adds a bone; its parent (null for a root bone) must already be part of the figure.</summary>
    public Bone AddBone(string name, string? parent, Vector2 offset, float rotation = 0f, float length = 0f, BoneShape? shape = null)
    {
        if (byName.ContainsKey(name)) throw new ArgumentException($"{Name} already has a bone '{name}'.", nameof(name));
        Bone? p = parent == null ? null : GetBone(parent);
        var b = new Bone(this, bones.Count, name, p, offset, rotation, length, shape);
        bones.Add(b);
        byName[name] = b;
        drawOrder = null;
        return b;
    }

    public Bone GetBone(string name)
        => byName.TryGetValue(name, out var b) ? b : throw new ArgumentException($"{Name} has no bone '{name}'.", nameof(name));

    public Bone? FindBone(string name) => byName.TryGetValue(name, out var b) ? b : null;

    public FigureAnimation CreateAnimation(string name, float duration)
    {
        if (!(duration > 0f) || !float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), "An animation lasts a positive, finite number of seconds.");
        if (animations.ContainsKey(name)) throw new ArgumentException($"{Name} already has an animation '{name}'.", nameof(name));
        var a = new FigureAnimation(this, name, duration);
        animations[name] = a;
        return a;
    }

    public FigureAnimation GetAnimation(string name)
        => animations.TryGetValue(name, out var a) ? a : throw new ArgumentException($"{Name} has no animation '{name}'.", nameof(name));

    public bool HasAnimation(string name) => animations.ContainsKey(name);

    internal void DrawOrderChanged() => drawOrder = null;

    /// <summary>Bone indices in drawing order (by draw order, then by index), rebuilt only after a change.</summary>
    internal int[] DrawOrder
    {
        get
        {
            if (drawOrder != null && drawOrder.Length == bones.Count) return drawOrder;
            var order = new int[bones.Count];
            for (int i = 0; i < order.Length; i++) order[i] = i;
            // insertion sort keeps equal draw orders in bone order
            for (int i = 1; i < order.Length; i++)
            {
                int v = order[i], j = i - 1;
                while (j >= 0 && bones[order[j]].DrawOrder > bones[v].DrawOrder) { order[j + 1] = order[j]; j--; }
                order[j + 1] = v;
            }
            return drawOrder = order;
        }
    }

    public override string ToString() => Name;
}
