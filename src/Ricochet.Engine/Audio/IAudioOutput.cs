namespace Ricochet.Engine.Audio;

/// <summary>Plays a named clip once; the desktop layer implements it, headless runs use <see cref="SilentAudio"/>.</summary>
public interface IAudioOutput
{
    void PlayOneShot(string clip, float volume);
}
