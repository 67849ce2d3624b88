namespace Ricochet.Desktop.Audio;

/// <summary>
/// The background track as the sound device pulls it: the samples from the current place, looped or played once,
/// at the track's volume, and ducked while a sting plays over it. The device's thread calls <see cref="Fill"/>;
/// the game's thread starts, stops, pauses and ducks; a lock held only for a copy keeps them apart.
/// </summary>
public sealed class TrackMixer
{
    /// <summary>The track's level under a sting.</summary>
    public const float DuckLevel = 0.3f;

    private const double DuckFallSeconds = 0.04;
    private const double DuckRiseSeconds = 0.5;

    private readonly object gate = new();
    private readonly int sampleRate;
    private short[] track = [];
    private int position;
    private bool loop;
    private bool playing;
    private bool paused;
    private float volume = 1f;
    private float gain = 1f;
    private int duckHold;
    private int request;

    public TrackMixer(int sampleRate = SoundSynth.SampleRate)
    {
        this.sampleRate = sampleRate;
    }

    public bool IsPlaying
    {
        get
        {
            lock (gate)
            {
                return playing;
            }
        }
    }

    /// <summary>While paused the track keeps its place and gives silence.</summary>
    public bool Paused
    {
        get
        {
            lock (gate)
            {
                return paused;
            }
        }

        set
        {
            lock (gate)
            {
                paused = value;
            }
        }
    }

    /// <summary>The next sample to play.</summary>
    public int Position
    {
        get
        {
            lock (gate)
            {
                return position;
            }
        }
    }

    /// <summary>
    /// Stands for a new start or stop of the track; a start asked for earlier (a track still being made) and
    /// carrying an older number no longer plays.
    /// </summary>
    public int Request()
    {
        lock (gate)
        {
            return ++request;
        }
    }

    /// <summary>Starts <paramref name="samples"/> from the beginning, replacing what was playing.</summary>
    public void Play(short[] samples, float volume, bool loop) => Play(samples, volume, loop, Request());

    /// <summary>
    /// Starts <paramref name="samples"/> from the beginning if <paramref name="asked"/> (from <see cref="Request"/>)
    /// is still the latest request; false when a later start or stop overtook it.
    /// </summary>
    public bool Play(short[] samples, float volume, bool loop, int asked)
    {
        ArgumentNullException.ThrowIfNull(samples);
        lock (gate)
        {
            if (asked != request)
            {
                return false;
            }

            track = samples;
            position = 0;
            this.loop = loop;
            this.volume = Math.Clamp(volume, 0f, 1f);
            playing = samples.Length > 0;
            return true;
        }
    }

    public void Stop()
    {
        lock (gate)
        {
            request++;
            playing = false;
            position = 0;
        }
    }

    /// <summary>Lowers the track for <paramref name="seconds"/> (a sting over it), then lets it come back up.</summary>
    public void Duck(double seconds)
    {
        lock (gate)
        {
            duckHold = Math.Max(duckHold, (int)(Math.Max(seconds, 0) * sampleRate));
        }
    }

    /// <summary>Writes the next <paramref name="output"/>.Length samples (silence when stopped or paused).</summary>
    public void Fill(Span<short> output)
    {
        lock (gate)
        {
            if (!playing || paused)
            {
                output.Clear();
                return;
            }

            float fall = (float)(1.0 / (DuckFallSeconds * sampleRate));
            float rise = (float)(1.0 / (DuckRiseSeconds * sampleRate));
            for (int i = 0; i < output.Length; i++)
            {
                if (!playing)
                {
                    output[i..].Clear();
                    return;
                }

                if (duckHold > 0)
                {
                    duckHold--;
                    gain = MathF.Max(DuckLevel, gain - fall);
                }
                else
                {
                    gain = MathF.Min(1f, gain + rise);
                }

                output[i] = (short)(track[position] * volume * gain);
                position++;
                if (position >= track.Length)
                {
                    position = 0;
                    playing = loop;
                }
            }
        }
    }
}
