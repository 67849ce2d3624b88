namespace Ricochet.Desktop.Audio;

/// <summary>
/// Renders a <see cref="Score"/> to 16-bit mono samples: each note on its instrument, mixed, then scaled to the
/// score's peak. Every voice is a closed formula of the time since its note began (plus a per-note noise source),
/// so the music is the same on every run.
/// </summary>
public static class ScoreSynth
{
    private const double Tau = 2.0 * Math.PI;

    public static short[] Render(Score score)
    {
        ArgumentNullException.ThrowIfNull(score);
        int rate = SoundSynth.SampleRate;
        double spb = score.SecondsPerBeat;
        double seconds = Duration(score);
        int count = Math.Max(1, (int)Math.Round(seconds * rate));
        var mix = new double[count];
        for (int k = 0; k < score.Notes.Length; k++)
        {
            Note n = score.Notes[k];
            int start = (int)Math.Round(n.Beat * spb * rate);
            double held = n.Beats * spb;
            int end = Math.Min(count, start + (int)Math.Ceiling((held + Release(n.Instrument)) * rate));
            double hz = 440.0 * Math.Pow(2.0, (n.Pitch - 69) / 12.0);
            var state = new VoiceState(0x9E3779B9u ^ (uint)(k * 2654435761u));
            for (int i = Math.Max(start, 0); i < end; i++)
            {
                double t = (i - start) / (double)rate;
                mix[i] += n.Velocity * Voice(n.Instrument, t, hz, held, ref state);
            }
        }

        double peak = 0;
        foreach (double v in mix)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        double scale = peak > 0 ? score.Peak * short.MaxValue / peak : 0;
        var samples = new short[count];
        for (int i = 0; i < count; i++)
        {
            samples[i] = (short)Math.Clamp(Math.Round(mix[i] * scale), short.MinValue, short.MaxValue);
        }

        return samples;
    }

    /// <summary>The rendered length: a loop's own length; a one-shot's until its last note has rung out.</summary>
    public static double Duration(Score score)
    {
        ArgumentNullException.ThrowIfNull(score);
        double seconds = score.Seconds;
        if (!score.Loop)
        {
            foreach (Note n in score.Notes)
            {
                seconds = Math.Max(seconds, ((n.Beat + n.Beats) * score.SecondsPerBeat) + Release(n.Instrument));
            }
        }

        return seconds;
    }

    /// <summary>How long a note of the instrument rings on after it is let go.</summary>
    public static double Release(Instrument instrument) => instrument switch
    {
        Instrument.Pad => 0.35,
        Instrument.Pluck or Instrument.Coin => 0.06,
        Instrument.Brass or Instrument.Wah => 0.12,
        Instrument.Lead => 0.09,
        _ => 0.04,
    };

    private static double Voice(Instrument instrument, double t, double hz, double held, ref VoiceState s) => instrument switch
    {
        Instrument.Lead => Lead(t, hz, held),
        Instrument.Bass => Bass(t, hz, held),
        Instrument.Pluck => Pluck(t, hz, held),
        Instrument.Pad => Pad(t, hz, held),
        Instrument.Kick => Kick(t, held),
        Instrument.HiHat => HiHat(t, held, ref s),
        Instrument.Snare => Snare(t, held, ref s),
        Instrument.Brass => Brass(t, hz, held),
        Instrument.Wah => Wah(t, hz, held),
        Instrument.Coin => Coin(t, hz, held),
        _ => 0,
    };

    private static double Lead(double t, double hz, double held)
    {
        double p = Vibrato(t, hz, 0.004, 0.18);
        return Envelope(t, held, 0.012, 0.12, 0.65, Release(Instrument.Lead)) * ((0.75 * SoundSynth.Triangle(p)) + (0.25 * Math.Sin(Tau * 2 * p)));
    }

    private static double Bass(double t, double hz, double held)
    {
        double p = hz * t;
        return Envelope(t, held, 0.006, 0.25, 0.55, Release(Instrument.Bass)) * ((0.6 * SoundSynth.Triangle(p)) + (0.4 * Math.Sin(Tau * p)));
    }

    private static double Pluck(double t, double hz, double held)
    {
        double p = hz * t;
        double body = Math.Sin(Tau * p) + (0.3 * Math.Sin(Tau * 2 * p) * Math.Exp(-t / 0.05)) + (0.1 * Math.Sin(Tau * 3 * p));
        return Envelope(t, held, 0.003, 0, 1, Release(Instrument.Pluck)) * Math.Exp(-t / 0.16) * body;
    }

