using System.Numerics;
using Ricochet.Engine.Animation;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Mathematics;

namespace Ricochet.Engine.Tests.Animation;

/// <summary>A small character: root with the animator, hips → spine → arm, hips → leg; the arm rests turned.</summary>
internal sealed class AnimationRig
{
    public static readonly Vector3 ArmRestPosition = new(0.1f, 0.2f, 0f);
    public static readonly Quaternion ArmRestRotation = EulerAngles.ToQuaternion(0f, 0f, 10f);
    public static readonly Vector3 LegRestPosition = new(-0.05f, 0f, 0f);

    public AnimationRig(bool strict = true)
    {
        Log = new GameLog { Capture = true };
        Scene = new Scene(log: Log) { StrictErrors = strict };
        Root = Scene.CreateObject("character");
        Animator = Root.AddComponent<Animator>();
        Transform hips = Scene.CreateObject("hips", Root.Transform).Transform;
        hips.LocalPosition = new Vector3(0f, 0.25f, 0f);
        Transform spine = Scene.CreateObject("spine", hips).Transform;
        Arm = Scene.CreateObject("arm", spine).Transform;
        Arm.LocalPosition = ArmRestPosition;
        Arm.LocalRotation = ArmRestRotation;
        Leg = Scene.CreateObject("leg", hips).Transform;
        Leg.LocalPosition = LegRestPosition;
        Hips = hips;
    }

    public GameLog Log { get; }

    public Scene Scene { get; }

    public GameObject Root { get; }

    public Animator Animator { get; }

    public Transform Hips { get; }

    public Transform Arm { get; }

    public Transform Leg { get; }

    /// <summary>A clip holding the arm at one rotation the whole time.</summary>
    public static AnimationClip ArmHeld(string name, Vector3 euler, bool loop = true, float duration = 1f) =>
        new AnimationClip(name, duration, loop).Rotate("arm", 0f, euler).Rotate("arm", duration, euler);

    public void Tick(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Tick(seconds);
        }
    }

    /// <summary>The arm's pose for a key relative to its rest.</summary>
    public static Quaternion ArmPose(Vector3 euler) => ArmRestRotation * EulerAngles.ToQuaternion(euler);
}
