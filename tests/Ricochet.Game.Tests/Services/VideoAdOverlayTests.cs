/*
 * Drives VideoAdOverlay directly in a headless game: AdGame starts the host and finds the overlay,
 * Present opens an advert, and running frames moves it along. The callbacks made by Showing write
 * to a list, so the tests can compare exactly what was reported and in which order. They cover the
 * freezing of time and sound, the countdown and reward, taps, one advert replacing another, the
 * teasers and the animated match. The frame counts work out at sixty to the second.
 */
using Ricochet.Engine.Advertising;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Services;

/// <summary>The game's own advert: a real-time countdown over a frozen game with its sound paused.</summary>
[Collection(GameCollection.Name)]
public sealed class VideoAdOverlayTests
{
    private static AdShowing Showing(List<string> said) =>
        new("test", () => said.Add("watched"), () => said.Add("click"), () => said.Add("closed"));

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void While_it_shows_game_time_stands_still_and_sound_pauses_and_both_come_back_as_they_were(float timeScale)
    {
        var audio = new RecordingAudio();
        using GameHost host = AdGame.Start(1f, 1f, audio: audio);
        VideoAdOverlay overlay = AdGame.Overlay(host);
        // Set before Present, so the 0.2 row shows that closing brings back the earlier scale and
        // does not simply set 1.
        host.Scene.Time.TimeScale = timeScale;
        var said = new List<string>();

        overlay.Present(Showing(said));
        float gameTime = host.Scene.Time.Time;
        host.RunFrames(60);
        Assert.Equal(gameTime, host.Scene.Time.Time);
        Assert.Equal(0f, host.Scene.Time.TimeScale);
        // One entry after sixty frames: the pause is requested once, not on each frame.
        Assert.Equal([true], audio.PauseCalls);

        overlay.Close();
        Assert.Equal(timeScale, host.Scene.Time.TimeScale);
        Assert.Equal([true, false], audio.PauseCalls);
        Assert.Equal(["closed"], said);
        host.RunFrames(10);
        Assert.True(host.Scene.Time.Time > gameTime);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_and_the_reward_is_due_only_when_it_ends()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        VideoAdOverlay overlay = AdGame.Overlay(host);
        var said = new List<string>();
        overlay.Present(Showing(said));
        Assert.Equal("Reward in 5", overlay.txtCountdown!.Text);
        Assert.Equal(VideoAdOverlay.WatchHint, overlay.txtHint!.Text);

        // 150 frames are 2.5 of the 5 seconds. The 2.5 left are shown rounded up as 3, and the bar
        // is about half full. The game's time scale is zero meanwhile, so the countdown cannot
        // depend on it.
        host.RunFrames(150);
        Assert.Equal("Reward in 3", overlay.txtCountdown.Text);
        Assert.InRange(overlay.progressFill!.FillAmount, 0.45f, 0.55f);
        // 298 frames in all, about 4.97 seconds: the label still reads 1 and nothing is due. The
        // next three frames pass the 5-second mark.
        host.RunFrames(148);
        Assert.Empty(said);
        Assert.Equal("Reward in 1", overlay.txtCountdown.Text);
        host.RunFrames(3);
        Assert.Equal(["watched"], said);
        Assert.Equal(VideoAdOverlay.RewardEarnedText, overlay.txtCountdown.Text);
        Assert.Equal(VideoAdOverlay.CollectHint, overlay.txtHint.Text);
        // Waiting on after the end must neither pay again nor close the advert.
        host.RunFrames(200);
        Assert.Equal(["watched"], said);
        Assert.True(overlay.IsShowing);
    }

    [Fact]
    public void Tapping_the_advert_itself_counts_as_a_click_and_the_close_button_takes_the_pointer()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        VideoAdOverlay overlay = AdGame.Overlay(host);
        var said = new List<string>();
        overlay.Present(Showing(said));
        host.RunFrames(40);

        Assert.True(Flow.RewardedVideoFlowTests.TapOnce(host, overlay.playButton!.GameObject));
        Assert.True(Flow.RewardedVideoFlowTests.TapOnce(host, overlay.closeButton!.GameObject));
        // Closed before the countdown ended, so there is no "watched" between the two reports.
        Assert.Equal(["click", "closed"], said);
        Assert.False(overlay.IsShowing);
        Assert.False(overlay.panel!.ActiveSelf);
    }

    [Fact]
    public void A_second_video_ends_the_first_unpaid_and_the_game_still_gets_its_time_back()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        VideoAdOverlay overlay = AdGame.Overlay(host);
        host.Scene.Time.TimeScale = 0.5f;
        var first = new List<string>();
        var second = new List<string>();
        overlay.Present(Showing(first));
        host.RunFrames(30);
        // The time scale is already 0 here. Were that saved as the value to restore, the final
        // Close would leave the game frozen instead of back at 0.5.
        overlay.Present(Showing(second));
        Assert.Equal(["closed"], first);
        Assert.Equal(0f, overlay.Elapsed);

        overlay.Close();
        Assert.Equal(["closed"], second);
        Assert.Equal(0.5f, host.Scene.Time.TimeScale);
    }

    [Fact]
    public void Each_video_has_the_next_teaser_in_turn()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        VideoAdOverlay overlay = AdGame.Overlay(host);
        var teasers = new List<string>();
        // Four showings for three teasers, so the last must come round to the first again.
        for (int i = 0; i < 4; i++)
        {
            overlay.Present(Showing([]));
            teasers.Add(overlay.txtTeaser!.Text);
            overlay.Close();
        }

        Assert.Equal(3, teasers.Distinct().Count());
        Assert.Equal(teasers[0], teasers[3]);
        Assert.All(teasers, t => Assert.False(string.IsNullOrEmpty(t)));
    }

    [Fact]
    public void The_little_match_inside_the_advert_keeps_its_disc_on_the_field()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        VideoAdOverlay overlay = AdGame.Overlay(host);
        overlay.Present(Showing([]));
        var seen = new HashSet<(int, int)>();
        // Ten seconds, twice the countdown, so the disc is also checked after the reward is due.
        for (int i = 0; i < 600; i++)
        {
            host.RunFrames(1);
            System.Numerics.Vector3 d = overlay.disc!.Transform.LocalPosition - overlay.field!.Transform.LocalPosition;
            // The offset is taken from the field's own position, so half its size is the limit on
            // either side; 0.01 allows for rounding.
            Assert.InRange(MathF.Abs(d.X), 0f, (overlay.field.Size.X / 2f) + 0.01f);
            Assert.InRange(MathF.Abs(d.Y), 0f, (overlay.field.Size.Y / 2f) + 0.01f);
            // Sorts positions into cells of 100 units. Division cuts towards zero, so an X of 250
            // gives 2, while -50 and 50 both give 0.
            seen.Add(((int)d.X / 100, (int)d.Y / 100));
        }

        // It moves about the field rather than sticking to one spot.
        Assert.True(seen.Count > 8, $"{seen.Count} places");
    }
}
