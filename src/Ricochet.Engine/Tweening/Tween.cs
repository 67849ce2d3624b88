namespace Ricochet.Engine.Tweening;

/// <summary>
/// The handle of a tween, to set it up after it was made (ease, delay, real time, completion) or to stop it.
/// The tweener reuses its tweens, so a handle only reaches the tween it was made for: once that one has ended
/// the handle reads as inactive and its setters do nothing. The default handle is a tween that never ran.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? state;
    private readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    public TweenKind Kind => Live?.Kind ?? default;

    public Core.Transform? Target => Live?.Target;

    public float Duration => Live?.Duration ?? 0f;

    public float Elapsed => Live?.Elapsed ?? 0f;

    public Ease Ease => Live?.Ease ?? Ease.OutQuad;

    /// <summary>Counts real time instead of scaled time (keeps running while the game is paused).</summary>
    public bool RealTime => Live?.RealTime ?? false;

    public float Delay => Live?.Delay ?? 0f;

    public bool IsActive => Live?.IsActive ?? false;

    // The tween this handle was made for, while the tweener has not reused it.
    private TweenState? Live => state is not null && state.Version == version ? state : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s)
        {
            s.Ease = ease;
        }

        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        if (Live is { } s)
        {
            s.RealTime = realTime;
        }

        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } s)
        {
            s.Delay = MathF.Max(seconds, 0f);
        }

        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Live is { } s)
        {
            s.Completed = action;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without its completion.</summary>
    public void Kill()
    {
        if (Live is { } s)
        {
            s.IsActive = false;
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(state, version);
}
