namespace Ricochet.Engine.Audio;

/// <summary>Audio for headless runs: counts what would have played.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public int PlayedCount { get; private set; }

    public string LastClip { get; private set; } = string.Empty;

    public void PlayOneShot(string clip, float volume)
    {
        PlayedCount++;
        LastClip = clip;
    }
}
