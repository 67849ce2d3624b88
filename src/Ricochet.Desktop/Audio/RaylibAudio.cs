using Raylib_cs;
using Ricochet.Desktop.Platform;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Audio;

/// <summary>
/// Plays the generated sounds through raylib. With no sound device (a server, Xvfb) it stays silent; unknown
/// clip names are ignored. Each clip has a few voices (<see cref="SoundVoices"/>).
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 3;

    private readonly Dictionary<string, SoundVoices> clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly bool ready;

    // Every voice handed out so far (a few per clip), and those a pause stopped mid-sound.
    private readonly List<Sound> voicesUsed = [];
    private readonly List<Sound> voicesPaused = [];
    private bool paused;

    public RaylibAudio(GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // Without a sound card both raylib and ALSA complain at length; one line in the log says it.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (StderrSilencer.Begin())
        {
            Raylib.InitAudioDevice();
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Info("audio: no sound device, playing silently");
            return;
        }

        foreach (string name in SoundBank.Names)
        {
            if (SoundBank.TryGet(name, out ClipRecipe recipe))
            {
                clips[name] = Load(SoundSynth.Render(recipe));
            }
        }

        log.Info($"audio: {clips.Count} sounds ready");
    }

    public bool IsReady => ready;

    public bool IsPaused => paused;

    public void PlayOneShot(string clip, float volume)
    {
        if (!ready || paused || clip is null || !clips.TryGetValue(clip, out SoundVoices? voices))
        {
            return;
        }

        Sound s = voices.Next();
        Remember(s);
        Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(s);
    }

    public void SetPaused(bool paused)
    {
        if (this.paused == paused)
        {
            return;
        }

        this.paused = paused;
        if (!ready)
        {
            return;
        }

        if (paused)
        {
            foreach (Sound s in voicesUsed)
            {
                if (Raylib.IsSoundPlaying(s))
                {
                    Raylib.PauseSound(s);
                    voicesPaused.Add(s);
                }
            }

            return;
        }

        foreach (Sound s in voicesPaused)
        {
            Raylib.ResumeSound(s);
        }

        voicesPaused.Clear();
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (SoundVoices v in clips.Values)
        {
            v.Unload();
        }

        clips.Clear();
        voicesUsed.Clear();
        voicesPaused.Clear();
        Raylib.CloseAudioDevice();
    }

    // The voices are few and fixed, so the list stops growing after each has played once.
    private void Remember(Sound s)
    {
        foreach (Sound used in voicesUsed)
        {
            if (used.Stream.Buffer == s.Stream.Buffer)
            {
                return;
            }
        }

        voicesUsed.Add(s);
    }

    private static unsafe SoundVoices Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            // raylib copies the wave into the sound, so the samples may stay managed.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return new SoundVoices(Raylib.LoadSoundFromWave(wave), VoicesPerClip);
        }
    }
}
