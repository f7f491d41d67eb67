using Linkfall.Engine;

namespace Linkfall.Engine.Tests.Core;

/// <summary>A behaviour that writes every call it receives into a journal, as "label.Call@frame".</summary>
sealed class Probe : Behaviour
{
    public Probe(List<string> journal, string label, int order = 0)
    {
        Journal = journal;
        Label = label;
        Order = order;
    }

    public readonly List<string> Journal;
    public readonly string Label;
    public readonly int Order;
    public Action<Probe>? OnAwakeDo { get; set; }
    public Action<Probe>? OnStartDo { get; set; }
    public Action<Probe>? OnUpdateDo { get; set; }
    public Action<Probe>? OnLateUpdateDo { get; set; }
    public Action<Probe>? OnDisableDo { get; set; }

    public override int ExecutionOrder => Order;

    void Note(string call) => Journal.Add($"{Label}.{call}@{World.Time.FrameCount}");

    protected override void Awake() { Note("Awake"); OnAwakeDo?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); OnStartDo?.Invoke(this); }
    protected override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected override void LateUpdate() { Note("LateUpdate"); OnLateUpdateDo?.Invoke(this); }
    protected override void OnDisable() { Note("OnDisable"); OnDisableDo?.Invoke(this); }
    protected override void OnDestroy() => Note("OnDestroy");
}

/// <summary>A plain component that counts how often its object's activity is reported to it.</summary>
sealed class ActivityCounter : Component
{
    public int Off, On;
    protected internal override void OnOwnerActiveChanged(bool active) { if (active) On++; else Off++; }
}

static class CoreFixture
{
    /// <summary>A frame length that is exact in binary, so times add up without rounding.</summary>
    public const float Dt = 1f / 16f;

    public static World NewWorld(int seed = 1)
        => new(new WorldOptions { Seed = seed, RethrowBehaviourExceptions = true, Log = new Log { Capture = true, Echo = false } });

    public static void Run(this World w, int frames, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) w.Frame(dt);
    }

    /// <summary>Entries of the journal for one call name, in order.</summary>
    public static List<string> Calls(this List<string> journal, string call)
        => journal.FindAll(e => e.Contains("." + call + "@", StringComparison.Ordinal));

    public static Probe AddProbe(this SceneObject o, List<string> journal, string label, int order = 0)
        => o.Add(new Probe(journal, label, order));
}
