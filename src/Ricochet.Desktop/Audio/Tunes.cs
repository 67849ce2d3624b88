namespace Ricochet.Desktop.Audio;

/// <summary>
/// The game's music: the background loop and the two end-of-level stings. Written out note by note, so they
/// are small in the source and rendered at start like the other sounds.
/// </summary>
public static class Tunes
{
    // MIDI numbers.
    private const int C4 = 60;

    // Sixteen bars in C major, one chord a bar; the last bar lets everything die away so the loop starts clean.
    private static readonly int[][] Chords =
    [
        [0, 4, 7], [-3, 0, 4], [-7, -3, 0], [-5, -1, 2], [0, 4, 7], [-3, 0, 4], [2, 5, 9], [-5, -1, 2],
        [-7, -3, 0], [-5, -1, 2], [-8, -5, -1], [-3, 0, 4], [2, 5, 9], [-5, -1, 2], [-7, -3, 0], [-5, -1, 2],
    ];

    // The tune: per bar, (beat in the bar, beats held, pitch above middle C).
    private static readonly (float Beat, float Beats, int Pitch)[][] Melody =
    [
        [(0, 1, 16), (1, 1, 19), (2, 0.5f, 16), (2.5f, 0.5f, 14), (3, 1, 12)],
        [(0, 1, 9), (1, 1, 12), (2, 1.5f, 16), (3.5f, 0.5f, 14)],
        [(0, 1, 12), (1, 0.5f, 9), (1.5f, 0.5f, 12), (2, 1, 17), (3, 1, 16)],
        [(0, 2, 14), (2, 1, 11)],
        [(0, 1, 16), (1, 1, 19), (2, 1, 24), (3, 0.5f, 23), (3.5f, 0.5f, 21)],
        [(0, 1, 19), (1, 1, 16), (2, 1.5f, 12), (3.5f, 0.5f, 16)],
        [(0, 1, 17), (1, 0.5f, 16), (1.5f, 0.5f, 14), (2, 1, 9), (3, 1, 14)],
        [(0, 1, 11), (1, 1, 14), (2, 2, 19)],
        [(0, 1.5f, 21), (1.5f, 0.5f, 19), (2, 1, 17), (3, 1, 12)],
        [(0, 1, 11), (1, 1, 14), (2, 1.5f, 19), (3.5f, 0.5f, 17)],
        [(0, 1.5f, 16), (1.5f, 0.5f, 14), (2, 1, 11), (3, 1, 7)],
        [(0, 1, 9), (1, 1, 12), (2, 2, 16)],
        [(0, 1, 17), (1, 1, 21), (2, 1, 19), (3, 1, 17)],
        [(0, 1, 16), (1, 1, 14), (2, 1, 11), (3, 1, 7)],
        [(0, 1, 9), (1, 1, 12), (2, 1, 17), (3, 1, 21)],
        [(0, 1.5f, 19), (1.5f, 0.5f, 17), (2, 1, 14)],
    ];

    private static readonly int[] ArpPattern = [0, 2, 1, 2, 3, 2, 1, 2];

    /// <summary>The background loop: light and unhurried, 34 s, quieter than the effects.</summary>
    public static Score Music { get; } = MakeMusic();

    /// <summary>Gold spent: the two rising rings of a coin.</summary>
    public static Score Coin { get; } = new(600f, 4f,
    [
        new(0f, 0.7f, C4 + 23, Instrument.Coin, 0.8f),
        new(0.8f, 3f, C4 + 28, Instrument.Coin),
    ], 0.5f);

    /// <summary>An upgrade bought: a quick rising chime of a major chord.</summary>
    public static Score Upgrade { get; } = new(480f, 6f,
    [
        new(0f, 0.9f, C4 + 12, Instrument.Coin, 0.7f),
        new(1f, 0.9f, C4 + 16, Instrument.Coin, 0.75f),
        new(2f, 0.9f, C4 + 19, Instrument.Coin, 0.8f),
        new(3f, 3f, C4 + 24, Instrument.Coin),
        new(3f, 3f, C4 + 24, Instrument.Pluck, 0.5f),
        new(3f, 3f, C4 + 19, Instrument.Pluck, 0.35f),
    ], 0.55f);

