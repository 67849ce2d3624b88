using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tests.Core;

/// <summary>A component that writes every call the scene makes on it, as "Label.Call", into a shared log.</summary>
internal sealed class Recorder(string label, List<string> log) : Component
{
    public Recorder(string label)
        : this(label, [])
    {
    }

    public List<string> Log { get; } = log;

    /// <summary>Runs inside Awake, after the call is logged.</summary>
    public Action? DuringAwake { get; set; }

    /// <summary>Runs inside Start, after the call is logged.</summary>
    public Action? DuringStart { get; set; }

    /// <summary>Runs inside each FixedUpdate, after the call is logged.</summary>
    public Action? DuringFixedUpdate { get; set; }

    /// <summary>Runs inside each Update, after the call is logged.</summary>
    public Action? DuringUpdate { get; set; }

    public int Count(string call) => Log.Count(e => e == $"{label}.{call}");

    protected internal override void Awake()
    {
        Log.Add($"{label}.Awake");
        DuringAwake?.Invoke();
    }

    protected internal override void OnEnable() => Log.Add($"{label}.OnEnable");

    protected internal override void Start()
    {
        Log.Add($"{label}.Start");
        DuringStart?.Invoke();
    }

    protected internal override void FixedUpdate()
    {
        Log.Add($"{label}.FixedUpdate");
        DuringFixedUpdate?.Invoke();
    }

    protected internal override void Update()
    {
        Log.Add($"{label}.Update");
        DuringUpdate?.Invoke();
    }

    protected internal override void LateUpdate() => Log.Add($"{label}.LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{label}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{label}.OnDestroy");
}
