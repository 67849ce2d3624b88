using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tweening;

/// <summary>One running change of an object's position, rotation or scale (or of a plain value) over time.</summary>
public sealed class Tween
{
    internal Tween(TweenKind kind, Transform? target, float duration)
    {
        Kind = kind;
        Target = target;
        Duration = MathF.Max(duration, 0f);
    }

    public TweenKind Kind { get; }

    public Transform? Target { get; }

    public float Duration { get; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Counts real time instead of scaled time (keeps running while the game is paused).</summary>
    public bool RealTime { get; private set; }

    public float Delay { get; private set; }

    public bool IsActive { get; internal set; } = true;

    internal Vector3 From { get; set; }

    internal Vector3 To { get; set; }

    internal Quaternion FromRotation { get; set; }

    internal Quaternion ToRotation { get; set; }

    internal int Vibrato { get; set; } = 10;

    internal float Elasticity { get; set; } = 1f;

    internal Action<float>? Setter { get; set; }

    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetRealTime(bool realTime = true)
    {
        RealTime = realTime;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(seconds, 0f);
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        Completed = action;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Advances by dt; true when it has just reached its end.</summary>
    internal bool Advance(float dt)
    {
        if (Delay > 0f)
        {
            Delay -= dt;
            if (Delay > 0f)
            {
                return false;
            }

            dt = -Delay;
            Delay = 0f;
        }

        Elapsed += dt;
        float t = Duration <= 0f ? 1f : MathF.Min(Elapsed / Duration, 1f);
        Apply(t);
        return t >= 1f;
    }

    private void Apply(float t)
    {
        float e = Easing.Evaluate(Ease, t);
        switch (Kind)
        {
            case TweenKind.Move:
                Target!.Position = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.MoveLocal:
                Target!.LocalPosition = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.Rotate:
                Target!.Rotation = Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.RotateLocal:
                Target!.LocalRotation = Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.Scale:
                Target!.LocalScale = Vector3.Lerp(From, To, e);
                break;
            case TweenKind.PunchScale:
                Target!.LocalScale = From + (To * Oscillation(t));
                break;
            case TweenKind.PunchPosition:
                Target!.LocalPosition = From + (To * Oscillation(t));
                break;
            case TweenKind.ShakeRotation:
                Target!.LocalRotation = FromRotation * Mathematics.EulerAngles.ToQuaternion(Shake(t));
                break;
            case TweenKind.Value:
                // Weighted form: exactly From at 0 and exactly To at 1 (from + (to - from) can miss To).
                Setter?.Invoke((From.X * (1f - e)) + (To.X * e));
                break;
        }
    }

    // A decaying swing that starts toward the punch and is back at rest exactly at the end.
    private float Oscillation(float t)
    {
        float s = MathF.Sin(t * MathF.PI * Vibrato);
        if (s < 0f)
        {
            s *= Elasticity;
        }

        return t >= 1f ? 0f : s * (1f - t);
    }

    private Vector3 Shake(float t)
    {
        if (t >= 1f)
        {
            return Vector3.Zero;
        }

        float decay = 1f - t;
        float w = t * MathF.PI * Vibrato;
        return new Vector3(To.X * MathF.Sin(w) * decay, To.Y * MathF.Sin((w * 1.3f) + 1f) * decay, To.Z * MathF.Sin((w * 0.7f) + 2f) * decay);
    }
}
