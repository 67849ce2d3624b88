/*
 * Follows the gold labels that appear when the hero earns gold: each rises from the place of the
 * win, flies to the counter, makes it punch and is then switched off for reuse. PayGold earns gold
 * through real hits, while the other tests call Show directly to control place, amount and timing.
 * BusyCount tells how many labels are in flight and LandedCount how many have arrived. The tests
 * also cover running out of labels, stopped time, drawing order and memory use.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Physics;
using Ricochet.Engine.UI;
using Ricochet.Game.Combat;
using Ricochet.Game.Levels;
using Ricochet.Game.Presentation;
using Ricochet.Game.Tests.Combat;

namespace Ricochet.Game.Tests.Presentation;

[Collection(GameCollection.Name)]
public sealed class GoldPopupTests
{
    private static GoldPopups Popups(GameHost host) => host.Level.GameObject.GetComponent<GoldPopups>()!;

    // The enemy building of that name (or a knocked-out enemy) falling to the hero's disc; returns where it stood.
    private static Vector3 PayGold(GameHost host, string kind)
    {
        // Both branches send the physics message directly instead of flying the disc there, so the
        // hit lands at a known place in a known frame. The knocked-out enemy is hit through a
        // trigger, a building through a collision.
        LevelManager m = host.Level;
        if (kind == "enemy")
        {
            BallMovement d = DiscFixture.Quiet(host);
            EnemyMovement enemy = m.listEnemy[0];
            d.UpdateBullet(true);
            d.UpdateBulletType(true);
            d.lastDirection = Vector3.UnitZ;
            Vector3 at = enemy.Transform.Position;
            PhysicsWorld.SendTriggerEnter(enemy.GameObject, d.GameObject.GetComponent<Collider>()!);
            return at;
        }

        TestGame.HoldDisc(host);
        BuildingController b = m.listBuildingEnemy[0];
        // The building's name decides the payout: the same first building pays 20 as e1 and 30 as
        // e2.
        b.GameObject.Name = kind;
        m.ballMovement.ballValue.isHeroOwner = true;
        m.ballMovement.ballValue.dame = 10000f;
        PhysicsWorld.SendCollisionEnter(b.GameObject, new Collision(m.ballCollider!, [new ContactPoint(b.Transform.Position, Vector3.UnitZ)]));
        return b.Transform.Position;
    }

    [Theory]
    [InlineData("e1", "+20")]
    [InlineData("e2", "+30")]
    [InlineData("enemy", "+50")]
    public void Gold_won_rises_from_where_it_was_won_flies_to_the_counter_which_punches_and_the_label_goes_back(string kind, string text)
    {
        using GameHost host = TestGame.Playing();
        GoldPopups popups = Popups(host);
        Transform counter = popups.goldCounter!;
        Vector3 counterScale = counter.LocalScale;

        Vector3 at = PayGold(host, kind);

        UIText label = host.FindText(text)!;
        Assert.NotNull(label);
        Assert.Equal(1, popups.BusyCount);
        Vector3 screen = host.Scene.MainCamera!.WorldToScreenPoint(at);
        // The world position goes to screen pixels and from there to canvas units, the space in
        // which the label's position is compared.
        Vector2 start = popups.canvas!.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Assert.Equal(start, new Vector2(label.Transform.Position.X, label.Transform.Position.Y));

        // It rises first, then heads for the counter; the counter keeps still until it lands.
        host.RunFor(popups.riseSeconds * 0.9f);
        Assert.True(label.Transform.Position.Y > start.Y + (popups.riseHeight * 0.5f));
        Assert.Equal(counterScale, counter.LocalScale);
        float peak = 0f;
        // Stops in the very frame the label lands, so the checks below see the counter's punch
        // from its beginning. The limit of 120 frames ends the loop if nothing ever lands.
        for (int i = 0; i < 120 && popups.LandedCount == 0; i++)
        {
            host.RunFrames(1);
        }

        Assert.Equal(1, popups.LandedCount);
        Assert.Equal(0, popups.BusyCount);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(popups.TargetPoint, label.Transform.Position);
        Assert.Null(host.FindText(text));

        // The punch is over within these 40 frames, so one loop catches its peak and leaves the
        // counter at rest for the exact comparison of its scale.
        for (int i = 0; i < 40; i++)
        {
            host.RunFrames(1);
            peak = MathF.Max(peak, counter.LocalScale.X);
        }

        Assert.True(peak > counterScale.X * 1.05f, $"the counter grew only to {peak}");
        Assert.Equal(counterScale, counter.LocalScale);
    }

    [Fact]
    public void More_gold_at_once_than_labels_reuses_the_oldest_and_all_come_home()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        GoldPopups popups = Popups(host);
        var place = new Vector3(0f, 0.7f, 4f);

        // Two more calls than there are labels make the last two take labels that are still in
        // flight.
        for (int i = 0; i < popups.labels.Length + 2; i++)
        {
            popups.Show(place, 20);
        }

        Assert.Equal(popups.labels.Length, popups.BusyCount);
        host.RunFor(popups.riseSeconds + popups.flySeconds + 0.1f);

        Assert.Equal(0, popups.BusyCount);
        // A label that is reused starts over and lands once, so the two popups that were cut off
        // never count as landed.
        Assert.Equal(popups.labels.Length, popups.LandedCount);
        Assert.All(popups.labels, l => Assert.False(l.GameObject.ActiveSelf));
    }

    [Fact]
    public void Popups_hold_still_while_time_stands_still_under_every_panel_of_the_interface()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        GoldPopups popups = Popups(host);
        popups.Show(new Vector3(0f, 0.7f, 4f), 30);
        host.RunFor(0.2f);
        Transform label = host.FindText("+30")!.Transform;
        Vector3 at = label.Position;

        // Frames go on running at time scale zero; only scaled time stops, so a popup driven by
        // real time would move during these two seconds.
        host.Scene.Time.TimeScale = 0f;
        host.RunFor(2f);
        Assert.Equal(at, label.Position);
        Assert.Equal(1, popups.BusyCount);

        host.Scene.Time.TimeScale = 1f;
        host.RunFor(1.5f);
        Assert.Equal(1, popups.LandedCount);
        foreach (GameObject o in host.Scene.Objects)
        {
            if (o != popups.canvas!.GameObject && o.GetComponent<UICanvas>() is { } other)
            {
                // A lower sort order draws beneath, so no panel is ever covered by a gold label.
                Assert.True(popups.canvas.SortOrder < other.SortOrder, o.Name);
            }
        }
    }

    [Fact]
    public void A_steady_stream_of_popups_allocates_nothing_after_warm_up()
    {
        using GameHost host = TestGame.Playing();
        TestGame.HoldDisc(host);
        GoldPopups popups = Popups(host);
        var place = new Vector3(1f, 0.7f, 4f);
        int[] amounts = [20, 30, 50];

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // One popup every 12 frames is five a second at 60 frames a second: 75 in the 900
                // warm-up frames and 34 in the 400 measured ones.
                if (i % 12 == 0)
                {
                    popups.Show(place, amounts[i % 3]);
                }

                host.Frame(1f / 60f);
            }
        }

        Run(900);
        // Read after the warm-up, so that whatever is created on first use is not counted. The
        // counter covers this thread alone, the one that runs the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: a stream in which nothing moved or landed would allocate
        // nothing too.
        Assert.True(popups.LandedCount > 40, $"only {popups.LandedCount} landed");
    }
}
