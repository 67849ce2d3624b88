/*
 * Checks the level 1 upgrade tutorial in a headless game: the pointer comes some time after
 * loading, holds back the other home buttons, moves from the disc card to the base card after a
 * buy, and ends when the base is bought. Tests seed a store and let UpgradeHome.Open run past the
 * pointer's delay, or build the host themselves and stop at TestGame.LoadedAfter to look at the
 * time before it. The saved completion key separates a finished tutorial, which stays away, from
 * one broken off by starting a level, which leaves the key at 0 and can come back.
 */
using System.Numerics;
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The upgrade tutorial at level 1: where it points, what it leaves tappable, how it ends.</summary>
[Collection(GameCollection.Name)]
public sealed class UpgradeTutorialTests
{
    /// <summary>
    /// These names serve both as lookup keys for Find and Click and as the values
    /// UpgradeHome.Buttons returns, so they must match the scene's object names.
    /// </summary>
    private const string Disc = "UpgradeButtonDisc";
    private const string Base = "UpgradeButtonBase";

    [Fact]
    public void A_fresh_player_at_level_1_is_pointed_at_the_disc_with_every_other_button_waiting()
    {
        // 400 gold pays for both steps, 200 for the disc and 200 for the base, so neither target
        // is out of reach.
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: 400);
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Preferences = store });
        host.RunFor(TestGame.LoadedAfter);
        TutorialScript tutorial = host.Level.managerUI.tutorialScript!;
        // Before the pointer comes, nothing on the home screen takes taps.
        Assert.False(tutorial.isShowing);
        Assert.Empty(UpgradeHome.Buttons(host, tappable: true));

        // Runs the remaining 2.5 seconds, which brings the host to the same moment at which
        // UpgradeHome.Open hands it over.
        host.RunFor(UpgradeHome.Settled - TestGame.LoadedAfter);

        Assert.True(tutorial.isShowing);
        Assert.NotNull(host.FindText(TutorialScript.DiscCaption));
        // The arrow's side tells the two steps apart: the left one belongs to the disc and the
        // right one to the base.
        Assert.NotNull(host.Find("leftArrow"));
        Assert.Null(host.Find("rightArrow"));
        Assert.Equal(host.Find(Disc)!.Transform.Position, tutorial.blurObj!.Position);
        Assert.True(tutorial.blurObj.GameObject.ActiveInHierarchy);
        Assert.False(host.Level.managerUI.controlPanel!.ActiveSelf);
        // Comparing the full list of tappable buttons, not just the disc, catches a button that
        // the tutorial forgot to hold back.
        Assert.Equal([Disc], UpgradeHome.Buttons(host, tappable: true));
    }

    /// <summary>
    /// This test reaches level 1 by play, not from a save, so it covers the pointer's start after a
    /// win as well as after loading.
    /// </summary>
    [Fact]
    public void A_player_who_wins_the_last_tutorial_level_meets_the_pointer_at_level_1()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 0, gold: 0);
        using GameHost host = TestGame.Playing(preferences: store);
        LevelManager m = host.Level;
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        // The last tutorial level pays at least twice the disc's price.
        Assert.True(m.gameGold >= 400);
        // Tap is given a condition to wait for, here the return to the home screen, because
        // leaving the end panel takes more than the press itself.
        Assert.True(TestGame.Tap(host, m.managerUI.noThanksButton!, () => m.managerUI.currentScreen == ScreenType.home));

        host.RunFor(3.5f);

        Assert.Equal(1, m.currentLevel);
        Assert.True(m.managerUI.tutorialScript!.isShowing);
        Assert.NotNull(host.FindText(TutorialScript.DiscCaption));
        Assert.True(host.Click(Disc));
        Assert.True(host.Click(Base));
        // The two buys cost 200 each, which is why the gold was checked against 400 above; with
        // less, the second click would buy nothing and the key would stay 0.
        Assert.Equal(1, store.GetInt(GameConst.keynameCompletedUpgradeTutorial));
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));
    }

    [Fact]
    public void The_disc_moves_the_pointer_to_the_base_and_the_base_completes_the_tutorial()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: 1000);
        using GameHost host = UpgradeHome.Open(store);
        TutorialScript tutorial = host.Level.managerUI.tutorialScript!;

        Assert.True(host.Click(Disc));

        // No frame runs after the click, so the pointer, its caption and the tappable buttons must
        // have moved on within the buy.
        Assert.True(tutorial.isShowing);
        Assert.NotNull(host.FindText(TutorialScript.BaseCaption));
        Assert.Null(host.Find("leftArrow"));
        Assert.NotNull(host.Find("rightArrow"));
        Assert.Equal(host.Find(Base)!.Transform.Position, tutorial.blurObj!.Position);
        Assert.Equal([Base], UpgradeHome.Buttons(host, tappable: true));
        // The disc alone does not complete the tutorial; a player who stops here still has the key
        // at 0.
        Assert.Equal(0, store.GetInt(GameConst.keynameCompletedUpgradeTutorial));

        Assert.True(host.Click(Base));

        Assert.Equal(1, store.GetInt(GameConst.keynameCompletedUpgradeTutorial));
        Assert.False(tutorial.isShowing);
        Assert.Null(host.Find("tutorialPointer"));
        Assert.Null(host.Find("tutorialHighlight"));
        Assert.True(host.Level.managerUI.controlPanel!.ActiveSelf);
        // Two first upgrades at 200 each take 1000 down to 600.
        Assert.Equal(600, host.Level.gameGold);
        // Every button on the screen takes taps again; the no-thanks button waits for its own fade, as always.
        Assert.Empty(UpgradeHome.Buttons(host, tappable: false));
        Assert.False(host.Level.managerUI.noThanksButton!.GetComponent<UIButton>()!.Interactable);
    }

    /// <summary>
    /// With the disc still at level 1 it is the target; at level 2 the base is, as long as its
    /// price of 200 is covered, so 200 shows the pointer and 199 does not. A null caption stands
    /// for no pointer.
    /// </summary>
    [Theory]
    [InlineData(1, 200, TutorialScript.DiscCaption)]
    [InlineData(2, 200, TutorialScript.BaseCaption)]
    [InlineData(2, 199, null)] // the base is out of reach: no pointer, the buttons come back
    [InlineData(3, 0, null)]
    public void The_first_target_is_the_disc_then_the_base_while_it_can_be_paid(int disc, int gold, string? caption)
    {
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: gold, disc: disc, baseLevel: 1);
        using GameHost host = UpgradeHome.Open(store);
        TutorialScript tutorial = host.Level.managerUI.tutorialScript!;

        Assert.Equal(caption is not null, tutorial.isShowing);
        if (caption is not null)
        {
            Assert.NotNull(host.FindText(caption));
            return;
        }

        Assert.Null(host.Find("tutorialPointer"));
        // With no target to point at, the buttons held back during the wait must be released, or
        // the home screen would stay locked.
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));
        Assert.True(UpgradeHome.Interactable(host, "buyCoin"));
        Assert.True(host.Level.managerUI.controlPanel!.ActiveSelf);
        // Skipping the pointer for want of gold is not completion, so the key stays 0.
        Assert.Equal(0, store.GetInt(GameConst.keynameCompletedUpgradeTutorial));
    }

    [Fact]
    public void A_completed_tutorial_never_shows_again_and_holds_no_button_back()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: 400);
        // The gold and levels would otherwise bring up the disc pointer, so only this key keeps it
        // away.
        store.SetInt(GameConst.keynameCompletedUpgradeTutorial, 1);
        using GameHost host = UpgradeHome.Open(store);

        Assert.False(host.Level.managerUI.tutorialScript!.isShowing);
        Assert.Null(host.Find("tutorialPointer"));
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));
        Assert.True(UpgradeHome.Interactable(host, Disc));
    }

    [Fact]
    public void The_end_panels_video_and_no_thanks_offers_are_neither_held_back_nor_handed_back()
    {
        using GameHost host = TestGame.AtHome();
        ManagerUI ui = host.Level.managerUI;
        TutorialScript tutorial = ui.tutorialScript!;
        UIButton x3 = ui.getGoldX3Button!.GetComponent<UIButton>()!;
        UIButton no = ui.noThanksButton!.GetComponent<UIButton>()!;
        // Both offers are switched on by hand, because at home they are not in the state the end
        // panel gives them.
        ui.getGoldX3Button.SetActive(true);
        ui.noThanksButton.SetActive(true);
        no.Interactable = true;

        // Calls the hold directly, without the pointer's wait, to see which buttons it passes
        // over; settingButton shows that it did take effect.
        tutorial.DisableAllButton();

        Assert.True(x3.Interactable);
        Assert.True(no.Interactable);
        Assert.False(UpgradeHome.Interactable(host, "settingButton"));

        // The no-thanks button becomes tappable only as its label fades in: the pointer's end leaves it be.
        no.Interactable = false;
        // Handing back must not simply open every button: one that was closed for its own reason
        // has to stay closed.
        tutorial.DisableTarget();

        Assert.False(no.Interactable);
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));
    }

    [Fact]
    public void A_level_started_past_the_pointer_ends_the_tutorial_unfinished_and_gives_the_buttons_back()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: 400);
        using GameHost host = UpgradeHome.Open(store);
        LevelManager m = host.Level;
        TutorialScript tutorial = m.managerUI.tutorialScript!;
        Assert.True(tutorial.isShowing);

        // The player touches the play field instead of the disc card.
        host.PointerDown(new Vector2(540f, 1500f));
        // A frame between press and release lets the game see the touch as held down before it
        // ends.
        host.RunFrames(1);
        host.PointerUp(new Vector2(540f, 1500f));
        Assert.True(m.startLevel);

        Assert.False(tutorial.isShowing);
        Assert.Null(host.Find("tutorialPointer"));
        // Starting the level hides the pointer but must not count as finishing it.
        Assert.Equal(0, store.GetInt(GameConst.keynameCompletedUpgradeTutorial));
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));

        // Level 1 won: the next home screen has its corner button and its gold control.
        m.StartToPlay();
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        m.OnTapToPlay("nextbutton");
        // Gives the win's return to the home screen time to settle at level 2, where a hold left
        // over from level 1 would show up as closed buttons.
        host.RunFor(4f);
        Assert.Equal(2, m.currentLevel);
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));
        Assert.True(UpgradeHome.Interactable(host, "buyCoin"));
        Assert.False(tutorial.isShowing);
    }

    [Fact]
    public void A_tutorial_left_unfinished_comes_back_the_next_time_level_1_opens()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: 400);
        using GameHost host = UpgradeHome.Open(store);
        LevelManager m = host.Level;
        m.StartLevel();
        // Read straight after StartLevel with no frame run, so the start itself has to take the
        // pointer down.
        Assert.False(m.managerUI.tutorialScript!.isShowing);
        host.RunFor(2f);

        m.OnTapToPlay("homefrompause");
        // The wait starts over on the way home, so the run must be long enough for the screen
        // change and the pointer's delay.
        host.RunFor(3.5f);

        Assert.True(m.managerUI.tutorialScript.isShowing);
        Assert.NotNull(host.FindText(TutorialScript.DiscCaption));
    }

    [Fact]
    public void A_level_started_before_the_pointer_came_keeps_the_pointer_out_of_play()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 1, gold: 400);
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Preferences = store });
        host.RunFor(TestGame.LoadedAfter);
        LevelManager m = host.Level;
        Assert.False(m.managerUI.tutorialScript!.isShowing);

        m.StartLevel();
        // The pointer was due within 2.5 seconds of this point, so 3 seconds would show it if its
        // wait had outlived the start of the level.
        host.RunFor(3f);

        Assert.False(m.managerUI.tutorialScript.isShowing);
        Assert.Null(host.Find("tutorialPointer"));
        Assert.True(UpgradeHome.Interactable(host, "settingButton"));
    }
}
