namespace Linkfall.Engine;

/// <summary>A binding made of a getter and a setter on the object itself or on its first component of a type.</summary>
internal sealed class DelegateBinding<T> : PropertyBinding where T : class
{
    readonly Func<T, float> get;
    readonly Action<T, float> set;

    public DelegateBinding(string name, bool isDiscrete, Func<T, float> get, Action<T, float> set)
        : base(name, isDiscrete)
    {
        this.get = get ?? throw new ArgumentNullException(nameof(get));
        this.set = set ?? throw new ArgumentNullException(nameof(set));
    }

    public override object? Resolve(SceneObject obj) => obj as T ?? obj.Get<T>();

    public override float Get(object target) => get((T)target);

    public override void Set(object target, float value) => set((T)target, value);
}
