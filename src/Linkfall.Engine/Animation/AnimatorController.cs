namespace Linkfall.Engine;

/// <summary>
/// The states an animator moves between, its bool parameters and the transitions on them. A
/// controller is data, built once in code and shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> byName = new();
    readonly List<string> parameterNames = new();
    readonly List<bool> parameterDefaults = new();
    readonly Dictionary<string, int> parameterIndex = new();
    AnimatorState? defaultState;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState => defaultState ?? (states.Count > 0 ? states[0] : null);

    public IReadOnlyList<string> Parameters => parameterNames;

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (byName.ContainsKey(name)) throw new ArgumentException($"{Name} already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip, speed);
        states.Add(s);
        byName[name] = s;
        return s;
    }

    public void SetDefaultState(string name) => defaultState = GetState(name);

    public AnimatorState GetState(string name)
        => byName.TryGetValue(name, out var s) ? s : throw new ArgumentException($"{Name} has no state '{name}'.", nameof(name));

    public bool HasState(string name) => byName.ContainsKey(name);

    internal AnimatorState? FindState(string name) => byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>Declares a bool parameter and the value every animator starts with.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"{Name} already has a parameter '{name}'.", nameof(name));
        parameterIndex[name] = parameterNames.Count;
        parameterNames.Add(name);
        parameterDefaults.Add(defaultValue);
        return this;
    }

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);

    internal int ParameterCount => parameterNames.Count;

    internal bool ParameterDefault(int index) => parameterDefaults[index];

    internal int ParameterIndex(string name)
        => parameterIndex.TryGetValue(name, out int i) ? i : throw new ArgumentException($"{Name} has no bool parameter '{name}'.",
            nameof(name));

    /// <summary>
    /// Adds a transition between two states, on a bool parameter having a value, and/or once the
    /// source state's normalised time reaches <paramref name="exitTime"/>. More conditions are added
    /// with <see cref="AnimatorTransition.When"/>.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to, string? condition = null, bool value = true, float? exitTime = null)
    {
        if (condition == null && exitTime == null)
            throw new ArgumentException("A transition needs a condition or an exit time, or it would be taken every frame.");
        var source = GetState(from);
        var t = new AnimatorTransition(this, source, GetState(to), exitTime);
        if (condition != null) t.When(condition, value);
        source.transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
