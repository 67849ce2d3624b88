using Ricochet.Engine.Audio;

namespace Ricochet.Game.Tests.Screens;

/// <summary>An audio output that counts background-track starts and stops and keeps the one-shots.</summary>
public sealed class TrackAudio : IAudioOutput
{
    public List<string> Tracks { get; } = [];

    public int Stops { get; private set; }

    public List<string> OneShots { get; } = [];

    public void PlayOneShot(string clip, float volume) => OneShots.Add(clip);

    public void PlayTrack(string clip, float volume, bool loop) => Tracks.Add(clip);

    public void StopTrack() => Stops++;
}
