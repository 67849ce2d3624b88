using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ricochet.Desktop.Platform;
using Ricochet.Engine.Audio;
using Ricochet.Engine.Diagnostics;

namespace Ricochet.Desktop.Audio;

/// <summary>
/// Plays the generated sounds through raylib. With no sound device (a server, Xvfb) it stays silent; unknown
/// clip names are ignored. Each clip has a few voices (<see cref="SoundVoices"/>). The background track streams
/// from a <see cref="TrackMixer"/>, which the device's own thread pulls through a stream callback, so it loops
/// without a seam and needs nothing from the frame loop; a sting over it ducks it. The track, half a minute of
/// music, is rendered on a pool thread so that start-up does not wait for it: asked for sooner, it starts when
/// ready, unless something else was asked for meanwhile.
/// </summary>
public sealed class RaylibAudio : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 3;

    // The mixer the stream callback reads; a static, because the callback is a plain native function pointer.
    private static TrackMixer? streamMixer;

    private readonly Dictionary<string, SoundVoices> clips = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Task<short[]>> tracks = new(StringComparer.OrdinalIgnoreCase);
    private readonly TrackMixer mixer = new();
    private readonly bool ready;
    private AudioStream stream;
    private bool streaming;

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

        foreach (string name in SoundBank.ScoredNames)
        {
            if (SoundBank.TryGetScore(name, out Score score))
            {
                clips[name] = Load(ScoreSynth.Render(score));
            }
        }

        foreach (string name in SoundBank.TrackNames)
        {
            if (SoundBank.TryGetTrack(name, out Score track))
            {
                tracks[name] = Task.Run(() => ScoreSynth.Render(track));
            }
        }

        OpenStream();
        log.Info($"audio: {clips.Count} sounds ready, {tracks.Count} track on its way");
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
        double duck = SoundBank.DuckSeconds(clip);
        if (duck > 0)
        {
            mixer.Duck(duck);
        }
    }

    public void PlayTrack(string clip, float volume, bool loop)
    {
        if (!ready || clip is null || !tracks.TryGetValue(clip, out Task<short[]>? rendering))
        {
            return;
        }

        int request = mixer.Request();
        if (rendering.IsCompletedSuccessfully)
        {
            mixer.Play(rendering.Result, volume, loop, request);
            return;
        }

        rendering.ContinueWith(
            done => mixer.Play(done.Result, volume, loop, request),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion,
            TaskScheduler.Default);
    }

    public void StopTrack() => mixer.Stop();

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

        mixer.Paused = paused;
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

        if (streaming)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
            streamMixer = null;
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

    private unsafe void OpenStream()
    {
        stream = Raylib.LoadAudioStream((uint)SoundSynth.SampleRate, 16, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            return;
        }

        // The stream runs from here on; the mixer gives silence while no track plays.
        streamMixer = mixer;
        Raylib.SetAudioStreamCallback(stream, &FillStream);
        Raylib.PlayAudioStream(stream);
        streaming = true;
    }

    // Runs on the sound device's thread: 16-bit mono frames into raylib's buffer. Nothing here may throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void FillStream(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        TrackMixer? m = streamMixer;
        if (m is null)
        {
            output.Clear();
            return;
        }

        m.Fill(output);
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
