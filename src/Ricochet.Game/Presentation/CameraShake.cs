using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Game.Presentation;

/// <summary>
/// A short decaying shake of the main camera's rotation, laid on top of wherever its tweens and look-ats put it
/// this frame and taken off again at the start of the next, so it never fights them: once the shake is over the
/// camera stands exactly where they left it. It counts scaled time, so the end-of-level slow motion stretches it.
/// Its wobble is a fixed sum of sines, which leaves the game's random stream alone.
/// </summary>
public sealed class CameraShake : Component
{
    private Transform? target;
    private float strength;
    private float duration;
    private float elapsed;
    private bool applied;
    private Quaternion baseRotation;
    private Quaternion shakenRotation;

    /// <summary>True while a shake is under way.</summary>
    public bool IsShaking => elapsed < duration;

    /// <summary>
    /// Shakes by up to <paramref name="degrees"/> (mostly a roll) for <paramref name="seconds"/>; a shake already
    /// under way goes on at the stronger of the two.
    /// </summary>
    public void Shake(float degrees, float seconds)
    {
        if (!(seconds > 0f) || !(degrees > 0f))
        {
            return;
        }

        float left = IsShaking ? Remaining() : 0f;
        strength = MathF.Max(degrees, left);
        duration = seconds;
        elapsed = 0f;
    }

    protected override void Update() => TakeOff();

    protected override void LateUpdate()
    {
        TakeOff();
        target ??= Scene.MainCamera?.Transform;
        if (target is null || !IsShaking)
        {
            return;
        }

        elapsed += Time.FrameDeltaTime;
        if (!IsShaking)
        {
            return;
        }

        float amount = Remaining();
        float t = elapsed * 40f;
        var offset = new Vector3(
            amount * 0.35f * MathF.Sin((t * 1.3f) + 1.7f),
            amount * 0.25f * MathF.Sin((t * 0.9f) + 0.4f),
            amount * ((0.7f * MathF.Sin(t)) + (0.3f * MathF.Sin((t * 2.3f) + 2.1f))));
        baseRotation = target.LocalRotation;
        shakenRotation = baseRotation * EulerAngles.ToQuaternion(offset);
        target.LocalRotation = shakenRotation;
        applied = true;
    }

    protected override void OnDisable() => TakeOff();

    // The strength left, falling to nothing by the end.
    private float Remaining()
    {
        float left = 1f - (elapsed / duration);
        return strength * left * left;
    }

    // Back to the rotation the shake was laid on, unless something has turned the camera since: then that stands.
    private void TakeOff()
    {
        if (!applied)
        {
            return;
        }

        applied = false;
        if (target is not null && target.LocalRotation == shakenRotation)
        {
            target.LocalRotation = baseRotation;
        }
    }
}
