using System.Numerics;
using Ricochet.Engine.Core;

namespace Ricochet.Engine.Animation;

/// <summary>A bone an animator poses: its rest pose, the pose of this frame and the pose a cross-fade starts from.</summary>
internal sealed class AnimatedBone(Transform transform)
{
    public Transform Transform { get; } = transform;

    public bool RestKnown { get; private set; }

    public Vector3 RestPosition { get; private set; }

    public Quaternion RestRotation { get; private set; } = Quaternion.Identity;

    public Vector3 PosePosition { get; set; }

    public Quaternion PoseRotation { get; set; } = Quaternion.Identity;

    public Vector3 FadeFromPosition { get; set; }

    public Quaternion FadeFromRotation { get; set; } = Quaternion.Identity;

    /// <summary>Until the animator first writes a bone, the bone's own pose is its rest pose.</summary>
    public void KnowRest()
    {
        if (!RestKnown)
        {
            RestKnown = true;
            RestPosition = Transform.LocalPosition;
            RestRotation = Transform.LocalRotation;
        }
    }

    public void ToRest()
    {
        if (RestKnown)
        {
            Transform.LocalPosition = RestPosition;
            Transform.LocalRotation = RestRotation;
        }
    }
}
