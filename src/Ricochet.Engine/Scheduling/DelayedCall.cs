using Ricochet.Engine.Core;

namespace Ricochet.Engine.Scheduling;

/// <summary>A call by name, once or repeating, waiting for its time; the scheduler reuses it once it is over.</summary>
internal sealed class DelayedCall
{
    public Component? Owner { get; private set; }

    public string Name { get; private set; } = string.Empty;

    public Action? Action { get; private set; }

    public double Due { get; set; }

    public float Rate { get; private set; }

    public int LastFrame { get; set; }

    public bool Alive { get; set; }

    public void Begin(Component owner, string name, Action action, double due, float rate, int createdFrame)
    {
        Owner = owner;
        Name = name;
        Action = action;
        Due = due;
        Rate = rate;
        LastFrame = createdFrame;
        Alive = true;
    }

    public void Recycle()
    {
        Owner = null;
        Name = string.Empty;
        Action = null;
        Alive = false;
    }
}
