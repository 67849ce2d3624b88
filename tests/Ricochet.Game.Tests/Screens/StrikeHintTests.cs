/*
 * Checks the hint that teaches the player to strike the disc: its text and hand on the tutorial
 * level, its absence on ordinary levels, and its return after a revive. The tests that end the
 * hint touch the hero with OnTouch, run the game for at least a frame, and then let WalkIntoDisc
 * drag him until the level's heroStrikeCount rises. That order matters, because the drag continues
 * from the point first touched. Lookups by name or text return null once the hint has gone.
 */
using System.Numerics;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Storage;
using Ricochet.Game.Levels;
using Ricochet.Game.Rules;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The hint that teaches the strike: when it shows, what it shows, and the strike that ends it.</summary>
[Collection(GameCollection.Name)]
public sealed class StrikeHintTests
{
    [Fact]
    public void On_a_tutorial_level_the_hint_stays_until_the_hero_first_strikes_the_disc()
    {
        using GameHost host = TestGame.AtHome();
        host.RunFor(2f);
        LevelManager m = host.Level;
        // Guards the setup: a fresh game must be on a level below 1, the range where the tutorial
        // hint is due.
        Assert.True(m.currentLevel < 1);
        Assert.NotNull(host.FindText(StrikeHint.TutorialText));
        Assert.NotNull(host.Find("hintHand"));

        // The touch starts the level; the hint waits for the strike itself.
        var from = new Vector2(540f, 1600f);
        m.heroController.OnTouch(from);
        // A second with the finger down but no strike shows that the touch alone does not remove
        // the hint.
        host.RunFor(1f);
        Assert.True(m.startLevel);
        Assert.NotNull(host.FindText(StrikeHint.TutorialText));

        WalkIntoDisc(host, from);

        Assert.Null(host.FindText(StrikeHint.TutorialText));
        Assert.Null(host.Find("hintHand"));
    }

    [Fact]
    public void The_hand_slides_from_the_hero_towards_the_disc()
    {
        using GameHost host = TestGame.AtHome();
        host.RunFor(2f);
        LevelManager m = host.Level;
        Camera camera = host.Scene.MainCamera!;
        // Both ends are taken in screen pixels so that they can be compared with the fingertip
        // below.
        float hero = ScreenY(camera, m.heroController.Transform.Position);
        float disc = ScreenY(camera, m.ballMovement.Transform.Position);
        var seen = new List<float>();
        // Samples a run of 60 frames, because a single frame could catch the hand anywhere on its
        // way.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            StrikeHint hint = host.Find("strikeHint")!.GetComponent<StrikeHint>()!;
            // The picture's position is not where the finger points, so the fingertip offset is
            // added before the canvas point is turned into a screen point.
            Vector2 tip = new Vector2(hint.imgHand.Transform.Position.X, hint.imgHand.Transform.Position.Y) + hint.fingertip;
            seen.Add(hint.canvas.CanvasToScreen(tip).Y);
        }

        // Screen y grows downwards; the disc lies above the hero.
        Assert.InRange(seen.Min(), disc - 1f, hero);
        Assert.InRange(seen.Max(), disc, hero + 1f);
        // A hand standing still between the two would pass the range checks. It must also cover
        // over half the way: with the hero at 1600 and the disc at 1200, more than 200 pixels.
        Assert.True(seen.Max() - seen.Min() > (hero - disc) * 0.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void An_ordinary_level_shows_no_hint(int level)
    {
        IPreferenceStore store = UpgradeHome.Save(level, gold: 0);
        // Marks the upgrade tutorial as done, so that it does not interfere with starting the
        // level.
        store.SetInt(GameConst.keynameCompletedUpgradeTutorial, 1);
        using GameHost host = UpgradeHome.Open(store);
        host.Level.StartLevel();
        host.RunFor(1f);

        // Looks for the content object rather than a text, which rules out the tutorial wording
        // and the revive wording alike.
        Assert.Null(host.Find("strikeHintContent"));
    }

    [Fact]
    public void After_a_revive_a_prompt_waits_for_the_next_strike()
    {
        IPreferenceStore store = UpgradeHome.Save(level: 4, gold: 1000);
        using GameHost host = TestGame.Playing(preferences: store);
        LevelManager m = host.Level;
        Assert.Null(host.Find("strikeHintContent"));
        // Destroying the owner's buildings loses the level and so makes a revive possible. The
        // defeat itself must not bring up the hint.
        TestGame.DestroyAll(m, m.listBuildingOwner);
        Assert.Null(host.Find("strikeHintContent"));
        host.RunFor(1f);
        // The revive is paid from the 1000 gold in the save.
        m.managerUI.OnReviveWithGold();
        host.RunFor(2f);
        Assert.NotNull(host.FindText(StrikeHint.ReviveText));

        var from = new Vector2(540f, 1600f);
        m.heroController.OnTouch(from);
        host.RunFrames(1);
        WalkIntoDisc(host, from);

        Assert.Null(host.Find("strikeHintContent"));
        Assert.Null(host.FindText(StrikeHint.ReviveText));
    }

    [Fact]
    public void Every_strike_of_the_disc_by_the_hero_is_counted()
    {
        using GameHost host = TestGame.AtHome();
        host.RunFor(2f);
        LevelManager m = host.Level;
        int before = m.ballMovement.heroStrikeCount;
        var from = new Vector2(540f, 1600f);
        m.heroController.OnTouch(from);
        host.RunFrames(1);

        WalkIntoDisc(host, from);

        // Exactly one more: WalkIntoDisc stops at the first strike, so a strike counted twice
        // would show here.
        Assert.Equal(before + 1, m.ballMovement.heroStrikeCount);
    }

    // Drags the hero up the field until it strikes the disc.
    private static void WalkIntoDisc(GameHost host, Vector2 from)
    {
        LevelManager m = host.Level;
        Camera camera = host.Scene.MainCamera!;
        Vector3 hero = m.heroController.Transform.Position;
        // The hero's depth from the camera is needed to turn a flat touch point into a place on
        // the field.
        float depth = camera.WorldToScreenPoint(hero).Z;
        // Aims 2.5 units further along z than the place under the finger, then converts that back
        // to the screen point a drag expects.
        Vector3 target = camera.ScreenToWorldPoint(new Vector3(from, depth)) + new Vector3(0f, 0f, 2.5f);
        Vector3 screen = camera.WorldToScreenPoint(target);
        int strikes = m.ballMovement.heroStrikeCount;
        // Repeats the same drag point while the hero walks, for at most 240 frames, so a missed
        // disc ends in a failed check and not in an endless loop.
        for (int i = 0; i < 240 && m.ballMovement.heroStrikeCount == strikes; i++)
        {
            m.heroController.OnTouchDrag(new Vector2(screen.X, screen.Y));
            host.RunFrames(1);
        }

        // Tells a real strike from a loop that merely ran out of frames.
        Assert.NotEqual(strikes, m.ballMovement.heroStrikeCount);
        Assert.False(m.ballPause);
    }

    private static float ScreenY(Camera camera, Vector3 world) => camera.WorldToScreenPoint(world).Y;
}
