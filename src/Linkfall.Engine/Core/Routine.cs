namespace Linkfall.Engine;

/// <summary>What a stepped routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kinds : byte { Frame, Seconds, PhysicsStep, Until }

    internal readonly Kinds Kind;
    internal readonly float Duration;
    internal readonly Func<bool>? Condition;

    Wait(Kinds kind, float duration, Func<bool>? condition) { Kind = kind; Duration = duration; Condition = condition; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame => new(Kinds.Frame, 0, null);

    /// <summary>
    /// Resume once this many seconds of frame time have passed. Not a number counts as no wait (the
    /// next check); an infinite wait never ends.
    /// </summary>
    public static Wait Seconds(float seconds) => new(Kinds.Seconds, float.IsNaN(seconds) ? 0f : seconds, null);

    /// <summary>Resume right after the next physics step.</summary>
    public static Wait PhysicsStep => new(Kinds.PhysicsStep, 0, null);

    /// <summary>Resume in the first frame in which the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new(Kinds.Until, 0, condition);
}

/// <summary>A running stepped routine; keep it to stop it early.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> steps) { Owner = owner; Steps = steps; }

    internal readonly Behaviour Owner;
    internal readonly IEnumerator<Wait> Steps;
    internal Wait Current;
    internal double ResumeAt;
    internal long ResumeAfterFrame;

    public bool IsFinished { get; internal set; }
}
