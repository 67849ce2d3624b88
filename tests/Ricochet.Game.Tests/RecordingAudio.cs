using Ricochet.Engine.Audio;

namespace Ricochet.Game.Tests;

/// <summary>An audio output that keeps the names of the clips played.</summary>
public sealed class RecordingAudio : IAudioOutput
{
    public readonly List<string> clips = [];

    public void PlayOneShot(string clip, float volume) => clips.Add(clip);
}
