using Ricochet.Engine.Audio;

namespace Ricochet.Game.Tests;

/// <summary>An audio output that keeps the names of the clips played; while paused it drops them, as a real output does.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<string> clips = [];

    public bool Paused { get; private set; }

    /// <summary>Every pause and resume asked for, in order (true = pause).</summary>
    public List<bool> PauseCalls { get; } = [];

    public void PlayOneShot(string clip, float volume)
    {
        if (!Paused)
        {
            clips.Add(clip);
        }
    }

    public void SetPaused(bool paused)
    {
        PauseCalls.Add(paused);
        Paused = paused;
    }
}
