/*
 * Checks what tweens do to a transform or a value over time: where they end, how often they
 * complete, and how ease, delay, real time, Kill and destruction change that. Each test gets its
 * own scene and a target under a moved, turned and scaled parent. It starts tweens through
 * scene.Tweens, advances time with Tick or TickFrames, then reads the result. Time passes only in
 * those calls, so frame length times frame count decides how far a tween has got.
 */
using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Tests.Core;
using Ricochet.Engine.Tests.Mathematics;
using Ricochet.Engine.Tweening;

namespace Ricochet.Engine.Tests.Tweening;

public sealed class TweenTests
{
    // Not a divisor of the durations used, so the last frame overshoots the end.
    private const float Frame = 0.07f;

    private readonly Scene scene = new() { StrictErrors = true };
    private readonly Transform target;

    public TweenTests()
    {
        // With the parent at (10, 0, 0), turned 90 degrees and doubled in size, world and local
        // values differ, so a tween that mixes up the two spaces ends in the wrong place.
        Transform parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        target = scene.CreateObject("target", parent).Transform;
        target.LocalPosition = new Vector3(1f, 2f, 3f);
        target.LocalScale = new Vector3(1f, 2f, 1f);
        target.LocalEulerAngles = new Vector3(0f, 30f, 0f);
    }

