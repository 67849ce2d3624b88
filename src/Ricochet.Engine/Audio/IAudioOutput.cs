namespace Ricochet.Engine.Audio;

/// <summary>Plays a named clip once; the desktop layer implements it, headless runs use <see cref="SilentAudio"/>.</summary>
public interface IAudioOutput
{
    void PlayOneShot(string clip, float volume);

    /// <summary>
    /// Pauses the sounds playing (true) or lets them go on (false); one-shots asked for while paused are dropped.
    /// An output that cannot pause ignores it.
    /// </summary>
    void SetPaused(bool paused)
    {
    }

    /// <summary>Starts the background track <paramref name="clip"/> from its beginning, replacing any track playing.</summary>
    void PlayTrack(string clip, float volume, bool loop)
    {
    }

    /// <summary>Stops the background track.</summary>
    void StopTrack()
    {
    }
}
