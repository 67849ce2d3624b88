using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Tweening;

/// <summary>
/// The scene's tweening service: moves, turns, scales, punches and shakes objects over a duration with an easing
/// (out-quad unless set), in scaled time unless a tween asks for real time. Start values are taken when a tween is
/// made; a tween whose object was destroyed ends quietly.
/// </summary>
public sealed class Tweener
{
    private readonly List<Tween> active = [];
    private readonly Action<string, Exception> onError;

    internal Tweener(Action<string, Exception> onError)
    {
        this.onError = onError;
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (Tween t in active)
            {
                n += t.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(TweenKind.Move, target, duration) { From = target.Position, To = to }.SetEase(ease));

    public Tween MoveLocal(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(TweenKind.MoveLocal, target, duration) { From = target.LocalPosition, To = to }.SetEase(ease));

    /// <summary>Turns the object to the given world Euler angles (degrees), the short way round.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration, Ease ease = Ease.OutQuad) =>
        Rotate(target, EulerAngles.ToQuaternion(eulerDegrees), duration, ease);

    public Tween Rotate(Transform target, Quaternion to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(TweenKind.Rotate, target, duration) { FromRotation = target.Rotation, ToRotation = to }.SetEase(ease));

    public Tween RotateLocal(Transform target, Vector3 eulerDegrees, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(TweenKind.RotateLocal, target, duration)
        {
            FromRotation = target.LocalRotation,
            ToRotation = EulerAngles.ToQuaternion(eulerDegrees),
        }.SetEase(ease));

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad) =>
        Add(new Tween(TweenKind.Scale, target, duration) { From = target.LocalScale, To = to }.SetEase(ease));

    /// <summary>Swings the local scale by <paramref name="punch"/> and back to where it was.</summary>
    public Tween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new Tween(TweenKind.PunchScale, target, duration)
        {
            From = target.LocalScale,
            To = punch,
            Vibrato = Math.Max(vibrato, 1),
            Elasticity = elasticity,
        }.SetEase(Ease.Linear));

    /// <summary>Swings the local position by <paramref name="punch"/> and back to where it was.</summary>
    public Tween PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new Tween(TweenKind.PunchPosition, target, duration)
        {
            From = target.LocalPosition,
            To = punch,
            Vibrato = Math.Max(vibrato, 1),
            Elasticity = elasticity,
        }.SetEase(Ease.Linear));

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> per axis, settling where it was.</summary>
    public Tween ShakeRotation(Transform target, Vector3 strengthDegrees, float duration, int vibrato = 10) =>
        Add(new Tween(TweenKind.ShakeRotation, target, duration)
        {
            FromRotation = target.LocalRotation,
            To = strengthDegrees,
            Vibrato = Math.Max(vibrato, 1),
        }.SetEase(Ease.Linear));

    /// <summary>Runs a plain number from one value to another (alphas, fills, colours).</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, Ease ease = Ease.OutQuad) =>
        Add(new Tween(TweenKind.Value, null, duration) { From = new Vector3(from, 0f, 0f), To = new Vector3(to, 0f, 0f), Setter = setter }.SetEase(ease));

    /// <summary>Stops every tween of the object where it stands; returns how many were stopped.</summary>
    public int Kill(Transform target)
    {
        int n = 0;
        foreach (Tween t in active)
        {
            if (t.IsActive && t.Target == target)
            {
                t.IsActive = false;
                n++;
            }
        }

        return n;
    }

    public int Kill(GameObject target) => Kill(target.Transform);

    public bool IsTweening(Transform target)
    {
        foreach (Tween t in active)
        {
            if (t.IsActive && t.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    internal void Advance(float scaledDelta, float realDelta)
    {
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            Tween t = active[i];
            if (!t.IsActive)
            {
                continue;
            }

            if (t.Target is not null && t.Target.GameObject.IsDestroyed)
            {
                t.IsActive = false;
                continue;
            }

            try
            {
                if (t.Advance(t.RealTime ? realDelta : scaledDelta))
                {
                    t.IsActive = false;
                    t.Completed?.Invoke();
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                t.IsActive = false;
                onError("tween", e);
            }
        }

        active.RemoveAll(static t => !t.IsActive);
    }

    private Tween Add(Tween tween)
    {
        active.Add(tween);
        return tween;
    }
}
