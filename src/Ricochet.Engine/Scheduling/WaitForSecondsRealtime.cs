namespace Ricochet.Engine.Scheduling;

/// <summary>Yielded by a routine: resume after this many real seconds (and at least one frame); runs while paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
