namespace Ricochet.Engine.Scheduling;

/// <summary>
/// The handle of a started routine, which a caller may keep to stop it or to see whether it still runs. The
/// scheduler reuses its records, so a handle only reaches the run it was made for: once that has ended the handle
/// reads as finished and stopping it does nothing. The default handle is a routine that never ran.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? run;
    private readonly int version;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        version = run.Version;
    }

    public bool IsRunning => run is not null && run.Version == version && run.IsRunning;

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);

    public void Stop()
    {
        if (run is not null && run.Version == version)
        {
            run.Stop();
        }
    }

    public bool Equals(Routine other) => ReferenceEquals(run, other.run) && version == other.version;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(run, version);
}
