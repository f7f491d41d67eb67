namespace Linkfall.Engine;

/// <summary>
/// A move from one state to another, taken at the first frame its conditions hold: every bool
/// condition has its value and, with an exit time, the state's normalised time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    internal (int Parameter, bool Value)[] conditions = Array.Empty<(int, bool)>();

    internal AnimatorTransition(AnimatorController controller, AnimatorState from, AnimatorState to, float? exitTime)
    {
        this.controller = controller;
        From = from;
        To = to;
        ExitTime = exitTime;
    }

    public AnimatorState From { get; }
    public AnimatorState To { get; }

    /// <summary>
    /// Normalised time of the source state from which the transition may be taken (1 = the clip has played
    /// once); null for any time.
    /// </summary>
    public float? ExitTime { get; }

    public int ConditionCount => conditions.Length;

    /// <summary>Adds a condition: the bool parameter must have this value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        int index = controller.ParameterIndex(parameter);
        var grown = new (int, bool)[conditions.Length + 1];
        conditions.CopyTo(grown, 0);
        grown[^1] = (index, value);
        conditions = grown;
        return this;
    }

    internal bool Holds(bool[] values, double normalizedTime)
    {
        if (ExitTime is float exit && normalizedTime < exit) return false;
        foreach (var (p, v) in conditions)
            if (values[p] != v) return false;
        return true;
    }

    public override string ToString() => $"{From.Name} -> {To.Name}";
}
