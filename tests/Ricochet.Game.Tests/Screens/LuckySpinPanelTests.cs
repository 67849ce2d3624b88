/*
 * Drives the lucky spin through the whole game: offer on the home screen, panel, spin, payment and
 * return, with a fixed clock deciding which day it is. Save prepares the preferences, Home starts
 * a game on them, Open brings up the panel and Spin runs frames until the wheel rests; a test
 * calls them in that order. The last theory leaves the game out and spins a bare wheel in its own
 * scene. UnderPointer reads the prize from the labels' positions, so the controller's own answer
 * is checked against what the player sees.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Storage;
using Ricochet.Engine.Timing;
using Ricochet.Engine.UI;
using Ricochet.Game.Content;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The lucky-spin panel in the game: the home screen's daily offer, the spin's prize and the way back.</summary>
[Collection(GameCollection.Name)]
public sealed class LuckySpinPanelTests
{
    /// <summary>
    /// Nine in the evening, three hours before midnight, so that a few hours more can fall on
    /// either side of the date change.
    /// </summary>
    private static readonly DateTime Day = new(2026, 6, 10, 21, 0, 0, DateTimeKind.Local);

    // Well over a spin's length (about 900 frames).
    private const int SpinFrames = 1500;

    /// <summary>
    /// Levels 4 and 5 stand on the two sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(23, true)]
    public void The_home_screen_offers_the_spin_from_level_five(int level, bool offered)
    {
        using GameHost host = Home(Save(level), new FixedClock(Day));
        host.RunFrames(5);
        Assert.Equal(offered, Shown(host, "luckySpinHomeButton"));
    }

    /// <summary>
    /// The first two values are object names to tap; settingButton is the corner button, which
    /// shows a back arrow while the panel is open. The third names no object and selects PressBack
    /// in the branch below.
    /// </summary>
    [Theory]
    [InlineData("luckySpinClose")]
    [InlineData("settingButton")]
    [InlineData("the back key")]
    public void The_panel_opens_over_the_home_screen_and_closes_back_to_it(string closeWith)
    {
        using GameHost host = Home(Save(5), new FixedClock(Day));
        ManagerUI ui = host.Level.managerUI;
        // The shop's top bar belongs to the shop alone; closing a panel opened from home leaves it hidden.
        GameObject shopTop = host.Scene.CreateObject("shopTop");
        // Hidden from the start, so a close that wrongly switched the bar on would show up in the
        // last checks.
        shopTop.SetActive(false);
        ui.objShopTop = shopTop;
        int before = ScreenDriver.EventCount(host);

        Open(host);
        Assert.Equal(ScreenType.luckyspin, ui.currentScreen);
        Assert.Equal(UIIcon.Back, ScreenDriver.CornerSprite(host));
        Assert.True(ScreenDriver.CornerShown(host));
        Assert.False(ui.buyCoin!.ActiveSelf);
        Assert.Contains("screen_view_luckyspin btn_click=luckyspinbutton", ScreenDriver.Events(host, before));
        Assert.True(ScreenDriver.WaitShown(host, "luckySpinButton"));

        if (closeWith == "the back key")
        {
            host.PressBack();
        }
        else
        {
            Assert.True(ScreenDriver.ClickWhenShown(host, closeWith));
        }

        // The screen, the corner icon and the coin button change with the tap itself. The panel
        // and the overlay are switched off later, which is why their checks wait for the fade and
        // another second.
        Assert.Equal(ScreenType.home, ui.currentScreen);
        Assert.Equal(UIIcon.Gear, ScreenDriver.CornerSprite(host));
        Assert.True(ScreenDriver.CornerShown(host));
        Assert.True(ui.buyCoin.ActiveSelf);
        Assert.False(shopTop.ActiveSelf);
        ScreenDriver.SettleFade(host);
        host.RunFor(1f);
        Assert.False(ui.luckySpinPanel!.ActiveSelf);
        Assert.False(ui.settingBG!.GameObject.ActiveSelf);
        // Not spun: the offer is still there.
        Assert.True(Shown(host, "luckySpinHomeButton"));
    }

    /// <summary>
    /// Two frames after the tap the overlay is still on its way in, so the close meets an
    /// unfinished fade. Neither the overlay nor the panel may be left active afterwards.
    /// </summary>
    [Fact]
    public void A_back_tap_while_the_overlay_still_fades_in_closes_the_panel_cleanly()
    {
        using GameHost host = Home(Save(5), new FixedClock(Day));
        ManagerUI ui = host.Level.managerUI;
        Assert.True(ScreenDriver.ClickWhenShown(host, "luckySpinHomeButton"));
        host.RunFrames(2);
        Assert.True(ui.IsShowingSettingGB);
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        host.RunFor(2f);

        Assert.Equal(ScreenType.home, ui.currentScreen);
        Assert.False(ui.luckySpinPanel!.ActiveSelf);
        Assert.False(ui.settingBG!.GameObject.ActiveSelf);
        Assert.Equal(UIIcon.Gear, ScreenDriver.CornerSprite(host));
    }

    [Fact]
    public void A_spin_pays_the_prize_under_the_pointer_once_when_it_stops_and_the_offer_comes_back_the_next_day()
    {
        var clock = new FixedClock(Day);
        IPreferenceStore prefs = Save(5);
        using GameHost host = Home(prefs, clock);
        var audio = (RecordingAudio)host.Scene.Audio;
        LuckySpinController wheel = host.Level.managerUI.luckySpinController!;
        // Read before the spin, as the later checks compare against this sum plus the prize.
        int gold = host.Level.gameGold;
        Open(host);
        int events = ScreenDriver.EventCount(host);

        Assert.True(ScreenDriver.ClickWhenShown(host, "luckySpinButton"));
        // The day is spent as the wheel starts; nothing is paid before it stops.
        Assert.True(wheel.IsRotating);
        // The saved day is written month first: 10 June 2026 becomes 06/10/2026.
        Assert.Equal("06/10/2026", prefs.GetString(LuckySpinController.keynameLastSpinDate, string.Empty));
        Assert.False(Shown(host, "luckySpinButton"));
        // About a third of a spin, so the wheel is still turning when the gold is checked.
        host.RunFrames(300);
        Assert.Equal(gold, host.Level.gameGold);
        Assert.DoesNotContain("purchase", audio.clips);

        Spin(host, wheel);
        int prize = wheel.PrizeOf(wheel.TargetId);
        // Two separate routes to the prize: the label found above the centre on the screen, and
        // the controller's lookup by target id.
        Assert.Equal(UnderPointer(host.Scene, wheel), prize);
        Assert.Equal(gold + prize, host.Level.gameGold);
        // The default of -1 can't equal a sum of gold, so a prize that was not saved fails here.
        Assert.Equal(gold + prize, prefs.GetInt(GameConst.keynameGoldGame, -1));
        Assert.NotNull(host.FindText("+" + prize));
        Assert.Contains("purchase", audio.clips);
        Assert.Contains("lucky_spin prize=" + prize, ScreenDriver.Events(host, events));
        Assert.Contains("INFO target id: " + wheel.TargetId, host.LogLines);

        // Paid once: more frames and more taps change nothing; the panel offers only its way out.
        host.RunFrames(120);
        // Called directly because the button is hidden by now; the controller itself has to refuse
        // a second paid spin on the same day.
        wheel.OnStartRotate();
        host.RunFrames(SpinFrames);
        Assert.Equal(gold + prize, host.Level.gameGold);
        Assert.False(Shown(host, "luckySpinButton"));
        Assert.True(ScreenDriver.ClickWhenShown(host, "luckySpinDone"));
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
        ScreenDriver.SettleFade(host);
        Assert.False(Shown(host, "luckySpinHomeButton"));

        // Late the same evening it stays spent; after midnight it is offered again.
        clock.LocalNow = Day.AddHours(2.9);
        // 2.9 hours after 21:00 is 23:54, still the saved date.
        host.RunFrames(5);
        Assert.False(Shown(host, "luckySpinHomeButton"));
        // 3.1 hours after 21:00 is 00:06 on the next date. The date counts, not the hours passed
        // since the spin.
        clock.LocalNow = Day.AddHours(3.1);
        host.RunFrames(5);
        Assert.True(Shown(host, "luckySpinHomeButton"));
    }

    /// <summary>
    /// Two games in turn share one preference store, as when a player quits and starts again. The
    /// first is disposed before the second opens, and its wheel never reaches the stop that pays.
    /// </summary>
    [Fact]
    public void Leaving_the_game_mid_spin_spends_the_day_without_a_second_spin()
    {
        IPreferenceStore prefs = Save(5);
        int gold;
        using (GameHost first = Home(prefs, new FixedClock(Day)))
        {
            gold = first.Level.gameGold;
            Open(first);
            Assert.True(ScreenDriver.ClickWhenShown(first, "luckySpinButton"));
            first.RunFrames(200);
            Assert.True(first.Level.managerUI.luckySpinController!.IsRotating);
        }

        using GameHost again = Home(prefs, new FixedClock(Day.AddHours(1)));
        again.RunFrames(5);
        Assert.False(Shown(again, "luckySpinHomeButton"));
        // The broken-off spin pays nothing after the restart either.
        Assert.Equal(gold, again.Level.gameGold);
    }

    /// <summary>
    /// Closing the panel after 100 frames does not stop the wheel. It turns on behind the home
    /// screen, and its stop pays without changing the screen.
    /// </summary>
    [Fact]
    public void A_spin_left_by_closing_the_panel_still_pays_when_the_wheel_stops()
    {
        using GameHost host = Home(Save(5), new FixedClock(Day));
        LuckySpinController wheel = host.Level.managerUI.luckySpinController!;
        int gold = host.Level.gameGold;
        Open(host);
        Assert.True(ScreenDriver.ClickWhenShown(host, "luckySpinButton"));
        host.RunFrames(100);
        Assert.True(ScreenDriver.ClickWhenShown(host, "luckySpinClose"));
        ScreenDriver.SettleFade(host);

        Spin(host, wheel);
        Assert.Equal(gold + wheel.PrizeOf(wheel.TargetId), host.Level.gameGold);
        Assert.Equal(ScreenType.home, host.Level.managerUI.currentScreen);
    }

    private static IPreferenceStore Save(int level)
    {
        IPreferenceStore prefs = ScreenDriver.TutorialDone();
        prefs.SetInt(GameConst.keynameLevelGame, level);
        prefs.SetInt(GameConst.keynameGoldGame, 300);
        return prefs;
    }

    /// <summary>
    /// The fixed seed makes the draws repeat from run to run. The recording audio is needed by the
    /// spin test, which casts the scene's audio to it.
    /// </summary>
    private static GameHost Home(IPreferenceStore prefs, IClock clock)
    {
        GameHost host = GameHost.CreateHeadless(new GameHostOptions { Seed = 3, Preferences = prefs, Clock = clock, Audio = new RecordingAudio() });
        host.RunFor(TestGame.LoadedAfter);
        return host;
    }

    // Taps the home screen's offer and waits for the panel to have grown in (its springy growth moves the buttons).
    private static void Open(GameHost host)
    {
        Assert.True(ScreenDriver.ClickWhenShown(host, "luckySpinHomeButton"));
        ScreenDriver.SettleFade(host);
        host.RunFor(host.Level.managerUI.TimeMotion * 0.5f);
    }

    /// <summary>
    /// False both when the object is missing and when it or a parent is inactive.
    /// </summary>
    private static bool Shown(GameHost host, string name) => host.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// Start the spin first: a resting wheel passes at once with no frame run. The limit turns an
    /// endless spin into a failed test instead of a hang.
    /// </summary>
    private static void Spin(GameHost host, LuckySpinController wheel)
    {
        for (int f = 0; f < SpinFrames && wheel.IsRotating; f++)
        {
            host.RunFrames(1);
        }

        Assert.False(wheel.IsRotating, "the wheel never stopped");
    }

    /// <summary>
    /// Six targets with offsets of -20, 0 and 19 give 18 landings, from near one edge of a segment
    /// to near the other.
    /// </summary>
    [Theory]
    [MemberData(nameof(LuckySpinWheelTests.Landings), MemberType = typeof(LuckySpinWheelTests))]
    public void Each_segment_the_wheel_lands_on_is_the_one_under_the_pointer_and_pays_what_it_shows(int target, int offset)
    {
        // The preferences are shared static state, so they are released in the finally block even
        // when an assertion fails.
        PlayerPrefs.Use(PreferenceStore.InMemory());
        try
        {
            var scene = new Scene(seed: 1);
            GameObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new UICanvas());
            var ui = new GameInterface { topBar = scene.CreateObject("topBar", canvas.Transform) };
            LuckySpinBuilder.LuckySpin(scene, canvas.Transform, ui);
            // The builder has to run first, since it fills in the circle that the controller
            // turns. Both use the same prize list, so labels and payments can be compared.
            LuckySpinController wheel = scene.CreateObject("wheel").AddComponent(new LuckySpinController { circle = ui.luckySpinCircle, prizes = LuckySpinBuilder.Prizes });
            scene.Tick(1f / 60f);

            // StartRotate takes the landing as given, where OnStartRotate draws it at random.
            wheel.StartRotate(target, offset);
            for (int f = 0; f < SpinFrames && wheel.IsRotating; f++)
            {
                scene.Tick(1f / 60f);
            }

            Assert.False(wheel.IsRotating);
            Assert.Equal(wheel.PrizeOf(target), UnderPointer(scene, wheel));
        }
        finally
        {
            PlayerPrefs.Release();
        }
    }

    // The prize printed on the segment the pointer points into: the label most nearly straight above the centre.
    private static int UnderPointer(Scene scene, LuckySpinController wheel)
    {
        Transform circle = wheel.circle!;
        UIText? best = null;
        float bestUp = float.MinValue;
        for (int k = 0; k < 6; k++)
        {
            UIText label = scene.Find("prize" + k)!.GetComponent<UIText>()!;
            Vector2 fromCentre = label.CanvasPosition - new Vector2(circle.Position.X, circle.Position.Y);
            // The cosine of the label's angle from straight up, whatever its distance. At an
            // offset of 20° the right label gives about 0.94, and its nearest neighbour, 40° away,
            // about 0.77.
            float up = fromCentre.Y / fromCentre.Length();
            if (up > bestUp)
            {
                bestUp = up;
                best = label;
            }
        }

        // Inside the segment, 20° at most from its middle; and turned so that it reads upright there.
        Assert.True(bestUp > MathF.Cos(20.5f * MathF.PI / 180f), $"no prize under the pointer ({bestUp})");
        Assert.InRange(MathF.Abs(best!.CanvasRotation), 0f, 20.5f);
        return int.Parse(best.Text, System.Globalization.CultureInfo.InvariantCulture);
    }
}
