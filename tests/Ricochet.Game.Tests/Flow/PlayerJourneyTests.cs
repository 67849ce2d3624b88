using System.Numerics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;
using Ricochet.Game.Tests.Screens;

namespace Ricochet.Game.Tests.Flow;

/// <summary>
/// One sitting as a player has it, by taps and drags on the screen: an upgrade, the settings, a level struck
/// into play, paused and resumed, lost, revived with gold, won, its gold tripled by a video, and home again.
/// Only the buildings' fall is a shortcut.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class PlayerJourneyTests
{
    [Fact]
    public void A_player_upgrades_tries_the_settings_plays_pauses_loses_revives_wins_and_triples_the_gold()
    {
        IPreferenceStore saved = ScreenDriver.TutorialDone();
        saved.SetInt(GameConst.keynameLevelGame, 3);
        saved.SetInt(GameConst.keynameGoldGame, 1000);
        using GameHost host = TestGame.AtHome(preferences: saved);
        ManagerUI ui = host.Level.managerUI;
        host.RunFor(2f);

        // An upgrade: 200 gold for the disc's second level.
        Assert.True(ScreenDriver.ClickWhenShown(host, "UpgradeButtonDisc"));
        Assert.Equal(800, host.Level.gameGold);
        Assert.Equal(2, saved.GetInt(GameConst.keynameLevelDisc, 1));
        Assert.NotNull(host.FindText("Lvl 2"));

        // The settings open with the gear and close with the back arrow.
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        Assert.Equal(ScreenType.setting, ui.currentScreen);
        host.RunFor(1.6f);
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        host.RunFor(1f);
        Assert.Equal(ScreenType.home, ui.currentScreen);

        // The hero is touched and dragged into the disc: the level starts and the disc flies.
        StrikeIntoPlay(host);
        Assert.Equal(ScreenType.play, ui.currentScreen);
        Assert.False(host.Level.ballPause);

        // Paused through the corner button, resumed on the panel.
        Assert.True(host.Click("settingButton"));
        ScreenDriver.UntilFrozen(host);
        Assert.Equal(ScreenType.pause, ui.currentScreen);
        Assert.True(ScreenDriver.TapAt(host, host.Find("resumeButton")!));
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.Equal(ScreenType.play, ui.currentScreen);

        // Lost, and revived with gold on the revive panel.
        TestGame.DestroyAll(host.Level, host.Level.listBuildingOwner);
        Assert.True(ScreenDriver.ClickWhenShown(host, "reviveGoldButton", 12f));
        host.RunFrames(2);
        Assert.Equal(ScreenType.play, ui.currentScreen);
        Assert.Equal(800 - 250, host.Level.gameGold);

        // Won: the level's reward banked once, then twice more by the video.
        StrikeIntoPlay(host);
        TestGame.DestroyAll(host.Level, host.Level.listBuildingEnemy);
        Assert.True(ScreenDriver.ClickWhenShown(host, "getGoldX3Button", 12f));
        Assert.Equal(ScreenType.gamewin, ui.currentScreen);
        int banked = host.Level.gameGold;
        int reward = host.Level.levelGold;
        Assert.True(reward > 0);
        WatchTheVideo(host);
        Assert.Equal(banked + (2 * reward), host.Level.gameGold);
        Assert.NotNull(host.FindText(GameConst.textNext));

        // Continue, once the button takes taps: home, at the next level.
        UIButton next = host.Find("noThanksButton")!.GetComponent<UIButton>()!;
        for (int i = 0; i < 600 && !next.Interactable; i++)
        {
            host.RunFrames(1);
        }

        Assert.True(host.Click("noThanksButton"));
        host.RunFor(1f);
        Assert.Equal(ScreenType.home, ui.currentScreen);
        Assert.Equal(4, host.Level.currentLevel);
        Assert.Equal(0, host.Scene.ErrorCount);
    }

    // A touch on the hero, then a drag up the field that carries it through the disc.
    private static void StrikeIntoPlay(GameHost host)
    {
        for (int attempt = 0; attempt < 5 && host.Level.ballPause; attempt++)
        {
            host.RunFor(1f);
            Vector3 h = host.Scene.MainCamera!.WorldToScreenPoint(host.Level.heroController.Transform.Position);
            var at = new Vector2(h.X, h.Y);
            host.PointerDown(at);
            for (int i = 1; i <= 30; i++)
            {
                host.RunFrames(1);
                host.PointerMove(at - new Vector2(0f, i * 8f));
            }

            host.PointerUp(at - new Vector2(0f, 240f));
            host.RunFrames(10);
        }
    }

    // The advert plays its countdown in real time while the game stands still; then its X collects the reward.
    private static void WatchTheVideo(GameHost host)
    {
        VideoAdOverlay advert = host.Scene.Find(VideoAdOverlay.CanvasName)!.GetComponent<VideoAdOverlay>()!;
        for (int i = 0; i < 600 && advert.txtCountdown!.Text != VideoAdOverlay.RewardEarnedText; i++)
        {
            host.RunFrames(1);
        }

        Assert.Equal(VideoAdOverlay.RewardEarnedText, advert.txtCountdown!.Text);
        Assert.True(host.Click("closeVideoButton"));
        host.RunFrames(10);
    }
}