    [Theory]
    [InlineData(TweenKind.Move)]
    [InlineData(TweenKind.MoveLocal)]
    [InlineData(TweenKind.Rotate)]
    [InlineData(TweenKind.RotateLocal)]
    [InlineData(TweenKind.Scale)]
    public void Each_tween_ends_on_its_target_value_and_completes_once(TweenKind kind)
    {
        var world = new Vector3(3f, -2f, 5f);
        var local = new Vector3(0.3f, 0.7f, -1.1f);
        var angles = new Vector3(10f, 200f, 30f);
        Tween tween = kind switch
        {
            TweenKind.Move => scene.Tweens.Move(target, world, 0.5f),
            TweenKind.MoveLocal => scene.Tweens.MoveLocal(target, local, 0.5f),
            TweenKind.Rotate => scene.Tweens.Rotate(target, angles, 0.5f),
            TweenKind.RotateLocal => scene.Tweens.RotateLocal(target, angles, 0.5f),
            _ => scene.Tweens.Scale(target, local, 0.5f),
        };
        int completions = 0;
        tween.OnComplete(() => completions++);

        // At 0.07 s a frame the 0.5 s tween ends in the eighth frame (0.56 s); the other twelve
        // would reveal a second completion.
        scene.TickFrames(20, Frame);

        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, scene.Tweens.ActiveCount);
        switch (kind)
        {
            case TweenKind.Move:
                // The world position is worked out through the parent's rotation and scale, so it
                // gets a small tolerance, while the local position below must match exactly.
                Assert.True(Vector3.Distance(world, target.Position) < 1e-5f, $"ended at {target.Position}");
                break;
            case TweenKind.MoveLocal:
                Assert.Equal(local, target.LocalPosition);
                break;
            case TweenKind.Rotate:
                RotationAssert.Same(EulerAngles.ToQuaternion(angles), target.Rotation);
                break;
            case TweenKind.RotateLocal:
                RotationAssert.Same(EulerAngles.ToQuaternion(angles), target.LocalRotation);
                break;
            default:
                Assert.Equal(local, target.LocalScale);
                break;
        }
    }

    // Pairs where from + (to - from) rounds away from to.
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.2f)]
    [InlineData(1f, 0.35f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(0.35f, 0.1f)]
    public void A_value_tween_ends_exactly_on_its_end_value(float from, float to)
    {
        var values = new List<float>();
        bool done = false;
        scene.Tweens.Value(from, to, 0.5f, values.Add).OnComplete(() => done = true);

        scene.TickFrames(20, Frame);

        Assert.True(done);
        Assert.Equal(to, values[^1]);
        // The default ease does not overshoot, so no value may leave the span; min and max handle
        // pairs that run downwards, such as 1 to 0.2.
        Assert.All(values, v => Assert.InRange(v, MathF.Min(from, to), MathF.Max(from, to)));
    }

    [Fact]
    public void A_rotation_turns_the_short_way_round()
    {
        Transform t = scene.CreateObject("turner").Transform;
        t.EulerAngles = new Vector3(0f, 10f, 0f);
        scene.Tweens.Rotate(t, new Vector3(0f, 350f, 0f), 1f, Ease.Linear);

        // Half of the 1 s turn: the short way from 10 to 350 degrees is -20, so the midpoint is 0;
        // the long way would stand at 180.
        scene.TickFrames(4, 0.125f);

        Assert.Equal(0f, EulerAngles.DeltaAngle(0f, t.EulerAngles.Y), 3);
    }

    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void The_ease_shapes_the_way_and_out_quad_is_the_default(Ease? ease, float expectedHalfway)
    {
        // NaN equals no expected value, so the test fails if the callback is never called.
        float value = float.NaN;
        if (ease is { } e)
        {
            scene.Tweens.Value(0f, 2f, 1f, v => value = v, e);
        }
        else
        {
            // The null row leaves the ease argument out, which is what puts the default to the
            // test: halfway it gives 2 * 0.75 = 1.5.
            scene.Tweens.Value(0f, 2f, 1f, v => value = v);
        }

        scene.TickFrames(4, 0.125f);

        Assert.Equal(2f * expectedHalfway, value, 5);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_game_is_paused_and_a_scaled_one_waits()
    {
        Transform other = scene.CreateObject("other").Transform;
        scene.Tweens.MoveLocal(target, Vector3.Zero, 0.5f).SetRealTime();
        scene.Tweens.MoveLocal(other, Vector3.One, 0.5f);
        scene.Time.TimeScale = 0f;

        // 0.7 s of real time, enough for the 0.5 s real-time tween, while the scaled one gets
        // none.
        scene.TickFrames(10, Frame);

        Assert.Equal(Vector3.Zero, target.LocalPosition);
        Assert.Equal(Vector3.Zero, other.LocalPosition);
        Assert.True(scene.Tweens.IsTweening(other));
        scene.Time.TimeScale = 1f;
        scene.TickFrames(10, Frame);
        Assert.Equal(Vector3.One, other.LocalPosition);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_then_it_runs_its_full_length()
    {
        var xs = new List<float>();
        bool done = false;
        target.LocalPosition = Vector3.Zero;
        // The delay is one and a half frames: the second frame has 0.0625 s left after it, which
        // is 0.125 of the 0.5 s move, and each later frame adds 0.25 until the end is capped at 1.
        scene.Tweens.MoveLocal(target, Vector3.UnitX, 0.5f, Ease.Linear).SetDelay(0.1875f).OnComplete(() => done = true);

        for (int i = 0; i < 6; i++)
        {
            scene.Tick(0.125f);
            xs.Add(target.LocalPosition.X);
        }

        // The frame that ends the delay already moves by what is left of it.
        Assert.Equal([0f, 0.125f, 0.375f, 0.625f, 0.875f, 1f], xs);
        Assert.True(done);
    }

    [Fact]
    public void Kill_stops_every_tween_of_that_object_where_it_stands_without_completing()
    {
        Transform other = scene.CreateObject("other").Transform;
        var completed = new List<string>();
        scene.Tweens.MoveLocal(target, new Vector3(9f, 9f, 9f), 1f).OnComplete(() => completed.Add("move"));
        scene.Tweens.Scale(target, new Vector3(5f, 5f, 5f), 1f).OnComplete(() => completed.Add("scale"));
        scene.Tweens.MoveLocal(other, Vector3.One, 1f).OnComplete(() => completed.Add("other"));
        // 0.21 s into 1 s tweens, so all three are still under way when two are killed.
        scene.TickFrames(3, Frame);
        Vector3 position = target.LocalPosition;
        Vector3 scale = target.LocalScale;

        // The return value counts the tweens stopped, here the move and the scale but not the one
        // on the other object.
        Assert.Equal(2, scene.Tweens.Kill(target));
        scene.TickFrames(20, Frame);

        Assert.Equal(["other"], completed);
        Assert.Equal((position, scale), (target.LocalPosition, target.LocalScale));
        Assert.False(scene.Tweens.IsTweening(target));
    }

    [Theory]
    [InlineData(TweenKind.PunchScale)]
    [InlineData(TweenKind.PunchPosition)]
    [InlineData(TweenKind.ShakeRotation)]
    public void Punch_and_shake_swing_away_and_come_back_exactly_to_rest(TweenKind kind)
    {
        (Vector3 position, Vector3 scale, Quaternion rotation) rest = (target.LocalPosition, target.LocalScale, target.LocalRotation);
        var punch = new Vector3(0.5f, 1f, 0f);
        bool done = false;
        Tween tween = kind switch
        {
            TweenKind.PunchScale => scene.Tweens.PunchScale(target, punch, 0.5f),
            TweenKind.PunchPosition => scene.Tweens.PunchPosition(target, punch, 0.5f),
            _ => scene.Tweens.ShakeRotation(target, new Vector3(20f, 20f, 20f), 0.5f),
        };
        tween.OnComplete(() => done = true);

        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            scene.Tick(0.03f);
            // The swing is measured every frame because the end state alone equals rest and would
            // hide a tween that never moved.
            farthest = MathF.Max(farthest, Distance(kind, rest, target));
        }

        Assert.True(done);
        // Units for scale and position, radians for rotation, as Distance returns them.
        Assert.True(farthest > 0.3f, $"swung only {farthest}");
        Assert.Equal(rest, (target.LocalPosition, target.LocalScale, target.LocalRotation));
    }

    [Fact]
    public void A_punch_first_swings_toward_the_punch()
    {
        Vector3 rest = target.LocalPosition;
        var punch = new Vector3(0f, 1f, 0f);
        scene.Tweens.PunchPosition(target, punch, 1f, vibrato: 2);

        scene.Tick(0.1f);

        // The punch has length 1, so the dot product is the distance moved along it; a first swing
        // the other way would be negative.
        Assert.True(Vector3.Dot(target.LocalPosition - rest, punch) > 0.2f);
    }

    [Fact]
    public void A_tween_whose_object_was_destroyed_ends_quietly()
    {
        bool completed = false;
        scene.Tweens.MoveLocal(target, new Vector3(9f, 9f, 9f), 0.5f).OnComplete(() => completed = true);
        scene.TickFrames(2, Frame);
        Vector3 where = target.LocalPosition;

        scene.Destroy(target.GameObject);
        scene.TickFrames(20, Frame);

        Assert.False(completed);
        Assert.Equal(where, target.LocalPosition);
        Assert.Equal(0, scene.Tweens.ActiveCount);
        Assert.Equal(0, scene.ErrorCount);
    }

    [Fact]
    public void A_completion_may_start_the_next_tween_of_the_same_object()
    {
        scene.Tweens.MoveLocal(target, Vector3.UnitX, 0.2f)
            .OnComplete(() => scene.Tweens.MoveLocal(target, Vector3.UnitY, 0.2f));

        // Two tweens of 0.2 s take three frames each at 0.07 s; ten frames leave room if the
        // second only starts a frame later.
        scene.TickFrames(10, Frame);

        Assert.Equal(Vector3.UnitY, target.LocalPosition);
    }

    /// <summary>
    /// Two quaternions of opposite sign are the same rotation, hence Abs; Min keeps a dot product
    /// rounded above 1 from turning Acos into NaN. Twice the arc cosine is the angle between the
    /// rotations, in radians.
    /// </summary>
    private static float Distance(TweenKind kind, (Vector3 Position, Vector3 Scale, Quaternion Rotation) rest, Transform t) => kind switch
    {
        TweenKind.PunchScale => Vector3.Distance(rest.Scale, t.LocalScale),
        TweenKind.PunchPosition => Vector3.Distance(rest.Position, t.LocalPosition),
        _ => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(rest.Rotation, t.LocalRotation)))),
    };
}
