using Ricochet.Engine.Core;

namespace Ricochet.Engine.Audio;

/// <summary>
/// A sound emitter on an object: one-shot playback through the scene's audio output, and its own clip (a
/// background track) played with <see cref="Play"/>. Disabling the source silences its track and its one-shots.
/// </summary>
public sealed class AudioSource : Component
{
    private bool playing;

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>The source's own clip; empty for none.</summary>
    public string Clip { get; set; } = string.Empty;

    /// <summary>The own clip starts over when it ends.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>True while the own clip is playing.</summary>
    public bool IsPlaying => playing;

    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!Mute && IsActiveAndEnabled)
        {
            Scene.Audio.PlayOneShot(clip, Volume * volumeScale);
        }
    }

    /// <summary>Starts the own clip from its beginning (nothing while the source is disabled or has no clip).</summary>
    public void Play()
    {
        if (Clip.Length == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        Scene.Audio.PlayTrack(Clip, Mute ? 0f : Volume, Loop);
        playing = true;
    }

    public void Stop()
    {
        if (playing)
        {
            playing = false;
            Scene.Audio.StopTrack();
        }
    }

    protected internal override void OnDisable() => Stop();
}
