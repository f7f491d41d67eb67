using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// A named recipe for an object tree. Instantiating it builds a fresh tree and names the root
/// after the template with "(Clone)" appended.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The template's own place: where a caller that has no place of its own puts an instance.</summary>
    public Vector2 Position { get; init; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => $"Template {Name}";
}
