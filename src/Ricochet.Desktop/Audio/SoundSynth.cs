namespace Ricochet.Desktop.Audio;

/// <summary>Renders clip recipes to 16-bit mono samples; plain arithmetic, so the sounds are the same on every run.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static short[] Render(ClipRecipe recipe)
    {
        int count = Math.Max(1, (int)(recipe.Seconds * SampleRate));
        var samples = new short[count];
        double phase = 0;
        double overtonePhase = 0;
        var noise = new VoiceState(0x9E3779B9u);
        int attack = Math.Max(1, SampleRate / 400);

        // A one-pole low-pass on the noise, louder by what the filter takes off so that its level stays put.
        double smooth = 1.0 - Math.Clamp(recipe.Rumble, 0f, 0.98f);
        double lift = Math.Sqrt((2.0 - smooth) / smooth);
        double dark = 0;
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / count;
            double hz = recipe.StartHz + ((recipe.EndHz - recipe.StartHz) * t);
            phase += hz / SampleRate;
            overtonePhase += hz * recipe.OvertoneRatio / SampleRate;
            double v = Shape(recipe.Wave, phase);
            if (recipe.OvertoneRatio > 0f)
            {
                v = (v * 0.65) + (0.35 * Shape(Waveform.Sine, overtonePhase));
            }

            if (recipe.Noise > 0f)
            {
                double white = noise.Noise();
                dark += (white - dark) * smooth;
                double n = recipe.Rumble > 0f ? Math.Clamp(dark * lift, -1.0, 1.0) : white;
                v = (v * (1.0 - recipe.Noise)) + (n * recipe.Noise);
            }

            double envelope = Math.Min(1.0, (double)i / attack) * Math.Exp(-recipe.Decay * t);

            // A short fade at the very end so that no clip stops with a click.
            envelope *= Math.Min(1.0, (count - i) / (double)attack);
            samples[i] = (short)Math.Clamp(v * envelope * recipe.Gain * short.MaxValue, short.MinValue, short.MaxValue);
        }

        return samples;
    }

    /// <summary>A triangle wave from -1 to 1 at a phase in turns.</summary>
    public static double Triangle(double phase)
    {
        double p = phase - Math.Floor(phase);
        return (4.0 * Math.Abs(p - 0.5)) - 1.0;
    }

    private static double Shape(Waveform wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Waveform.Square => p < 0.5 ? 0.6 : -0.6,
            Waveform.Triangle => Triangle(p),
            _ => Math.Sin(2.0 * Math.PI * p),
        };
    }
}
