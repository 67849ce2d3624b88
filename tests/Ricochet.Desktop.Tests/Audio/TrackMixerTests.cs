/*
 * Tests TrackMixer by pulling samples out of it and comparing them with a known track. Ramp makes
 * tracks whose values reveal the place being played, and Pull moves the mixer on by as many
 * samples as it returns, so the order and size of the pulls are part of each test. At 1000 samples
 * a second, a sample index reads as milliseconds.
 */
using Ricochet.Desktop.Audio;

namespace Ricochet.Desktop.Tests.Audio;

public class TrackMixerTests
{
    // A small rate keeps the buffers short: 1000 samples a second.
    private const int Rate = 1000;

    /// <summary>
    /// Values run 10, 20, 30 and so on: each is different and none is 0, so 0 in the output can
    /// only mean silence. Beyond 3276 samples the values would overflow a short.
    /// </summary>
    private static short[] Ramp(int n)
    {
        var s = new short[n];
        for (int i = 0; i < n; i++)
        {
            s[i] = (short)((i + 1) * 10);
        }

        return s;
    }

    private static short[] Pull(TrackMixer mixer, int n)
    {
        var output = new short[n];
        mixer.Fill(output);
        return output;
    }

    [Fact]
    public void A_looping_track_plays_from_its_start_and_wraps_without_a_gap()
    {
        var mixer = new TrackMixer(Rate);
        short[] track = Ramp(100);
        mixer.Play(track, 1f, loop: true);

        short[] heard = Pull(mixer, 250);

        for (int i = 0; i < heard.Length; i++)
        {
            Assert.Equal(track[i % track.Length], heard[i]);
        }

        Assert.True(mixer.IsPlaying);
        // 250 samples are two full turns of 100 and 50 more.
        Assert.Equal(50, mixer.Position);
    }

    [Fact]
    public void A_track_played_once_ends_in_silence_and_stops()
    {
        var mixer = new TrackMixer(Rate);
        short[] track = Ramp(100);
        mixer.Play(track, 0.5f, loop: false);

        short[] heard = Pull(mixer, 150);

        Assert.Equal(track[99] / 2, heard[99]);
        Assert.All(heard[100..], s => Assert.Equal(0, s));
        Assert.False(mixer.IsPlaying);
    }

    [Fact]
    public void Pausing_keeps_the_place_in_silence_stopping_forgets_it_and_playing_again_starts_over()
    {
        var mixer = new TrackMixer(Rate);
        short[] track = Ramp(100);
        mixer.Play(track, 1f, loop: true);
        Pull(mixer, 30);

        mixer.Paused = true;
        Assert.All(Pull(mixer, 40), s => Assert.Equal(0, s));
        mixer.Paused = false;
        // 30 samples were heard before the pause, and the 40 pulled during it don't count, so the
        // next is track[30].
        Assert.Equal(track[30], Pull(mixer, 1)[0]);

        mixer.Stop();
        Assert.All(Pull(mixer, 10), s => Assert.Equal(0, s));
        mixer.Play(track, 1f, loop: true);
        Assert.Equal(track[0], Pull(mixer, 1)[0]);
    }

    [Fact]
    public void A_start_that_was_waiting_for_its_track_does_not_play_once_a_stop_or_another_start_overtook_it()
    {
        var mixer = new TrackMixer(Rate);
        short[] slow = Enumerable.Repeat((short)-7, 100).ToArray();
        short[] other = Ramp(50);

        // The number from Request stands for one pending start. Stop makes it stale, and Play with
        // a stale number returns false and starts nothing.
        int stale = mixer.Request();
        mixer.Stop();
        Assert.False(mixer.Play(slow, 1f, loop: true, stale));
        Assert.False(mixer.IsPlaying);

        int first = mixer.Request();
        int second = mixer.Request();
        Assert.True(mixer.Play(other, 1f, loop: true, second));
        Assert.False(mixer.Play(slow, 1f, loop: true, first));
        // The refused start must also leave the winner alone: its first two samples follow in
        // order, with no restart.
        Assert.Equal(other[0], Pull(mixer, 1)[0]);
        Assert.Equal(other[1], Pull(mixer, 1)[0]);
    }

    [Fact]
    public void A_sting_ducks_the_track_quickly_holds_it_low_then_lets_it_come_back()
    {
        var mixer = new TrackMixer(Rate);
        short[] loud = Enumerable.Repeat((short)10000, 5000).ToArray();
        mixer.Play(loud, 1f, loop: true);
        Assert.Equal(10000, Pull(mixer, 10)[^1]);

        // One second is 1000 samples here, so index 999 is the last of the hold and 1100 is 100
        // samples into the recovery.
        mixer.Duck(1.0);
        short[] heard = Pull(mixer, 2000);

        // Down within a twentieth of a second, low until the sting ends, full again within a second after.
        Assert.InRange(heard[50], 0, (int)(10000 * TrackMixer.DuckLevel) + 1);
        Assert.InRange(heard[999], 0, (int)(10000 * TrackMixer.DuckLevel) + 1);
        Assert.True(heard[1100] > heard[999] && heard[1100] < 10000);
        Assert.Equal(10000, heard[^1]);
        for (int i = 1; i < heard.Length; i++)
        {
            // No step is a click: the gain glides.
            Assert.InRange(Math.Abs(heard[i] - heard[i - 1]), 0, 400);
        }
    }
}
