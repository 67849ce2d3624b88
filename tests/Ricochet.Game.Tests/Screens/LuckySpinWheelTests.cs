using System.Numerics;
using Ricochet.Engine.Core;
using Ricochet.Engine.Diagnostics;
using Ricochet.Engine.Mathematics;
using Ricochet.Engine.Randomness;
using Ricochet.Engine.Storage;
using Ricochet.Game.Screens;

namespace Ricochet.Game.Tests.Screens;

/// <summary>The wheel on its own, one frame at a time: how it speeds up, turns, lines up and lands.</summary>
[Collection(GameCollection.Name)]
public sealed class LuckySpinWheelTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // Far more than any spin takes (about 900 frames); a wheel still turning then turns for ever.
    private const int FrameLimit = 5000;

    private readonly Scene scene;
    private readonly LuckySpinController wheel;
    private readonly Transform circle;

    public LuckySpinWheelTests()
    {
        PlayerPrefs.Use(PreferenceStore.InMemory());
        scene = new Scene(seed: 7, log: new GameLog { Capture = true });
        GameObject panel = scene.CreateObject("panel");
        circle = scene.CreateObject("circle", panel.Transform).Transform;
        wheel = panel.AddComponent(new LuckySpinController { circle = circle, prizes = [50, 250, 100, 1000, 150, 400] });
        scene.Tick(Frame);
    }

    public void Dispose() => PlayerPrefs.Release();

    public static TheoryData<int, int> Landings()
    {
        var data = new TheoryData<int, int>();
        for (int target = 1; target <= 6; target++)
        {
            foreach (int offset in new[] { -20, 0, 19 })
            {
                data.Add(target, offset);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Landings))]
    public void The_wheel_stops_at_the_segment_angle_plus_the_offset_and_logs_the_target(int target, int offset)
    {
        wheel.StartRotate(target, offset);
        int frames = SpinToRest();

        Assert.True(frames < FrameLimit, "the wheel never stopped");
        float expected = EulerAngles.Wrap((60f * (target - 1)) + offset);
        Assert.InRange(MathF.Abs(EulerAngles.DeltaAngle(expected, Angle())), 0f, 0.1f);
        Assert.Equal("INFO target id: " + target, Assert.Single(scene.Log.Lines, l => l.Contains("target id", StringComparison.Ordinal)));
    }

    [Theory]
    // A wheel leaning a little (a panel tilted towards the viewer) at start angles whose read-back, once lined up,
    // stays a hair above 0 however often the wheel is turned by it.
    [InlineData(3f, 7f, 1.8346f)]
    [InlineData(3f, 2f, 11.0076f)]
    [InlineData(0.5f, 7f, 15.5941f)]
    public void A_wheel_whose_angle_never_reads_exactly_zero_still_lines_up_and_stops(float leanX, float leanY, float start)
    {
        circle.LocalEulerAngles = new Vector3(leanX, leanY, start);
        wheel.StartRotate(4, -20);
        int frames = SpinToRest();

        Assert.True(frames < FrameLimit, $"the wheel was still turning after {FrameLimit} frames, at {Angle()}°");
        Assert.Equal(160f, Angle(), 0.01f);
        // Lining up and stopping set its turn only: the lean stays.
        Assert.Equal(leanX, circle.LocalEulerAngles.X, 0.01f);
        Assert.Equal(leanY, circle.LocalEulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Each_frame_turns_by_the_step_rule_whatever_the_frame_lasts()
    {
        wheel.StartRotate(3, 7);
        List<(float Turn, float Angle)> frames = Turns(Frame);
        List<float> turns = frames.ConvertAll(f => f.Turn);

        // Spin-up: nothing in the first frame, then a twelfth of the angle covered, 13/12 more each frame, to 120°.
        Assert.Equal(0f, turns[0], 1e-4f);
        Assert.Equal(10f / 120f, turns[1], 1e-3f);
        int i = 2;
        while (turns[i] < 9.999f)
        {
            Assert.Equal(turns[i - 1] * 13f / 12f, turns[i], 0.02f);
            i++;
        }

        Assert.InRange(i, 55, 65);

        // Six rounds of 37 frames at full speed.
        for (int end = i + (6 * 37); i < end; i++)
        {
            Assert.Equal(10f, turns[i], 0.01f);
        }

        // Lining up: forward (clockwise) by at most full speed, then a frame that only sets the wheel at exactly 0.
        while (!(frames[i].Angle == 0f && MathF.Abs(EulerAngles.DeltaAngle(0f, turns[i])) < 0.06f))
        {
            Assert.InRange(turns[i], 0f, 10.001f);
            i++;
        }

        i++;

        // Slowing down in proportion to the distance left: 10 × (1080 − 127) / 960 first, never faster than the
        // frame before, down to a tenth of a degree; the stopping frame only puts the wheel on its target.
        Assert.Equal(10f * (1080f - 127f) / 960f, turns[i], 0.01f);
        for (i++; i < turns.Count - 1; i++)
        {
            Assert.InRange(turns[i], 0.0999f, turns[i - 1] + 1e-4f);
        }

        Assert.Equal(0.1f, turns[^2], 0.01f);
        Assert.InRange(MathF.Abs(EulerAngles.DeltaAngle(0f, turns[^1])), 0f, 0.1f);
        Assert.Equal(127f, frames[^1].Angle, 1e-3f);

        // The steps are per frame: a wheel ticked at 30 or 120 frames a second takes as many frames.
        Assert.Equal(turns.Count, Fresh(1f / 30f).Count);
        Assert.Equal(turns.Count, Fresh(1f / 120f).Count);
    }

    [Fact]
    public void A_second_tap_during_a_spin_draws_nothing_and_the_spin_keeps_its_segment()
    {
        wheel.OnStartRotate();
        int target = wheel.TargetId;
        int offset = wheel.RandomEpsilonAngle;
        for (int f = 0; f < 200; f++)
        {
            scene.Tick(Frame);
            wheel.OnStartRotate();
        }

        // The scene's stream has given exactly the first tap's two draws.
        var same = new GameRandom(7);
        same.Range(1, 7);
        same.Range(-20, 20);
        Assert.Equal(same.NextUInt(), scene.Random.NextUInt());
        Assert.Equal(target, wheel.TargetId);
        Assert.InRange(target, 1, 6);
        Assert.InRange(offset, -20, 19);

        Assert.True(SpinToRest() < FrameLimit);
        Assert.Equal(EulerAngles.Wrap((60f * (target - 1)) + offset), Angle(), 0.01f);
    }

    // Ticks until the wheel rests; the frames it took.
    private int SpinToRest()
    {
        int frames = 0;
        while (wheel.IsRotating && frames < FrameLimit)
        {
            scene.Tick(Frame);
            frames++;
        }

        return frames;
    }

    // The clockwise turn of each frame of the spin, and the angle it leaves.
    private List<(float Turn, float Angle)> Turns(float frame)
    {
        var turns = new List<(float, float)>();
        float before = Angle();
        while (wheel.IsRotating && turns.Count < FrameLimit)
        {
            scene.Tick(frame);
            float now = Angle();
            turns.Add((EulerAngles.Wrap(before - now), now));
            before = now;
        }

        return turns;
    }

    // The same spin on a wheel of its own, ticked at another rate.
    private static List<(float Turn, float Angle)> Fresh(float frame)
    {
        using var other = new LuckySpinWheelTests();
        other.wheel.StartRotate(3, 7);
        return other.Turns(frame);
    }

    private float Angle() => circle.LocalEulerAngles.Z;
}
