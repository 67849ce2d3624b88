using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Tweening;

/// <summary>
/// One running change of an object's position, rotation or scale (or of a plain value) over time. The tweener
/// reuses it for a later tween once it has ended; its version changes at each reuse so that old
/// <see cref="Tween"/> handles no longer reach it.
/// </summary>
internal sealed class TweenState
{
    public int Version { get; private set; }

    public TweenKind Kind { get; private set; }

    public Transform? Target { get; private set; }

    public float Duration { get; private set; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; set; } = Ease.OutQuad;

    /// <summary>Counts real time instead of scaled time (keeps running while the game is paused).</summary>
    public bool RealTime { get; set; }

    public float Delay { get; set; }

    public bool IsActive { get; set; }

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public Quaternion FromRotation { get; set; }

    public Quaternion ToRotation { get; set; }

    public int Vibrato { get; set; } = 10;

    public float Elasticity { get; set; } = 1f;

    public Action<float>? Setter { get; set; }

    public Action? Completed { get; set; }

    public void Begin(TweenKind kind, Transform? target, float duration, Ease ease)
    {
        Kind = kind;
        Target = target;
        Duration = MathF.Max(duration, 0f);
        Ease = ease;
        IsActive = true;
    }

    /// <summary>Forgets this tween before it is reused: handles to it go stale.</summary>
    public void Recycle()
    {
        Version++;
        IsActive = false;
        Target = null;
        Elapsed = 0f;
        Ease = Ease.OutQuad;
        RealTime = false;
        Delay = 0f;
        From = default;
        To = default;
        FromRotation = default;
        ToRotation = default;
        Vibrato = 10;
        Elasticity = 1f;
        Setter = null;
        Completed = null;
    }

    /// <summary>Advances by dt; true when it has just reached its end.</summary>
    public bool Advance(float dt)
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
