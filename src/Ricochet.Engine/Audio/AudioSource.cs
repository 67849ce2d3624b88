using Ricochet.Engine.Core;

namespace Ricochet.Engine.Audio;

/// <summary>A sound emitter on an object: one-shot playback through the scene's audio output.</summary>
public sealed class AudioSource : Component
{
    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!Mute && IsActiveAndEnabled)
        {
            Scene.Audio.PlayOneShot(clip, Volume * volumeScale);
        }
    }
}
