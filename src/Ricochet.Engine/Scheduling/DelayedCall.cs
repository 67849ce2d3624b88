using Ricochet.Engine.Core;

namespace Ricochet.Engine.Scheduling;

/// <summary>A call by name, once or repeating, waiting for its time.</summary>
internal sealed class DelayedCall(Component owner, string name, Action action, double due, float rate, int createdFrame)
{
    public Component Owner { get; } = owner;

    public string Name { get; } = name;

    public Action Action { get; } = action;

    public double Due { get; set; } = due;

    public float Rate { get; } = rate;

    public int LastFrame { get; set; } = createdFrame;

    public bool Alive { get; set; } = true;
}
