/*
 * Checks what a rewarded video does to the game around it: the clock stops while the advert is
 * open, the reward is paid when it has been watched, and play goes on only after it is closed.
 * Playing brings a host into a running level with videos available or not, and TapOnce presses the
 * panel and advert buttons. The tests end the level by emptying one side's buildings, then follow
 * the offer through AdGame and the overlay. While an advert is open they advance by frames,
 * because game time stands still.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Game.Bot;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Services;
using Ricochet.Game.Tests.Services;

namespace Ricochet.Game.Tests.Flow;

/// <summary>The rewarded-video offers of the end panels, as a player meets them: through the pointer alone.</summary>
[Collection(GameCollection.Name)]
public sealed class RewardedVideoFlowTests
{
    /// <summary>
    /// One tap through the pointer at the middle of the button, once it stands fully grown (frames run while it
    /// grows, for at most 10 s of real time). Frames, not game seconds: a tap that opens a video stops game time.
    /// </summary>
    public static bool TapOnce(GameHost host, GameObject button)
    {
        for (int i = 0; i < 600; i++)
        {
            // Fails as long as the button can't be tapped yet; the loop then runs one more frame
            // and tries again.
            if (BotPlayer.ScreenRect(button, out Vector2 centre, out _))
            {
                host.PointerDown(centre);
                // Press and release fall in separate frames, so the game sees the pointer down
                // before it goes up.
                host.RunFrames(1);
                host.PointerUp(centre);
                host.RunFrames(1);
                return true;
            }

            host.RunFrames(1);
        }

        // Running out of frames is reported, not thrown, so callers have to assert the result.
        return false;
    }

    /// <summary>
    /// The single value goes to both fill arguments of AdGame.Start: with 1 a video can be shown,
    /// with 0 there is none.
    /// </summary>
    private static GameHost Playing(float primaryFill)
    {
        GameHost host = AdGame.Start(primaryFill, primaryFill, runFor: TestGame.LoadedAfter);
        host.RunFor(2f);
        // StartLevel has to come before StartToPlay, which releases the disc; the frames between
        // let each step take effect.
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void Triple_gold_by_video_freezes_the_game_while_it_plays_then_pays_twice_the_reward_more_and_says_continue()
    {
        using GameHost host = Playing(1f);
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        VideoAdOverlay overlay = AdGame.Overlay(host);
        m.IncreaseGameGold(40);
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        host.RunFor(2f);
        Assert.Equal("180", ui.txtLevelGold!.Text);
        Assert.Equal(180, m.gameGold);
        Assert.Equal(GameConst.textNo, ui.noThanksText!.Text);

        Assert.True(TapOnce(host, ui.getGoldX3Button!));
        Assert.True(overlay.IsShowing);
        float frozen = host.Scene.Time.Time;
        // Frames go by but the game clock must not move, and opening the video alone must not pay
        // anything.
        host.RunFrames(120);
        Assert.Equal(frozen, host.Scene.Time.Time);
        Assert.Equal(180, m.gameGold);

        AdGame.WatchToEnd(host);
        // The win already banked 180, and the video adds 2 × 180, which makes 540.
        Assert.Equal(540, m.gameGold);
        Assert.Equal(540, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));
        Assert.Equal("540", ui.txtLevelGold.Text);
        Assert.Equal("540", ui.txtGameGold!.Text);
        Assert.Equal(GameConst.textNext, ui.noThanksText.Text);
        Assert.False(ui.getGoldX3Button!.ActiveSelf);

        // The game stays frozen behind the advert until it is closed, then goes on.
        Assert.Equal(frozen, host.Scene.Time.Time);
        Assert.True(TapOnce(host, overlay.closeButton!.GameObject));
        Assert.False(overlay.IsShowing);
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.True(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home));
        Assert.Equal(540, m.gameGold);
    }

    [Fact]
    public void A_revive_by_video_hides_the_panel_when_paid_and_the_level_resumes_two_seconds_after_the_advert_closes()
    {
        using GameHost host = Playing(1f);
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        VideoAdOverlay overlay = AdGame.Overlay(host);
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.Equal(ScreenType.revive, ui.currentScreen);

        Assert.True(TapOnce(host, ui.reviveVideoButton!));
        Assert.True(overlay.IsShowing);
        AdGame.WatchToEnd(host);
        // The reward only hides the offer at this point. The screen is still the revive one and
        // the owner side stays empty until the advert is closed and the delay has passed.
        Assert.False(ui.revivePanel!.ActiveSelf);
        Assert.False(ui.reviveVideoButton!.ActiveSelf);
        Assert.False(ui.noThanksButton!.ActiveSelf);
        Assert.Equal(ScreenType.revive, ui.currentScreen);
        Assert.Empty(m.listBuildingOwner);

        Assert.True(TapOnce(host, overlay.closeButton!.GameObject));
        // The two waits, 1.9 s and then 0.2 s, bracket the two-second delay, so a revive that
        // comes too early fails as well as one that comes too late.
        host.RunFor(1.9f);
        Assert.Equal(ScreenType.revive, ui.currentScreen);
        host.RunFor(0.2f);
        Assert.Equal(ScreenType.play, ui.currentScreen);
        Assert.Equal(7, m.listBuildingOwner.Count);
        Assert.Contains(AdGame.Events(host), e => e.Name == "level_revive" && e["type"] == "video");
        Assert.Contains(AdGame.Events(host), e => e.Name == "ad_view_video" && e["ad_screen"] == "revive");
    }

    [Fact]
    public void A_video_that_opens_while_the_bot_plays_is_closed_by_it_and_the_level_plays_to_its_end()
    {
        using GameHost host = AdGame.Start(1f, 1f, runFor: 0f);
        LevelManager m = host.Level;
        bool opened = false;
        bool paid = false;
        int frames = 0;
        // This callback stands in for the bot's own frame step, so it must call host.Frame itself
        // or the game would not advance.
        var bot = new BotPlayer(host, frame: dt =>
        {
            // Behind an advert left open game time stands still, so the bot's own time limit would never come.
            Assert.True(++frames < 20_000, "the bot is stuck");
            host.Frame(dt);
            // Opens one video only, in the middle of play and after 15 s on the game clock.
            if (!opened && m.managerUI.currentScreen == ScreenType.play && host.Scene.Time.Time > 15f)
            {
                opened = true;
                // Set before the video is shown, so a reward would be noticed; it must stay false,
                // since the bot closes the advert without earning it.
                m.adsManager.displayVideoCompletion = () => paid = true;
                m.adsManager.ShowAdsVideo();
            }
        });

        BotLevelResult r = bot.PlayLevel();
        Assert.True(opened);
        Assert.False(r.TimedOut);
        Assert.True(r.Won);
        Assert.False(paid);
        Assert.False(AdGame.Overlay(host).IsShowing);
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    [Fact]
    public void With_no_video_anywhere_triple_gold_shows_the_popup_which_says_not_ready_and_goes_and_nothing_is_paid()
    {
        using GameHost host = Playing(0f);
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        host.RunFor(2f);
        // Read after the win has banked its reward, so the comparison at the end covers only what
        // the failed offer might add.
        int gold = m.gameGold;
        // With no video to be had, the label reads textNext from the start; with one available it
        // reads textNo until the reward is paid.
        Assert.Equal(GameConst.textNext, ui.noThanksText!.Text);

        Assert.True(TapOnce(host, ui.getGoldX3Button!));
        VideoLoadingPopup popup = VideoLoadingPopup.instance!;
        Assert.True(popup.IsShown);
        Assert.Equal("Loading...", popup.txtTitle!.Text);
        // While it waits, the popup takes the taps meant for the panel below: a second press would start the
        // wait again.
        host.RunFor(2f);
        Assert.True(TapOnce(host, ui.getGoldX3Button!));
        // Just over three seconds since the first tap but only a little over one since the second:
        // had the second press restarted the wait, the title would still say "Loading...".
        host.RunFor(1.1f);
        Assert.Equal("Reward is not ready", popup.txtTitle.Text);
        host.RunFor(1.5f);
        Assert.False(popup.IsShown);
        Assert.Equal(gold, m.gameGold);
        // The offer stays on the panel after the failure, unlike after a paid video, which hides
        // it.
        Assert.True(ui.getGoldX3Button!.ActiveSelf);
        Assert.False(AdGame.Overlay(host).IsShowing);
    }
}
