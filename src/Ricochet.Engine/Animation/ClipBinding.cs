namespace Ricochet.Engine.Animation;

/// <summary>The bones of an animator that a clip's tracks pose, track by track (null: no bone of that name).</summary>
internal sealed class ClipBinding(AnimationClip clip)
{
    public AnimationClip Clip { get; } = clip;

    public AnimatedBone?[] Bones { get; } = new AnimatedBone?[clip.Tracks.Count];

    public bool Complete { get; set; }
}
