/*
 * Drives the hero through OnTouch, OnTouchDrag and OnPointUp in a running game and checks its
 * target, its movement, its animation state and the start of play. Each test takes its host from
 * Home, which has already run until touches count. FingerMovedBy turns a wished world offset into
 * the screen point a drag needs. A touch has to come before the drags, because a drag is measured
 * from where finger and hero were at touch-down.
 */
using System.Numerics;
using Ricochet.Engine.Rendering;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;

namespace Ricochet.Game.Tests.Combat;

[Collection(GameCollection.Name)]
public sealed class HeroControlTests
{
    [Theory]
    [InlineData(300f, 1500f, 2f, 0f)]
    [InlineData(900f, 900f, 2f, 0f)] // wherever the finger starts
    [InlineData(540f, 1700f, -1.5f, 0f)]
    [InlineData(540f, 1500f, 10f, 0f)] // beyond the area: clamped to its right edge
    [InlineData(540f, 1500f, -10f, -3f)] // clamped to the left and bottom edges
    public void The_target_is_the_hero_s_touch_down_place_moved_as_far_as_the_finger(float px, float py, float dx, float dz)
    {
        using GameHost host = Home();
        LevelManager m = host.Level;
        HeroController hero = m.heroController;
        Vector3 start = hero.Transform.Position;
        var from = new Vector2(px, py);

        hero.OnTouch(from);
        hero.OnTouchDrag(FingerMovedBy(host, start, from, new Vector3(dx, 0f, dz)));

        // The area packs two ranges into one vector: x runs from X to Z and z from Y to W. With dx
        // = 10 the clamp therefore gives a.Z, and the height stays that of the start.
        Vector4 a = m.moveAreaBottom;
        var expected = new Vector3(Math.Clamp(start.X + dx, a.X, a.Z), start.Y, Math.Clamp(start.Z + dz, a.Y, a.W));
        // No frame has run since the drag, so this reads the target the drag has set, not a place
        // the hero has reached.
        DiscFixture.Close(expected, hero.position, 2e-3f);
        Assert.True(m.startLevel);
        Assert.Equal(CharacterState.run, hero.characterController.characterState);
    }

    [Theory]
    [InlineData(20f, 0.05f, 1f)]
    [InlineData(15f, 0.05f, 0.75f)]
    [InlineData(10f, 0.02f, 0.2f)]
    public void Each_drag_eases_the_hero_towards_the_target_by_run_speed_times_the_frame(float runSpeed, float frame, float share)
    {
        using GameHost host = Home();
        HeroController hero = host.Level.heroController;
        GameConst.heroRunSpeed = runSpeed;
        Vector3 start = hero.Transform.Position;
        var from = new Vector2(540f, 1500f);
        // Runs a frame of the tested length first, so that this is the latest frame time when the
        // drag arrives between frames.
        host.Frame(frame);

        hero.OnTouch(from);
        hero.OnTouchDrag(FingerMovedBy(host, start, from, new Vector3(1f, 0f, 0f)));
        host.Frame(frame);

        // The finger moved by exactly 1, so the share is also the distance: 20 * 0.05 = 1, 15 *
        // 0.05 = 0.75 and 10 * 0.02 = 0.2.
        DiscFixture.Close(start + new Vector3(share, 0f, 0f), hero.Transform.Position, 2e-3f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_touch_while_the_game_is_stopped_or_the_services_are_not_up_is_ignored(bool gameStop, bool firebaseReady)
    {
        using GameHost host = Home();
        LevelManager m = host.Level;
        HeroController hero = m.heroController;
        // Each case trips one condition alone: stopped with the services up, or running with the
        // services down.
        m.gameStop = gameStop;
        m.firebaseReady = firebaseReady;

        hero.OnTouch(new Vector2(540f, 1500f));

        Assert.False(m.startLevel);
        Assert.Equal(CharacterState.idle, hero.characterController.characterState);

        // The same finger keeps dragging after touches count again: the hero stays where it is.
        m.gameStop = false;
        m.firebaseReady = true;
        // This is 360 pixels from the ignored touch. Had that touch been remembered, the drag
        // would now set a target and queue a move.
        hero.OnTouchDrag(new Vector2(900f, 1500f));
        Assert.False(hero.rb.HasPendingMove);
        Assert.Equal(Vector3.Zero, hero.position);
    }

    [Theory]
    [InlineData(false, CharacterState.idle)]
    [InlineData(true, CharacterState.run)]
    public void Pointer_up_idles_the_hero_unless_the_game_is_stopped(bool gameStop, CharacterState expected)
    {
        using GameHost host = Home();
        LevelManager m = host.Level;
        HeroController hero = m.heroController;
        hero.OnTouch(new Vector2(540f, 1500f));
        // Set after the touch, since a touch in a stopped game is ignored and the hero would not
        // be running to begin with.
        m.gameStop = gameStop;

        hero.OnPointUp(new Vector2(540f, 1500f));

        Assert.Equal(expected, hero.characterController.characterState);
    }

    [Fact]
    public void Walking_the_hero_into_the_waiting_disc_strikes_it_and_starts_play()
    {
        using GameHost host = Home();
        LevelManager m = host.Level;
        HeroController hero = m.heroController;
        BallMovement disc = m.ballMovement;
        var from = new Vector2(540f, 1600f);
        hero.OnTouch(from);
        host.RunFrames(1);
        // The touch alone leaves the disc waiting, so the end of the pause below comes from
        // walking into it.
        Assert.True(m.ballPause);

        Vector2 to = FingerMovedBy(host, hero.Transform.Position, from, new Vector3(0f, 0f, 2f));
        // One drag covers just part of the way, so it is repeated each frame towards the same
        // finger point. The cap of 120 frames makes a missed disc fail the assertion below instead
        // of looping for good.
        for (int i = 0; i < 120 && m.ballPause; i++)
        {
            hero.OnTouchDrag(to);
            host.RunFrames(1);
        }

        Assert.False(m.ballPause);
        host.RunFrames(2);
        Assert.InRange(disc.rb.Velocity.Length(), GameConst.ballMinVelocity - 0.5f, GameConst.ballMaxVelocity);
        Assert.True(disc.ballValue.isHeroOwner);
    }

    /// <summary>
    /// Both conditions that make OnTouch ignore a finger are asserted here, so a bad start fails in
    /// the setup and not as a puzzling control error.
    /// </summary>
    private static GameHost Home()
    {
        GameHost host = TestGame.AtHome();
        // Past the camera reset that follows loading: touches count again.
        host.RunFor(2f);
        Assert.False(host.Level.gameStop);
        Assert.True(host.Level.firebaseReady);
        return host;
    }

    // The screen point of the finger once its world point, at the hero's depth, has moved by the offset.
    private static Vector2 FingerMovedBy(GameHost host, Vector3 hero, Vector2 from, Vector3 offset)
    {
        Camera camera = host.Scene.MainCamera!;
        // Unprojecting a screen point needs a distance from the camera. Taking the hero's makes
        // the offset count in world units at the hero, wherever on the screen the finger starts.
        float depth = camera.WorldToScreenPoint(hero).Z;
        Vector3 world = camera.ScreenToWorldPoint(new Vector3(from, depth)) + offset;
        Vector3 screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
