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

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => $"Template {Name}";
}
