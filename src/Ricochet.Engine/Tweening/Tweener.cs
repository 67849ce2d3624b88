using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Tweening;

/// <summary>
/// The scene's tweening service: moves, turns, scales, punches and shakes objects over a duration with an easing
/// (out-quad unless set), in scaled time unless a tween asks for real time. Start values are taken when a tween is
/// made; a tween whose object was destroyed ends quietly. Ended tweens are reused, so steady play tweens without
/// allocating.
/// </summary>
public sealed class Tweener
{
    // Tweens made up front: a game rarely runs more at once, so play does not grow the pool.
    private const int ReservedTweens = 64;

    private readonly List<TweenState> active = new(ReservedTweens);
    private readonly Stack<TweenState> free = new(ReservedTweens);
    private readonly Action<string, Exception> onError;

    internal Tweener(Action<string, Exception> onError)
    {
        this.onError = onError;
        for (int i = 0; i < ReservedTweens; i++)
        {
            free.Push(new TweenState());
        }
    }

    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (TweenState t in active)
            {
                n += t.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Moves the object's world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad)
    {
        TweenState t = Begin(TweenKind.Move, target, duration, ease);
        t.From = target.Position;
        t.To = to;
        return new Tween(t);
    }

    public Tween MoveLocal(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad)
    {
        TweenState t = Begin(TweenKind.MoveLocal, target, duration, ease);
        t.From = target.LocalPosition;
        t.To = to;
        return new Tween(t);
    }

    /// <summary>Turns the object to the given world Euler angles (degrees), the short way round.</summary>
    public Tween Rotate(Transform target, Vector3 eulerDegrees, float duration, Ease ease = Ease.OutQuad) =>
        Rotate(target, EulerAngles.ToQuaternion(eulerDegrees), duration, ease);

    public Tween Rotate(Transform target, Quaternion to, float duration, Ease ease = Ease.OutQuad)
    {
        TweenState t = Begin(TweenKind.Rotate, target, duration, ease);
        t.FromRotation = target.Rotation;
        t.ToRotation = to;
        return new Tween(t);
    }

    public Tween RotateLocal(Transform target, Vector3 eulerDegrees, float duration, Ease ease = Ease.OutQuad)
    {
        TweenState t = Begin(TweenKind.RotateLocal, target, duration, ease);
        t.FromRotation = target.LocalRotation;
        t.ToRotation = EulerAngles.ToQuaternion(eulerDegrees);
        return new Tween(t);
    }

    /// <summary>Scales the object's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad)
    {
        TweenState t = Begin(TweenKind.Scale, target, duration, ease);
        t.From = target.LocalScale;
        t.To = to;
        return new Tween(t);
    }

    /// <summary>Swings the local scale by <paramref name="punch"/> and back to where it was.</summary>
    public Tween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        TweenState t = Begin(TweenKind.PunchScale, target, duration, Ease.Linear);
        t.From = target.LocalScale;
        t.To = punch;
        t.Vibrato = Math.Max(vibrato, 1);
        t.Elasticity = elasticity;
        return new Tween(t);
    }

    /// <summary>Swings the local position by <paramref name="punch"/> and back to where it was.</summary>
    public Tween PunchPosition(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        TweenState t = Begin(TweenKind.PunchPosition, target, duration, Ease.Linear);
        t.From = target.LocalPosition;
        t.To = punch;
        t.Vibrato = Math.Max(vibrato, 1);
        t.Elasticity = elasticity;
        return new Tween(t);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strengthDegrees"/> per axis, settling where it was.</summary>
    public Tween ShakeRotation(Transform target, Vector3 strengthDegrees, float duration, int vibrato = 10)
    {
        TweenState t = Begin(TweenKind.ShakeRotation, target, duration, Ease.Linear);
        t.FromRotation = target.LocalRotation;
        t.To = strengthDegrees;
        t.Vibrato = Math.Max(vibrato, 1);
        return new Tween(t);
    }

    /// <summary>Runs a plain number from one value to another (alphas, fills, colours).</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, Ease ease = Ease.OutQuad)
    {
        TweenState t = Begin(TweenKind.Value, null, duration, ease);
        t.From = new Vector3(from, 0f, 0f);
        t.To = new Vector3(to, 0f, 0f);
        t.Setter = setter;
        return new Tween(t);
    }

    /// <summary>Stops every tween of the object where it stands; returns how many were stopped.</summary>
    public int Kill(Transform target)
    {
        int n = 0;
        foreach (TweenState t in active)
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
        foreach (TweenState t in active)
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
            TweenState t = active[i];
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

        // The ended ones go back for reuse; the running ones keep their order.
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            TweenState t = active[i];
            if (t.IsActive)
            {
                active[kept++] = t;
            }
            else
            {
                t.Recycle();
                free.Push(t);
            }
        }

        active.RemoveRange(kept, active.Count - kept);
    }

    private TweenState Begin(TweenKind kind, Transform? target, float duration, Ease ease)
    {
        TweenState t = free.Count > 0 ? free.Pop() : new TweenState();
        t.Begin(kind, target, duration, ease);
        active.Add(t);
        return t;
    }
}
