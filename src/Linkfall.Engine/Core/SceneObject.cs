using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a place in the hierarchy, a transform
/// (position, rotation about the screen axis in degrees, scale) and its components.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    string tag = DefaultTag;
    bool activeSelf = true;
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;

    internal SceneObject(World world, string name, Scene? scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Id = world.NextId();
    }

    public World World { get; }

    /// <summary>Creation sequence number; orders finds, updates and drawing deterministically.</summary>
    public long Id { get; }

    public string Name { get; set; }

    /// <summary>The scene this object dies with; null once it has been kept across loads.</summary>
    public Scene? Scene { get; internal set; }

    public string Tag
    {
        get => tag;
        set
        {
            value ??= DefaultTag;
            if (value == tag) return;
            string old = tag;
            tag = value;
            if (!IsDestroyed) World.Registry.Retag(this, old, value);
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>False once the object has really been destroyed (not merely marked for destruction).</summary>
    public bool Exists => !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destruction has been requested and will happen at the end of this frame.</summary>
    public bool IsDestroying { get; internal set; }

    internal bool Awoken;

    // ---- activity ----

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (value == activeSelf) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) World.OnActiveChanged(this, now);
    }

    // ---- hierarchy ----

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The first direct child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    public SceneObject Root
    {
        get { var o = this; while (o.Parent != null) o = o.Parent; return o; }
    }

    /// <summary>Moves the object under a new parent (null: a root). By default its world placement stays.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become its own descendant.");
        Vector2 pos = Position; float rot = Rotation; Vector2 scale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (parent != null) Scene = parent.Scene;
        if (keepWorldPlacement)
        {
            Position = pos; Rotation = rot;
            Vector2 ps = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector2(ps.X == 0 ? scale.X : scale.X / ps.X, ps.Y == 0 ? scale.Y : scale.Y / ps.Y);
        }
        else TransformChanged();
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) World.OnActiveChanged(this, nowActive);
    }

    // ---- transform ----

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; TransformChanged(); }
    }

    /// <summary>Rotation about the screen axis relative to the parent, degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; TransformChanged(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; TransformChanged(); }
    }

    public Vector2 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set { localPosition = Parent == null ? value : Parent.InverseTransformPoint(value); TransformChanged(); }
    }

    public float Rotation
    {
        get => Parent == null ? localRotation : Parent.Rotation + localRotation;
        set { localRotation = Parent == null ? value : value - Parent.Rotation; TransformChanged(); }
    }

    public Vector2 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector2 TransformPoint(Vector2 local)
    {
        Vector2 scaled = local * LossyScale;
        return Position + Rotate(scaled, Rotation);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Vector2 d = Rotate(world - Position, -Rotation);
        Vector2 s = LossyScale;
        return new Vector2(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y);
    }

    /// <summary>Sets position and rotation from the physics step without telling the body back.</summary>
    internal void SetPlacementFromBody(Vector2 position, float rotation)
    {
        localPosition = Parent == null ? position : Parent.InverseTransformPoint(position);
        localRotation = Parent == null ? rotation : rotation - Parent.Rotation;
        NotifyChildrenMoved();
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Physics body that follows this object's transform, if any.</summary>
    internal ITransformFollower? Follower;

    void TransformChanged()
    {
        Follower?.TransformMoved();
        NotifyChildrenMoved();
    }

    void NotifyChildrenMoved()
    {
        for (int i = 0; i < children.Count; i++) children[i].TransformChanged();
    }

    // ---- components ----

    public IReadOnlyList<Component> Components => components;

    public T? Get<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>All components of a type on this object, in the order they were added.</summary>
    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var found = c.GetInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        if (component.HasOwner) throw new InvalidOperationException("A component belongs to one object only.");
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void AddChildrenTo(List<SceneObject> into)
    {
        foreach (var c in children) { into.Add(c); c.AddChildrenTo(into); }
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
    }

    public override string ToString() => $"{Name} [{tag}]";
}

/// <summary>Something (a physics body) that must follow when its object is moved by code.</summary>
internal interface ITransformFollower
{
    void TransformMoved();
}