    /// <summary>A won level: a quick rising call into a held major chord with a sparkle on top.</summary>
    public static Score Win { get; } = new(140f, 3.2f,
    [
        new(0f, 0.28f, C4 + 7, Instrument.Brass, 0.8f),
        new(0.33f, 0.28f, C4 + 12, Instrument.Brass, 0.85f),
        new(0.67f, 0.28f, C4 + 16, Instrument.Brass, 0.9f),
        new(1f, 2f, C4 + 19, Instrument.Brass),
        new(1f, 2f, C4 + 16, Instrument.Brass, 0.55f),
        new(1f, 2f, C4 + 12, Instrument.Brass, 0.5f),
        new(1f, 2f, C4 - 12, Instrument.Bass, 0.8f),
        new(1f, 0.3f, 0, Instrument.Kick, 0.9f),
        new(1.5f, 0.3f, C4 + 24, Instrument.Pluck, 0.35f),
        new(1.75f, 0.3f, C4 + 28, Instrument.Pluck, 0.35f),
        new(2f, 0.3f, C4 + 31, Instrument.Pluck, 0.35f),
        new(2.25f, 0.6f, C4 + 36, Instrument.Pluck, 0.35f),
    ], 0.7f);

    /// <summary>A lost level: a muted horn sliding down four steps, the last one long and wobbling ("wah-wah-wah-waaah").</summary>
    public static Score Lose { get; } = new(105f, 5.6f,
    [
        new(0f, 0.85f, C4 - 2, Instrument.Wah),
        new(1f, 0.85f, C4 - 3, Instrument.Wah),
        new(2f, 0.85f, C4 - 4, Instrument.Wah),
        new(3f, 2.3f, C4 - 5, Instrument.Wah),
    ], 0.65f);

    private static Score MakeMusic()
    {
        var notes = new List<Note>(600);
        int bars = Chords.Length;
        for (int bar = 0; bar < bars; bar++)
        {
            float b = bar * 4f;
            bool last = bar == bars - 1;
            int[] chord = Chords[bar];
            int root = chord[0];

            foreach ((float beat, float beats, int pitch) in Melody[bar])
            {
                notes.Add(new Note(b + beat, beats * 0.92f, C4 + pitch, Instrument.Lead, 0.5f));
            }

            // Bass: root, a push on the "and", the fifth; the octave skip at the end of the bar.
            int bass = C4 - 24 + Mod12(root);
            notes.Add(new Note(b, 0.9f, bass, Instrument.Bass, 0.6f));
            notes.Add(new Note(b + 2f, 0.9f, bass + 7, Instrument.Bass, 0.55f));
            if (!last)
            {
                notes.Add(new Note(b + 1.5f, 0.4f, bass, Instrument.Bass, 0.45f));
                notes.Add(new Note(b + 3f, 0.4f, bass + 12, Instrument.Bass, 0.5f));
                notes.Add(new Note(b + 3.5f, 0.4f, bass + 7, Instrument.Bass, 0.45f));
            }

            // Plucked eighths over the chord; the second half of the tune adds a soft pad.
            for (int i = 0; i < ArpPattern.Length && (!last || i < 6); i++)
            {
                int k = ArpPattern[i];
                int pitch = C4 + (k < 3 ? chord[k] : chord[0] + 12);
                notes.Add(new Note(b + (i * 0.5f), 0.42f, pitch + 12, Instrument.Pluck, i % 2 == 0 ? 0.26f : 0.2f));
            }

            if (bar >= 8)
            {
                foreach (int tone in chord)
                {
                    notes.Add(new Note(b, last ? 3f : 3.9f, C4 + tone, Instrument.Pad, 0.16f));
                }
            }

            // A light beat: kick on one and three, a soft snare on two and four, ticks between.
            notes.Add(new Note(b, 0.3f, 0, Instrument.Kick, 0.5f));
            notes.Add(new Note(b + 2f, 0.3f, 0, Instrument.Kick, 0.45f));
            notes.Add(new Note(b + 1f, 0.3f, 0, Instrument.Snare, 0.22f));
            notes.Add(new Note(b + 3f, 0.3f, 0, Instrument.Snare, last ? 0.15f : 0.22f));
            for (int i = 0; i < 4 && (!last || i < 3); i++)
            {
                notes.Add(new Note(b + (i + 0.5f), 0.12f, 0, Instrument.HiHat, 0.16f));
            }
        }

        return new Score(112f, bars * 4f, [.. notes], 0.25f, Loop: true);
    }

    private static int Mod12(int semitones) => ((semitones % 12) + 12) % 12;
}
