/*
 * Checks the composed sounds: the background music, the scored effects and stings, and how loud
 * they are against each other. Scores come from SoundBank and are rendered by ScoreSynth, plain
 * recipes by SoundSynth, and Rms and Peak measure the results. The music is rendered lazily once
 * and shared by the tests that need it. The last tests tie the bank to the game's sound ids and to
 * the ducking of the music.
 */
using Ricochet.Desktop.Audio;
using Ricochet.Game.Content;
using Ricochet.Game.Presentation;

namespace Ricochet.Desktop.Tests.Audio;

public class TuneTests
{
    /// <summary>
    /// The largest sample value that still passes as near silence at an edge, about 0.6 percent of
    /// full scale.
    /// </summary>
    private const int Quiet = 200;

    public static TheoryData<string> Scored()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.ScoredNames)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Joins recipe names and scored names, so the loudness test covers both kinds.
    /// </summary>
    public static TheoryData<string> Effects()
    {
        var data = new TheoryData<string>();
        foreach (string name in SoundBank.Names.Concat(SoundBank.ScoredNames))
        {
            data.Add(name);
        }

        return data;
    }

    // Rendered once for all the cases.
    private static readonly Lazy<short[]> RenderedMusic = new(() =>
        SoundBank.TryGetTrack("music", out Score music) ? ScoreSynth.Render(music) : []);

    /// <summary>
    /// Gives an empty array if the bank has no music. The loop test asserts that the track exists
    /// before it reads a sample.
    /// </summary>
    private static short[] Music() => RenderedMusic.Value;

    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short s in samples)
        {
            sum += (double)s * s;
        }

        // Dividing by at least 1 makes an empty span give 0 instead of NaN.
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    private static int Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        foreach (short s in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return peak;
    }

    [Fact]
    public void The_music_is_a_loop_of_twenty_to_forty_seconds_whose_seam_does_not_click()
    {
        Assert.True(SoundBank.TryGetTrack("MUSIC", out Score score));
        short[] m = Music();

        Assert.True(score.Loop);
        Assert.InRange(m.Length / (double)SoundSynth.SampleRate, 20.0, 40.0);
        Assert.InRange(Math.Abs((int)m[0]), 0, Quiet);
        Assert.InRange(Math.Abs((int)m[^1]), 0, Quiet);
        // In a loop the last sample is followed by the first, so the step between these two is
        // heard at each turn.
        Assert.InRange(Math.Abs(m[^1] - m[0]), 0, Quiet);

        // The last few milliseconds are near silence, and from there into the start no sample jumps.
        int ms5 = SoundSynth.SampleRate / 200;
        Assert.InRange(Peak(m.AsSpan(m.Length - ms5)), 0, Quiet * 2);
        int widestStep = 0;
        // Walks from 5 ms before the end to 5 ms after the start. The remainder wraps the index,
        // so at i = m.Length - 1 the last sample is compared with the first.
        for (int i = m.Length - ms5; i < m.Length + ms5; i++)
        {
            widestStep = Math.Max(widestStep, Math.Abs(m[(i + 1) % m.Length] - m[i % m.Length]));
        }

        Assert.InRange(widestStep, 0, Quiet * 3);

        // And it is music all the way through, not a short phrase and a long silence.
        int second = SoundSynth.SampleRate;
        // Stops short of the end, where the music may fade towards the seam. For exactly 30
        // seconds it checks the seconds 0 to 27.
        for (int s = 0; s + second < m.Length - second; s += second)
        {
            Assert.True(Rms(m.AsSpan(s, second)) > 300, $"second {s / second} is nearly silent");
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void The_music_sits_below_every_effect(string effect)
    {
        // Looks for a plain recipe first, then for a score. A name with neither gives no samples,
        // so its level is 0 and the comparison below fails.
        short[] e = SoundBank.TryGet(effect, out ClipRecipe recipe)
            ? SoundSynth.Render(recipe)
            : SoundBank.TryGetScore(effect, out Score score) ? ScoreSynth.Render(score) : [];
        short[] m = Music();

        // The effect over its first tenth of a second (or all of it) against the music over any second of it.
        double effectLevel = Rms(e.AsSpan(0, Math.Min(e.Length, SoundSynth.SampleRate / 10)));
        double loudestMusic = 0;
        // One-second windows start every half second, so a loud passage across the border of two
        // windows is still caught by the one between.
        for (int s = 0; s + SoundSynth.SampleRate <= m.Length; s += SoundSynth.SampleRate / 2)
        {
            loudestMusic = Math.Max(loudestMusic, Rms(m.AsSpan(s, SoundSynth.SampleRate)));
        }

        Assert.True(loudestMusic < effectLevel, $"music {loudestMusic:0} against {effect} {effectLevel:0}");
        Assert.InRange(Peak(m), 0, (int)(short.MaxValue * 0.35));
    }

    [Theory]
    [MemberData(nameof(Scored))]
    public void Scored_sounds_are_short_bounded_and_ring_out_without_a_click(string name)
    {
        Assert.True(SoundBank.TryGetScore(name, out Score score));
        short[] samples = ScoreSynth.Render(score);

        // The length is rounded here, while SoundSynth's clips cut the fraction off.
        Assert.Equal((int)Math.Round(ScoreSynth.Duration(score) * SoundSynth.SampleRate), samples.Length);
        Assert.InRange(ScoreSynth.Duration(score), 0.25, SoundBank.StingNames.Contains(name) ? 3.5 : 1.2);
        // The loudest sample must hit the score's Peak to within about one step, so a score's Peak
        // sets its real loudness.
        Assert.InRange(Peak(samples), (int)(short.MaxValue * score.Peak) - 1, (int)(short.MaxValue * score.Peak) + 1);
        Assert.InRange(Math.Abs((int)samples[0]), 0, Quiet);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, Quiet);
    }

    [Theory]
    [InlineData("win", 1)]
    [InlineData("lose", -1)]
    public void The_win_sting_climbs_and_the_lose_sting_falls(string name, int direction)
    {
        Assert.True(SoundBank.TryGetScore(name, out Score score));

        // The top voice, note by note.
        var tops = score.Notes.Where(n => n.Instrument is Instrument.Brass or Instrument.Wah)
            .GroupBy(n => n.Beat).OrderBy(g => g.Key).Select(g => g.Max(n => n.Pitch)).ToArray();

        // Notes on the same beat have been reduced to the highest one, leaving one pitch per beat
        // in time order. At least four of them give the loop three steps to check.
        Assert.True(tops.Length >= 4);
        for (int i = 1; i < tops.Length; i++)
        {
            // A repeated pitch has sign 0 and fails in both directions, so the line must move at
            // every step.
            Assert.Equal(direction, Math.Sign(tops[i] - tops[i - 1]));
        }

        // The last note is the long one.
        Note last = score.Notes.Where(n => n.Instrument is Instrument.Brass or Instrument.Wah).MaxBy(n => n.Beat);
        // Beat is where a note starts and Beats how long it lasts. No note of any instrument may
        // outlast the final one.
        Assert.True(score.Notes.All(n => n.Beats <= last.Beats));
    }

    [Fact]
    public void Every_sound_id_the_game_plays_has_a_sound_and_the_background_clip_a_track()
    {
        int[] played =
        [
            SoundIds.characterHit, SoundIds.groundHit, SoundIds.buildingDamage, SoundIds.win, SoundIds.lose,
            SoundIds.bombLand, SoundIds.bombExplode, SoundIds.button, SoundIds.specialPickup, SoundIds.upgrade,
            SoundIds.enemyFlyOff, SoundIds.gate, SoundIds.purchase, SoundIds.lastBuilding,
        ];
        string[] table = GameSceneBuilder.Clips;

        foreach (int id in played)
        {
            // A sound id is the index of its clip in the table, so reordering the table changes
            // which sound an id plays. An id beyond its end fails the test with an exception.
            string clip = table[id];
            Assert.True(SoundBank.TryGet(clip, out _) || SoundBank.TryGetScore(clip, out _), $"sound id {id} ({clip}) has no sound");
        }

        Assert.True(SoundBank.TryGetTrack("music", out _));
        // The music must be found as a track only, not as an effect.
        Assert.False(SoundBank.TryGet("music", out _));
    }

    [Theory]
    [InlineData("win", true)]
    [InlineData("LOSE", true)]
    [InlineData("button", false)]
    [InlineData("purchase", false)]
    [InlineData("hit-ground", false)]
    [InlineData("nothing", false)]
    public void Only_the_stings_duck_the_music_and_for_as_long_as_they_sound(string clip, bool ducks)
    {
        double seconds = SoundBank.DuckSeconds(clip);

        if (!ducks)
        {
            Assert.Equal(0, seconds);
            return;
        }

        Assert.True(SoundBank.TryGetScore(clip, out Score score));
        // Compared without tolerance, so the ducking time has to equal the score's duration
        // exactly.
        Assert.Equal(ScoreSynth.Duration(score), seconds);
    }
}