    private static double Pad(double t, double hz, double held)
    {
        double v = Math.Sin(Tau * hz * t) + (0.6 * Math.Sin(Tau * hz * 1.004 * t)) + (0.25 * Math.Sin(Tau * hz * 2.002 * t));
        return Envelope(t, held, 0.25, 0.3, 0.8, Release(Instrument.Pad)) * v * 0.5;
    }

    // A soft thump: a sine falling from 150 Hz to 45 Hz.
    private static double Kick(double t, double held)
    {
        const double from = 150;
        const double to = 45;
        const double fall = 0.03;
        double phase = (to * t) + ((from - to) * fall * (1 - Math.Exp(-t / fall)));
        return Envelope(t, held, 0.002, 0, 1, Release(Instrument.Kick)) * Math.Exp(-t / 0.11) * Math.Sin(Tau * phase);
    }

    // Noise with its low end taken off: a short tick.
    private static double HiHat(double t, double held, ref VoiceState s)
    {
        double white = s.Noise();
        double high = white - s.Last;
        s.Last = white;
        return Envelope(t, held, 0.001, 0, 1, Release(Instrument.HiHat)) * Math.Exp(-t / 0.025) * high * 0.5;
    }

    private static double Snare(double t, double held, ref VoiceState s)
    {
        s.Low += (s.Noise() - s.Low) * 0.35;
        double tone = Math.Sin(Tau * 185 * t) * Math.Exp(-t / 0.04);
        return Envelope(t, held, 0.001, 0, 1, Release(Instrument.Snare)) * ((Math.Exp(-t / 0.07) * s.Low * 1.2) + (0.5 * tone));
    }

    // Harmonics at 1/n that come in as the note opens up, with a slow vibrato on long notes.
    private static double Brass(double t, double hz, double held)
    {
        double p = Vibrato(t, hz, 0.005, 0.3);
        double dull = 0.9 - (0.55 * Math.Min(1, t / 0.08));
        double v = 0;
        for (int n = 1; n <= 8; n++)
        {
            v += Math.Sin(Tau * n * p) * Math.Exp(-(n - 1) * dull) / n;
        }

        return Envelope(t, held, 0.025, 0.15, 0.8, Release(Instrument.Brass)) * v;
    }

    // A muted horn: the harmonics open and close over the note; a long note wobbles ("wah-wah-wah-waaah").
    private static double Wah(double t, double hz, double held)
    {
        double p = Vibrato(t, hz, held > 0.8 ? 0.012 : 0.003, 0.35);
        double x = Math.Clamp(t / Math.Max(held, 0.05), 0, 1);
        double open = held > 0.8
            ? 2.2 + (2.3 * (0.5 + (0.5 * Math.Sin((Tau * 4.5 * t) - 1.5))))
            : 1.3 + (4.2 * Math.Sin(Math.PI * Math.Sqrt(x)));
        double v = 0;
        for (int n = 1; n <= 10; n++)
        {
            double weight = 1 / (1 + Math.Exp(2.2 * (n - open)));
            v += Math.Sin(Tau * n * p) * weight / n;
        }

        return Envelope(t, held, 0.03, 0.1, 0.85, Release(Instrument.Wah)) * v;
    }

    // Odd harmonics (a soft square) over the fundamental, ringing down quickly.
    private static double Coin(double t, double hz, double held)
    {
        double p = hz * t;
        double v = Math.Sin(Tau * p) + (0.33 * Math.Sin(Tau * 3 * p)) + (0.2 * Math.Sin(Tau * 5 * p)) + (0.14 * Math.Sin(Tau * 7 * p));
        return Envelope(t, held, 0.002, 0, 1, Release(Instrument.Coin)) * Math.Exp(-t / 0.22) * v * 0.6;
    }

    // Phase (in turns) of a tone with a gentle vibrato that fades in after a short delay.
    private static double Vibrato(double t, double hz, double depth, double delay)
    {
        const double rate = 5.5;
        double start = Math.Max(0, t - delay);
        double depthNow = depth * Math.Min(1, start / 0.2);
        return (hz * t) - (hz * depthNow / (Tau * rate) * Math.Cos(Tau * rate * start)) + (hz * depthNow / (Tau * rate));
    }

    // Attack, decay to sustain while held, then a straight release to nothing.
    private static double Envelope(double t, double held, double attack, double decay, double sustain, double release)
    {
        double at = Math.Min(t, held);
        double level = at < attack ? at / attack
            : decay <= 0 ? 1
            : at < attack + decay ? 1 - ((1 - sustain) * (at - attack) / decay)
            : sustain;
        return t <= held ? level : level * Math.Max(0, 1 - ((t - held) / release));
    }
}
