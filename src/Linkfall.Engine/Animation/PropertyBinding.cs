using System.Numerics;

namespace Linkfall.Engine;

/// <summary>
/// The float a clip's track drives on its target object. A binding finds its target once (the
/// object itself, or one of its components) and then reads and writes the value without looking
/// anything up. The built-in bindings drive the local transform and the active flag; any other
/// component property is bound with <see cref="Bind{T}"/>, so the animation code needs to know
/// nothing of renderers or widgets.
/// </summary>
public abstract class PropertyBinding
{
    protected PropertyBinding(string name, bool isDiscrete)
    {
        Name = name;
        IsDiscrete = isDiscrete;
    }

    /// <summary>Shown in messages and tests.</summary>
    public string Name { get; }

    /// <summary>An on/off property: its track always steps from key to key instead of blending.</summary>
    public bool IsDiscrete { get; }

    /// <summary>What the binding writes on for this object (the object or one of its components), or null when it has none.</summary>
    public abstract object? Resolve(SceneObject obj);

    /// <summary>Reads the value from a target returned by <see cref="Resolve"/>.</summary>
    public abstract float Get(object target);

    /// <summary>Writes the value to a target returned by <see cref="Resolve"/>.</summary>
    public abstract void Set(object target, float value);

    /// <summary>Reads the value straight from an object; NaN when it has no target for this binding.</summary>
    public float Read(SceneObject obj) => Resolve(obj) is { } t ? Get(t) : float.NaN;

    /// <summary>Writes the value straight to an object; nothing when it has no target for this binding.</summary>
    public void Write(SceneObject obj, float value)
    {
        if (Resolve(obj) is { } t) Set(t, value);
    }

    public override string ToString() => Name;

    // ---- built-in bindings: the local transform (as clips are authored, relative to the parent) ----

    public static readonly PropertyBinding PositionX = Bind<SceneObject>("PositionX",
        static o => o.LocalPosition.X, static (o, v) => o.LocalPosition = new Vector2(v, o.LocalPosition.Y));

    public static readonly PropertyBinding PositionY = Bind<SceneObject>("PositionY",
        static o => o.LocalPosition.Y, static (o, v) => o.LocalPosition = new Vector2(o.LocalPosition.X, v));

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    public static readonly PropertyBinding Rotation = Bind<SceneObject>("Rotation",
        static o => o.LocalRotation, static (o, v) => o.LocalRotation = v);

    public static readonly PropertyBinding ScaleX = Bind<SceneObject>("ScaleX",
        static o => o.LocalScale.X, static (o, v) => o.LocalScale = new Vector2(v, o.LocalScale.Y));

    public static readonly PropertyBinding ScaleY = Bind<SceneObject>("ScaleY",
        static o => o.LocalScale.Y, static (o, v) => o.LocalScale = new Vector2(o.LocalScale.X, v));

    /// <summary>Uniform local scale: writes both axes, reads the horizontal one.</summary>
    public static readonly PropertyBinding LocalScale = Bind<SceneObject>("LocalScale",
        static o => o.LocalScale.X, static (o, v) => o.LocalScale = new Vector2(v, v));

    /// <summary>The object's own active flag: on at 0.5 and above. Always stepped.</summary>
    public static readonly PropertyBinding Active = new DelegateBinding<SceneObject>("Active", isDiscrete: true,
        static o => o.ActiveSelf ? 1f : 0f, static (o, v) => o.SetActive(v >= 0.5f));

    /// <summary>
    /// Binds a float property of any component type (or of the object itself when
    /// <typeparamref name="T"/> is <see cref="SceneObject"/>): for example a renderer's colour alpha.
    /// The delegates are called every frame the track plays, so pass static lambdas.
    /// </summary>
    public static PropertyBinding Bind<T>(Func<T, float> get, Action<T, float> set) where T : class
        => new DelegateBinding<T>(typeof(T).Name, isDiscrete: false, get, set);

    /// <summary>As <see cref="Bind{T}(Func{T,float},Action{T,float})"/>, with a name for messages.</summary>
    public static PropertyBinding Bind<T>(string name, Func<T, float> get, Action<T, float> set) where T : class
        => new DelegateBinding<T>(name, isDiscrete: false, get, set);

    /// <summary>A binding whose value is on or off (at 0.5 and above): its tracks always step.</summary>
    public static PropertyBinding BindSwitch<T>(string name, Func<T, float> get, Action<T, float> set) where T : class
        => new DelegateBinding<T>(name, isDiscrete: true, get, set);
}
