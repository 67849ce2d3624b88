using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The pause freezes the level only once its panel has nearly grown; the overlay fades in real time.</summary>
[Collection(GameCollection.Name)]
public sealed class PauseAndFadeTests
{
    [Fact]
    public void The_level_freezes_only_after_the_pause_panel_has_grown_past_0_8_and_resume_unfreezes_it_first()
    {
        using GameHost host = ScreenDriver.Playing();
        ManagerUI ui = host.Level.managerUI;
        Assert.True(host.Click("settingButton"));

        float grownBefore = 0f;
        int frozenAt = -1;
        for (int frame = 0; frame < 300 && frozenAt < 0; frame++)
        {
            float scaleAtStart = ui.pauseContent!.Transform.LocalScale.X;
            host.RunFrames(1);
            if (host.Scene.Time.TimeScale == 0f)
            {
                frozenAt = frame;
                // The frame that froze began with the panel past 0.8.
                Assert.True(scaleAtStart > 0.8f, $"frozen at scale {scaleAtStart}");
            }
            else
            {
                Assert.Equal(1f, host.Scene.Time.TimeScale);
                grownBefore = scaleAtStart;
            }
        }

        Assert.True(frozenAt > 16, "the freeze came before the overlay had faded in");
        Assert.True(grownBefore <= 0.8f);

        // Frozen: game time stands still, the panel stays as it is, the disc does not move.
        double time = host.Scene.Time.TimeAsDouble;
        float scale = ui.pauseContent!.Transform.LocalScale.X;
        host.RunFrames(30);
        Assert.Equal(time, host.Scene.Time.TimeAsDouble);
        Assert.Equal(scale, ui.pauseContent.Transform.LocalScale.X);

        ui.ResumeGame();
        Assert.Equal(1f, host.Scene.Time.TimeScale);
        Assert.Equal(ScreenType.play, ui.currentScreen);
        // The panel collapses at once and the level does not freeze again.
        Assert.True(ui.pauseContent.Transform.LocalScale.X < 0.01f);
        host.RunFor(1f);
        Assert.Equal(1f, host.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_overlay_fades_in_over_16_ticks_and_out_over_15_in_real_time(float timeScale)
    {
        using GameHost host = ScreenDriver.AtHome();
        ManagerUI ui = host.Level.managerUI;
        // Real time runs whatever the game's time scale.
        host.Scene.Time.TimeScale = timeScale;
        float before = ui.settingBG!.Color.A;
        Assert.True(host.Click("settingButton"));

        List<float> fadeIn = Alphas(host, ui, before);
        Assert.Equal(16, fadeIn.Count);
        Assert.True(fadeIn[^1] >= 0.8f && fadeIn[^1] < 0.81f);
        Assert.True(ui.settingContent!.ActiveSelf);

        host.Scene.Time.TimeScale = 1f;
        host.RunFor(1.6f);
        host.Scene.Time.TimeScale = timeScale;
        before = ui.settingBG.Color.A;
        Assert.True(host.Click("settingButton"));
        List<float> fadeOut = Alphas(host, ui, before);
        Assert.Equal(15, fadeOut.Count);
        Assert.True(fadeOut[^1] < 0.05f && fadeOut[^1] > 0.04f);
        Assert.True(ui.settingContent.Transform.LocalScale.X < 0.01f);

        // Half a second of real time after the last tick the overlay goes and the fade is over.
        Assert.True(ui.settingBG!.GameObject.ActiveSelf);
        double lastTick = host.Scene.Time.RealTimeAsDouble;
        ScreenDriver.SettleFade(host);
        Assert.False(ui.settingBG.GameObject.ActiveSelf);
        Assert.InRange(host.Scene.Time.RealTimeAsDouble - lastTick, 0.5, 0.55);
    }

    // The overlay's alpha after each change since the tap, with frames of 0.02 s of real time (one tick each), until
    // it stops changing. The first tick comes with the tap itself.
    private static List<float> Alphas(GameHost host, ManagerUI ui, float before)
    {
        var alphas = new List<float>();
        float last = ui.settingBG!.Color.A;
        if (last != before)
        {
            alphas.Add(last);
        }

        for (int frame = 0; frame < 60; frame++)
        {
            host.Frame(0.02f);
            float a = ui.settingBG.Color.A;
            if (a != last)
            {
                alphas.Add(a);
                last = a;
            }
            else if (alphas.Count > 0)
            {
                break;
            }
        }

        return alphas;
    }
}
