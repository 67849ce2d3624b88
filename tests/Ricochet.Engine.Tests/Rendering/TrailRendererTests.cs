/*
 * Checks the trail that a moving object leaves behind: when points are recorded, how they age and
 * drop, and how the width tapers. Each test moves the object and then ticks the scene, because
 * points are recorded during the tick. Index 0 is the newest point and PointCount − 1 the oldest.
 * Make supplies the scene and lets a test set the trail up before the first tick.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Rendering;
using Ricochet.Engine.Tests.Core;

namespace Ricochet.Engine.Tests.Rendering;

public sealed class TrailRendererTests
{
    private const float Frame = 0.125f;

    [Fact]
    public void Records_a_point_each_time_the_object_has_moved_far_enough_newest_first()
    {
        (Scene scene, TrailRenderer trail) = Make(t =>
        {
            t.MinVertexDistance = 0.25f;
            t.Lifetime = 100f;
        });

        for (int i = 0; i <= 9; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0f, 0f);
            scene.Tick(Frame);
        }

        // Points at 0, 0.3, 0.6 and 0.9: each at least 0.25 from the one before.
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(0.9f, trail.GetPoint(0).Position.X, 4);
        Assert.Equal(0.6f, trail.GetPoint(1).Position.X, 4);
        Assert.Equal(0f, trail.GetPoint(3).Position.X, 4);
        // The first point was recorded with age 0 in the first tick and has aged through the nine
        // after it: 9 · 0.125 = 1.125.
        Assert.Equal(1.125f, trail.GetPoint(3).Age, 4);
        // Four points have the indexes 0 to 3, so the count itself is already out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(4));
    }

    [Fact]
    public void Points_age_in_game_time_and_drop_after_their_lifetime()
    {
        (Scene scene, TrailRenderer trail) = Make(t => t.Lifetime = 0.5f);

        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            scene.Tick(Frame);
        }

        // One point a frame, with ages 0, 0.125, 0.25 and 0.375; the fifth has reached 0.5 and is
        // dropped.
        Assert.Equal(4, trail.PointCount);
        Assert.Equal(0f, trail.GetPoint(0).Age, 5);
        Assert.Equal(0.375f, trail.GetPoint(3).Age, 5);

        scene.Time.TimeScale = 0f;
        scene.TickFrames(10, Frame);
        Assert.Equal(4, trail.PointCount);

        scene.Time.TimeScale = 1f;
        // Without emission the jump to 50 leaves no point, but the old ones go on ageing. Two
        // frames drop the two oldest and leave ages 0.25 and 0.375, with the head still at 9; two
        // more frames drop those as well.
        trail.Emitting = false;
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        scene.TickFrames(2, Frame);
        Assert.Equal(2, trail.PointCount);
        Assert.Equal(9f, trail.GetPoint(0).Position.X);

        scene.TickFrames(2, Frame);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_full_ring_gives_up_its_oldest_points()
    {
        (Scene scene, TrailRenderer trail) = Make(t => t.Lifetime = 100f);

        for (int i = 0; i < 100; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            scene.Tick(Frame);
        }

        Assert.Equal(TrailRenderer.DefaultCapacity, trail.PointCount);
        Assert.Equal(99f, trail.GetPoint(0).Position.X);
        // The positions run from 0 to 99, so the oldest one kept is 100 minus the capacity.
        Assert.Equal(100f - TrailRenderer.DefaultCapacity, trail.GetPoint(TrailRenderer.DefaultCapacity - 1).Position.X);
    }

    [Fact]
    public void Hiding_the_object_clears_the_trail()
    {
        (Scene scene, TrailRenderer trail) = Make(t => t.Lifetime = 100f);
        for (int i = 0; i < 5; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            scene.Tick(Frame);
        }

        Assert.Equal(5, trail.PointCount);
        trail.GameObject.SetActive(false);
        Assert.Equal(0, trail.PointCount);

        trail.GameObject.SetActive(true);
        // An emptied trail records its first point without any movement, since there is no earlier
        // point to measure a distance from.
        scene.Tick(Frame);
        Assert.Equal(1, trail.PointCount);
    }

    [Theory]
    [InlineData(0f, 0.4f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.1f)]
    [InlineData(3f, 0.1f)]
    public void Narrows_from_the_start_width_at_the_head_to_the_end_width_at_the_tail(float t, float width)
    {
        (_, TrailRenderer trail) = Make(r =>
        {
            r.StartWidth = 0.4f;
            r.EndWidth = 0.1f;
        });

        // Halfway along, the width is 0.4 + 0.5 · (0.1 − 0.4) = 0.25; beyond 1 it stays at the end
        // width.
        Assert.Equal(width, trail.WidthAt(t), 5);
    }

    private static (Scene Scene, TrailRenderer Trail) Make(Action<TrailRenderer> setUp)
    {
        var scene = new Scene();
        TrailRenderer trail = scene.CreateObject("trail").AddComponent<TrailRenderer>();
        setUp(trail);
        return (scene, trail);
    }
}
