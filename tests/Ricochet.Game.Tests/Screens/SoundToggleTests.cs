/*
 * Checks that the stored sound setting, the pictures on both toggles and the music track stay in
 * step. Each test gives a headless game a TrackAudio, which records the tracks started, the stops
 * and the one-shot sounds. The first test works the toggle of the settings panel from the home
 * screen, the second the one of the pause panel during play. Both end in AssertPictures, which
 * looks at both toggles whichever one was tapped.
 */
using Ricochet.Engine.Storage;
using Ricochet.Engine.UI;
using Ricochet.Game.Content;
using Ricochet.Game.Presentation;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The sound toggles of the settings and pause panels: the stored setting, the pictures and the track.</summary>
[Collection(GameCollection.Name)]
public sealed class SoundToggleTests
{
    [Theory]
    // Fresh install: on; the toggle switches off.
    [InlineData(null, true, -1)]
    [InlineData(1, true, -1)]
    [InlineData(-1, false, 1)]
    // A stray stored value counts as off, and switching on always stores 1 so it cannot stick.
    [InlineData(0, false, 1)]
    [InlineData(7, false, 1)]
    public void The_settings_toggle_flips_the_stored_setting_and_both_toggles_show_it(int? stored, bool onAtStart, int storedAfter)
    {
        using IPreferenceStore prefs = PreferenceStore.InMemory();
        // A null row leaves the key unwritten, which is not the same as storing 0: a missing key
        // reads as on, a stored 0 as off.
        if (stored is int s)
        {
            prefs.SetInt(GameConst.keynameSoundSetting, s);
        }

        var audio = new TrackAudio();
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Preferences = ScreenDriver.TutorialDone(prefs), Audio = audio });
        host.RunFor(TestGame.LoadedAfter);
        SoundManager sound = SoundManager.instance!;
        AssertPictures(sound, onAtStart);
        Assert.Equal(onAtStart, sound.source!.Enabled);
        // With the sound off at the start no track is begun at all, rather than one begun and
        // muted.
        Assert.Equal(onAtStart ? 1 : 0, audio.Tracks.Count);

        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        Assert.True(ScreenDriver.ClickWhenShown(host, "btnSettingSound"));
        // The fallback of 99 is no valid setting, so a missing key cannot pass for a stored one.
        Assert.Equal(storedAfter, prefs.GetInt(GameConst.keynameSoundSetting, 99));
        AssertPictures(sound, !onAtStart);
        Assert.Equal(!onAtStart, sound.source.Enabled);
        // Switching on starts the track over; switching off stops it.
        Assert.Equal(onAtStart ? 1 : 0, audio.Stops);
        // One start is right in both cases: with sound on it happened at load, with sound off it
        // comes from the toggle.
        Assert.Equal(["music"], audio.Tracks);
    }

    [Fact]
    public void The_pause_toggle_switches_off_and_on_the_settings_toggle_follows_and_the_track_starts_over()
    {
        var audio = new TrackAudio();
        using GameHost host = GameHost.CreateHeadless(new GameHostOptions { Audio = audio, Preferences = ScreenDriver.TutorialDone() });
        host.RunFor(TestGame.LoadedAfter + 2f);
        // The same corner button opens the settings at home and the pause panel during play, so a
        // level must be running first.
        host.Level.StartLevel();
        host.RunFrames(2);
        host.Level.StartToPlay();
        SoundManager sound = SoundManager.instance!;
        Assert.True(host.Click("settingButton"));
        // Pausing ends in a frozen game, and the toggle must work in that state.
        ScreenDriver.UntilFrozen(host);

        Assert.True(ScreenDriver.TapAt(host, host.Find("btnPauseSound")!));
        Assert.Equal(-1, host.Preferences.GetInt(GameConst.keynameSoundSetting, 99));
        AssertPictures(sound, on: false);
        // Drops the sounds recorded up to here, so that the list shows only whether the next one
        // is kept silent.
        audio.OneShots.Clear();
        sound.PlaySoundWithId(SoundIds.button);
        Assert.Empty(audio.OneShots);

        Assert.True(ScreenDriver.TapAt(host, host.Find("btnPauseSound")!));
        Assert.Equal(1, host.Preferences.GetInt(GameConst.keynameSoundSetting, 99));
        AssertPictures(sound, on: true);
        // The first entry is the start at load, the second comes from switching on again.
        Assert.Equal(["music", "music"], audio.Tracks);
    }

    /// <summary>
    /// Entry 0 of the pictures is the on state and entry 1 the off state. The button's colour and
    /// the icon's sprite are checked separately, since either could be left behind.
    /// </summary>
    private static void AssertPictures(SoundManager sound, bool on)
    {
        UiPicture[] pictures = MenuPanelBuilder.SoundPictures();
        foreach (UIButton button in new[] { sound.btnSettingSound!, sound.btnPauseSound! })
        {
            Assert.Equal(pictures[on ? 0 : 1].Color, button.GameObject.GetComponent<UIImage>()!.Color);
        }

        foreach (UIImage icon in new[] { sound.imgSettingSound!, sound.imgPauseSound! })
        {
            Assert.Equal(on ? UIIcon.SoundOn : UIIcon.SoundOff, icon.Sprite);
        }
    }
}
