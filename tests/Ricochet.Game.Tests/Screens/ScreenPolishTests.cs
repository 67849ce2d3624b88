/*
 * Runs the game headless and checks what surrounds the play field: home controls that leave and
 * return, end panels that shrink, the rate button's outcomes, tap feedback and panel layout. The
 * timed tests get a loaded host from ScreenDriver, or build one with their own opener or audio and
 * then run it for TestGame.LoadedAfter. The two layout tests measure a newly created host without
 * asking it for further frames, and both judge by Overlap. RecordingOpener stands in for the
 * browser in the rate test and keeps the addresses it was asked for.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Platform;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>What a player notices around the play field: controls out of the way, nothing lingering, the rate link.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenPolishTests
{
    [Fact]
    public void The_home_controls_leave_when_a_level_starts_and_come_back_with_the_home_screen()
    {
        using GameHost host = ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        GameObject controls = ui.controlPanel!;
        host.RunFor(2f);
        Assert.True(ManagerUI.StandsInView(controls));
        // Taken after the two-second wait and the in-view check. A position read in mid-slide
        // would make the exact comparison at the end fail.
        Vector3 home = controls.Transform.Position;
        host.Level.StartLevel();
        host.RunFor(1f);
        Assert.False(controls.ActiveInHierarchy);

        host.Level.OnTapToPlay("giveup");
        host.RunFor(3f);
        Assert.True(controls.ActiveInHierarchy);
        Assert.True(ManagerUI.StandsInView(controls));
        // Compared without a tolerance, so the return slide has to end exactly where it began; a
        // small drift per level would show here.
        Assert.Equal(home, controls.Transform.Position);
    }

    [Fact]
    public void The_result_and_the_win_panel_shrink_away_at_once_when_the_player_continues()
    {
        using GameHost host = ScreenDriver.Playing();
        LevelManager m = host.Level;
        ManagerUI ui = m.managerUI;
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        Assert.True(TestGame.Tap(host, ui.noThanksButton!, () => ui.currentScreen == ScreenType.home));

        // A fifth of a second later both are well on their way out, and soon gone, camera swing and all.
        host.RunFor(0.2f);
        // A scale below 0.5 after 0.2 seconds means the shrink began with the tap and did not wait
        // for the camera.
        Assert.True(ui.resultText!.Transform.LocalScale.X < 0.5f, $"result at {ui.resultText.Transform.LocalScale.X}");
        Assert.True(ui.awardTriplePanel!.Transform.LocalScale.X < 0.5f);
        host.RunFor(0.2f);
        // By now 0.4 seconds have passed since the tap was accepted, and neither the text nor the
        // button may be found any more.
        Assert.Null(host.FindText("Victory"));
        Assert.Null(host.Find("getGoldX3Button"));
    }

    [Theory]
    [InlineData("opens")]
    [InlineData("refuses")]
    [InlineData("throws")]
    [InlineData("none")]
    public void Rate_us_opens_the_store_page_or_says_in_the_log_why_not(string opener)
    {
        // Made even for "none", where the host gets null instead, so that its empty Asked list can
        // still be compared below.
        var page = new RecordingOpener(opener);
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { PageOpener = opener == "none" ? null : page, Preferences = ScreenDriver.TutorialDone() });
        host.RunFor(TestGame.LoadedAfter);
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        // The button sits on a panel that is still growing after the fade, so the tap is retried
        // frame by frame for up to five seconds.
        Assert.True(ScreenDriver.ClickWhenShown(host, "rateButton"));

        string store = host.Services.StorePage;
        Assert.StartsWith("https://", store, StringComparison.Ordinal);
        // One tap must ask for the page exactly once, also when the opener refuses or throws;
        // without an opener nothing is recorded.
        Assert.Equal(opener == "none" ? [] : [store], page.Asked);
        // Compares two booleans, so it works both ways: "refuses", "throws" and "none" must leave
        // a rate line in the log, and "opens" must leave none.
        Assert.Equal(opener != "opens", host.LogLines.Any(l => l.StartsWith("INFO rate: ", StringComparison.Ordinal)));
        Assert.Equal(ScreenType.setting, host.Level.managerUI.currentScreen);
    }

    [Fact]
    public void The_menu_panels_buttons_punch_and_click_when_tapped()
    {
        var audio = new TrackAudio();
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Audio = audio, Preferences = ScreenDriver.TutorialDone() });
        host.RunFor(TestGame.LoadedAfter);
        // The order matters, as one tap makes the next button reachable: the gear opens settings,
        // rate is tapped there, the gear closes them, the "+" opens the coin panel and later
        // closes it.
        foreach (string name in new[] { "settingButton", "rateButton", "settingButton", "buyCoin", "laterButton" })
        {
            // The corner button ignores a back tap while the overlay fades, so the fade from the
            // previous tap has to end first.
            ScreenDriver.SettleFade(host);
            audio.OneShots.Clear();
            Assert.True(ScreenDriver.WaitShown(host, name), name);
            // Fetched before the tap, so the tween check does not depend on finding the button
            // again once the screen has changed.
            Transform button = host.Find(name)!.Transform;
            Assert.True(host.Click(name));
            Assert.Equal(["button"], audio.OneShots);
            Assert.True(host.Scene.Tweens.IsTweening(button), name);
        }
    }

    [Fact]
    public void The_gold_counter_fits_seven_digits_clear_of_its_coin_and_plus()
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        ManagerUI ui = host.Level.managerUI;
        UIText gold = ui.txtGameGold!;
        GameObject counter = gold.Transform.Parent!.GameObject;
        // Found by its place as the counter's first child; a child inserted before it would be
        // measured instead.
        UIElement coin = counter.Transform.GetChild(0).GameObject.GetComponent<UIElement>()!;
        UIElement plus = ui.buyCoin!.GetComponent<UIElement>()!;
        // Digits are at most about 0.6 of the letter height wide.
        Assert.True(gold.Size.X >= 7 * 0.6f * gold.FontSize);
        Assert.False(Overlap(gold, coin));
        Assert.False(Overlap(gold, plus));
    }

    [Theory]
    [InlineData("settingContent")]
    [InlineData("pauseContent")]
    [InlineData("addMoreCoinPanel")]
    [InlineData("revivePanel")]
    [InlineData("awardTriplePanel")]
    public void The_controls_and_labels_on_a_panel_do_not_overlap(string panelName)
    {
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions());
        GameObject panel = host.Scene.Find(panelName)!;
        // Overlap uses scaled sizes, so a panel standing at a smaller scale would not be measured
        // as the player sees it when open.
        panel.Transform.LocalScale = Vector3.One;
        var parts = new List<UIElement>();
        for (int i = 0; i < panel.Transform.ChildCount; i++)
        {
            // May be null for a child without a UIElement. Both halves of the test below are then
            // false, and the child is skipped.
            UIElement? e = panel.Transform.GetChild(i).GameObject.GetComponent<UIElement>();
            // The card's own shadow, rim, face and decorations lie under everything.
            if (e is UIText or UISlider || e?.GameObject.GetComponent<UIButton>() is not null)
            {
                parts.Add(e);
            }
        }

        if (panelName is "revivePanel" or "awardTriplePanel")
        {
            // The no-thanks button stands below the end panels' offers.
            parts.Add(host.Scene.Find("noThanksButton")!.GetComponent<UIElement>()!);
        }

        // With fewer than two parts the loops below would compare nothing and the test would pass
        // without having checked anything.
        Assert.True(parts.Count >= 2);
        for (int i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares a pair once and no part with itself; four parts give six
            // comparisons.
            for (int j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i], parts[j]), $"{parts[i].Name} overlaps {parts[j].Name}");
            }
        }
    }

    /// <summary>
    /// Treats CanvasPosition as the middle of a box. Widths 40 and 30 give a reach of 35, so
    /// middles 30 apart overlap across, but it counts only if they overlap in height too. Boxes
    /// that just touch do not overlap.
    /// </summary>
    private static bool Overlap(UIElement a, UIElement b)
    {
        Vector2 d = Vector2.Abs(a.CanvasPosition - b.CanvasPosition);
        Vector2 reach = (a.ScaledSize + b.ScaledSize) * 0.5f;
        return d.X < reach.X && d.Y < reach.Y;
    }

    private sealed class RecordingOpener(string behaviour) : IPageOpener
    {
        public List<string> Asked { get; } = [];

        public bool Open(string address)
        {
            // Noted before the outcome is chosen, so a refused or throwing call is counted as
            // well.
            Asked.Add(address);
            return behaviour switch
            {
                "throws" => throw new InvalidOperationException("no browser"),
                "refuses" => false,
                _ => true,
            };
        }
    }
}
