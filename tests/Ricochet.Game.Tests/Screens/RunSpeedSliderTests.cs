/*
 * Moves the run-speed slider with real pointer events, in the settings panel at home and in the
 * pause panel during a level. Each test opens the panel and waits for it to stand still, because
 * At turns the slider's current place into a screen point. The value, the hero's speed and the
 * saved preference are then compared: speed runs from 15 at the left end to 20 at the right.
 */
using System.Numerics;
using Ricochet.Engine.UI;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The run-speed sliders: pressed and dragged through the pointer, saved and used at once.</summary>
[Collection(GameCollection.Name)]
public sealed class RunSpeedSliderTests
{
    [Theory]
    [InlineData(false, 0f, 0.2f)]
    [InlineData(false, 0.25f, 1f)]
    [InlineData(false, 0.8f, 0.5f)]
    [InlineData(true, 0.6f, 0f)]
    [InlineData(true, 0.1f, 0.75f)]
    public void A_press_sets_the_speed_from_the_pointer_and_a_drag_moves_it(bool paused, float pressAt, float dragTo)
    {
        using GameHost host = paused ? ScreenDriver.Playing() : ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        // A fresh install runs at the fastest setting.
        Assert.Equal(20f, GameConst.heroRunSpeed);
        Assert.True(host.Click("settingButton"));
        if (paused)
        {
            // In the pause case the level is frozen from here, so the slider has to work while
            // game time stands still.
            ScreenDriver.UntilFrozen(host);
        }
        else
        {
            ScreenDriver.SettleFade(host);
            host.RunFor(1.6f);
        }

        UISlider slider = paused ? ui.pauseSlider! : ui.settingSlider!;
        Assert.Equal(1f, slider.Value);
        host.PointerDown(At(slider, pressAt));
        Assert.Equal(pressAt, slider.Value, 0.01f);
        // A press at a quarter of the width gives 15 + 5 × 0.25 = 16.25, already before the
        // pointer is released.
        Assert.Equal(15f + (5f * pressAt), GameConst.heroRunSpeed, 0.05f);
        Assert.Equal(pressAt, host.Preferences.GetFloat(GameConst.keynameHeroSpeedValue, -1f), 0.01f);

        host.RunFrames(1);
        host.PointerMove(At(slider, dragTo));
        host.RunFrames(1);
        host.PointerUp(At(slider, dragTo));
        Assert.Equal(dragTo, slider.Value, 0.01f);
        Assert.Equal(15f + (5f * dragTo), GameConst.heroRunSpeed, 0.05f);

        // Closing the panel keeps the speed.
        Assert.True(ScreenDriver.TapAt(host, host.Find("settingButton")!));
        ScreenDriver.SettleFade(host);
        Assert.Equal(dragTo, host.Preferences.GetFloat(GameConst.keynameHeroSpeedValue, -1f), 0.01f);
        Assert.Equal(15f + (5f * dragTo), GameConst.heroRunSpeed, 0.05f);
        // The press on the slider never reached the hero's touch control.
        Assert.Equal(paused ? ScreenType.play : ScreenType.home, ui.currentScreen);
    }

    /// <summary>
    /// The press lands two slider heights from the middle line, outside the slider. Moving across
    /// it afterwards must not take hold of it.
    /// </summary>
    [Fact]
    public void A_drag_that_starts_off_the_slider_does_not_move_it()
    {
        using GameHost host = ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        Assert.True(host.Click("settingButton"));
        ScreenDriver.SettleFade(host);
        host.RunFor(1.6f);
        UISlider slider = ui.settingSlider!;
        Vector2 above = At(slider, 0.5f) - new Vector2(0f, slider.ScaledSize.Y * 2f);
        host.PointerDown(above);
        host.PointerMove(At(slider, 0.1f));
        host.PointerUp(At(slider, 0.1f));
        Assert.Equal(1f, slider.Value);
        // Getting the default of -1 back shows that nothing was saved, not even the unchanged
        // value.
        Assert.Equal(-1f, host.Preferences.GetFloat(GameConst.keynameHeroSpeedValue, -1f));
    }

    // The screen point at a fraction of the slider's width, on its middle line.
    private static Vector2 At(UISlider slider, float fraction)
    {
        // The canvas is looked up exactly two levels above the slider; another layer in the panel
        // would break this.
        UICanvas canvas = slider.Transform.Parent!.Parent!.GameObject.GetComponent<UICanvas>()!;
        Vector2 c = slider.CanvasPosition;
        float half = slider.ScaledSize.X / 2f;
        // Fraction 0 is the left edge and 1 the right: with the centre at 0 and a width of 200,
        // 0.25 gives -50.
        return canvas.CanvasToScreen(new Vector2(c.X - half + (2f * half * fraction), c.Y));
    }
}
