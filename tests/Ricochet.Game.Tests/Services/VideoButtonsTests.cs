/*
 * Checks the ManagerUI side of rewarded videos: what DisplayVideoAdButtons changes on each screen,
 * which base amount MoreCoinBase picks for a draw, and what OnAddCoinAds pays. The display tests
 * set currentScreen and call the method directly, with no video involved. The last test plays two
 * videos through AdGame, one closed early and one watched to the end, and follows the gold, its
 * label, the saved value and the number of load requests.
 */
using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Services;

/// <summary>What the screens do when a video loads or fails to, and the free coins a video pays on the get-coin screen.</summary>
[Collection(GameCollection.Name)]
public sealed class VideoButtonsTests
{
    [Theory]
    [InlineData(ScreenType.home, true, "NO, THANKS")]
    [InlineData(ScreenType.home, false, "CONTINUE")]
    [InlineData(ScreenType.play, true, "NO, THANKS")]
    [InlineData(ScreenType.shop, false, "CONTINUE")]
    [InlineData(ScreenType.pause, true, "NO, THANKS")]
    [InlineData(ScreenType.gamewin, true, "label")]
    [InlineData(ScreenType.revive, false, "label")]
    [InlineData(ScreenType.gamelost, true, "label")]
    public void Outside_the_end_panels_the_decline_label_says_whether_a_video_is_ready(ScreenType screen, bool loaded, string label)
    {
        using GameHost host = AdGame.Start(1f, 1f);
        ManagerUI ui = host.Level.managerUI;
        // A marker text: the rows that expect "label" back prove that the call left the text alone
        // on those screens.
        ui.noThanksText!.Text = "label";
        ui.currentScreen = screen;
        ui.DisplayVideoAdButtons(loaded);
        Assert.Equal(label, ui.noThanksText.Text);
    }

    [Theory]
    [InlineData(ScreenType.getcoin, 0, true, false)]
    [InlineData(ScreenType.getcoin, 0, false, false)]
    [InlineData(ScreenType.area, 3, false, true)]
    [InlineData(ScreenType.area, 0, false, false)]
    public void The_area_and_get_coin_screens_show_their_video_button_on_a_load_or_a_failure(ScreenType screen, int selectedArea, bool loaded, bool areaButton)
    {
        // The selected area is supplied through the preferences, which are filled before the host
        // is created.
        IPreferenceStore store = PreferenceStore.InMemory();
        store.SetInt(GameConst.keynameSelectedMap, selectedArea);
        // A saved selection only ever names an unlocked area.
        store.SetInt(SavedKeys.AreaUnlocked(selectedArea), 1);
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 1, Preferences = store });
        using (host)
        {
            host.RunFrames(2);
            ManagerUI ui = host.Level.managerUI;
            GameObject moreCoin = Hidden(host, "btnMoreCoinAds");
            GameObject upgrade = Hidden(host, "btnUpgradeWithAds");
            ui.btnMoreCoinAds = moreCoin;
            ui.mapController!.btnUpgradeWithAds = upgrade;
            ui.noThanksText!.Text = "label";
            ui.currentScreen = screen;

            ui.DisplayVideoAdButtons(loaded);
            // The get-coin button appears whether or not a video loaded. The area button depends
            // on the selection too: after the same failure, area 3 shows it and area 0 does not.
            Assert.Equal(screen == ScreenType.getcoin, moreCoin.ActiveSelf);
            Assert.Equal(areaButton, upgrade.ActiveSelf);
            Assert.Equal("label", ui.noThanksText.Text);

            // Without the buttons (their screens not built) nothing happens.
            ui.btnMoreCoinAds = null;
            ui.mapController.btnUpgradeWithAds = null;
            // Nothing is asserted afterwards; the test passes as long as the call does not throw
            // on null buttons.
            ui.DisplayVideoAdButtons(loaded);
        }
    }

    /// <summary>
    /// The rows sit on both sides of each boundary, and the boundary itself belongs to the higher
    /// band. A fraction does not lift a draw into the next band: 80.9 still gives 200, and 300
    /// starts at 81.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 100)]
    [InlineData(0.99f, 100)]
    [InlineData(59.99f, 100)]
    [InlineData(60f, 200)]
    [InlineData(80.9f, 200)]
    [InlineData(81f, 300)]
    [InlineData(90.99f, 300)]
    [InlineData(91f, 400)]
    [InlineData(95.9f, 400)]
    [InlineData(96f, 500)]
    [InlineData(100f, 500)]
    public void A_free_coin_draw_taken_whole_picks_the_base(float draw, int baseAmount) =>
        Assert.Equal(baseAmount, ManagerUI.MoreCoinBase(draw));

    [Fact]
    public void Free_coins_by_video_pay_a_level_scaled_amount_ask_for_the_next_video_and_nothing_when_closed_early()
    {
        using GameHost host = AdGame.Start(1f, 1f);
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        ui.txtResultGetGold = Hidden(host, "txtResultGetGold").AddComponent(new Engine.UI.UIText());
        m.currentLevel = 15;
        int loads = AdGame.Primary(host).Loads.Count;

        ui.OnAddCoinAds();
        // About one second, too short to earn the reward, so the close that follows must leave the
        // gold at zero.
        host.RunFrames(60);
        AdGame.CloseVideo(host);
        Assert.Equal(0, m.gameGold);
        Assert.Equal(string.Empty, ui.txtResultGetGold.Text);
        host.RunFor(1f);

        // Counted afresh after the early close, so that the checks below see only the requests
        // caused by the second video.
        int requestsBefore = AdGame.Primary(host).Loads.Count;
        ui.OnAddCoinAds();
        AdGame.WatchToEnd(host);
        // The base is drawn at random, so all five scaled amounts are accepted. At level 15 each
        // base is multiplied by 2.4: 100 becomes 240 and 500 becomes 1200.
        int[] allowed = [240, 480, 720, 960, 1200];
        Assert.Contains(m.gameGold, allowed);
        Assert.Equal(m.gameGold.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.txtResultGetGold.Text);
        // The gold is already in the preferences while the advert is still open, so the payment
        // does not wait for the close.
        Assert.Equal(m.gameGold, host.Preferences.GetInt(GameConst.keynameGoldGame, 0));
        // The reward asked for a video before the close did.
        Assert.Equal(requestsBefore + 1, AdGame.Primary(host).Loads.Count);
        AdGame.CloseVideo(host);
        Assert.Equal(requestsBefore + 2, AdGame.Primary(host).Loads.Count);
        // The video that paid nothing must also have led to a new load request.
        Assert.True(requestsBefore > loads);
    }

    /// <summary>
    /// Starts inactive, so a later ActiveSelf of true can be put down to the call being tested.
    /// </summary>
    private static GameObject Hidden(GameHost host, string name)
    {
        GameObject o = host.Scene.CreateObject(name);
        o.SetActive(false);
        return o;
    }
}
