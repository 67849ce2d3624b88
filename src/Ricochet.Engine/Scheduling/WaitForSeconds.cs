namespace Ricochet.Engine.Scheduling;

/// <summary>Yielded by a routine: resume after this many seconds of scaled game time (and at least one frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
