/*
 * Plays a level to its end by destroying all the buildings of one side, then looks at the confetti
 * effect held by the level's CameraMotion. A win must produce a colourful shower that is mostly in
 * view and above the hero, and a loss must produce no particles. The second test checks that going
 * back to the home screen removes a burst that is still playing.
 */
using System.Numerics;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Presentation;

[Collection(GameCollection.Name)]
public sealed class ConfettiTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_level_bursts_confetti_over_the_hero_in_the_end_shot_and_a_lost_one_does_not(bool win)
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ParticleEffect confetti = m.GameObject.GetComponent<CameraMotion>()!.confetti!;
        // Effects take their seeds in the order they are made, which depends on the tests run before: pin it.
        confetti.Seed = 2654435761u;

        TestGame.DestroyAll(m, win ? m.listBuildingEnemy : m.listBuildingOwner);
        Assert.Equal(win ? ScreenType.gamewin : ScreenType.revive, m.managerUI.currentScreen);
        // The camera settles on the hero.
        host.RunFor(1.6f);

        Assert.Equal(win, confetti.IsAlive);
        if (!win)
        {
            Assert.Equal(0, confetti.ParticleCount);
            return;
        }

        Camera camera = host.Scene.MainCamera!;
        Vector3 hero = camera.WorldToScreenPoint(m.heroController.Transform.Position);
        int onScreen = 0;
        int aboveHero = 0;
        var colours = new HashSet<Color>();
        foreach (Particle p in confetti.Particles)
        {
            Vector3 s = camera.WorldToScreenPoint(p.Position);
            // A point behind the camera can still project to coordinates inside the screen, so a
            // positive depth is required as well as the bounds.
            if (s.Z > 0f && s.X >= 0f && s.X <= host.Scene.Screen.Width && s.Y >= 0f && s.Y <= host.Scene.Screen.Height)
            {
                onScreen++;
                // Screen Y grows downwards here, so a smaller value is higher up than the hero.
                aboveHero += s.Y < hero.Y ? 1 : 0;
            }

            colours.Add(p.Tint);
        }

        Assert.True(confetti.ParticleCount >= 60, $"{confetti.ParticleCount} particles");
        // Over two dozen seeds between 54 % and 69 % of the shower is in view; the rest has fallen or drifted out.
        Assert.True(onScreen >= confetti.ParticleCount * 0.5f, $"{onScreen} of {confetti.ParticleCount} on screen");
        // Integer division rounds the half down: with 61 particles on screen, 30 above the hero
        // are enough.
        Assert.True(aboveHero >= onScreen / 2, $"{aboveHero} of {onScreen} above the hero");
        Assert.True(colours.Count >= 5, $"{colours.Count} colours");
    }

    [Fact]
    public void The_confetti_is_gone_when_the_home_screen_returns()
    {
        using GameHost host = TestGame.Playing();
        LevelManager m = host.Level;
        ParticleEffect confetti = m.GameObject.GetComponent<CameraMotion>()!.confetti!;
        TestGame.DestroyAll(m, m.listBuildingEnemy);
        host.RunFor(0.5f);
        // Proves the burst is still running half a second after the win; otherwise its absence at
        // the end would say nothing about the return to the home screen.
        Assert.True(confetti.IsPlaying);

        m.OnTapToPlay(string.Empty);
        host.RunFrames(1);

        Assert.Equal(ScreenType.home, m.managerUI.currentScreen);
        Assert.False(confetti.IsAlive);
    }
}
