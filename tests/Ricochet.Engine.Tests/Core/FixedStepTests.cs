/*
 * Checks how a scene cuts frame time into fixed steps and what its clock reports meanwhile. The
 * constructor puts one Recorder on a shared scene; its handlers note the step length at each
 * FixedUpdate and the number of steps at each Update. The tests set the clock, tick with chosen
 * frame lengths and compare those lists, the Recorder's call counts and the clock's values. xUnit
 * builds a new instance for each case, so no time carries over between them.
 */
using Ricochet.Engine.Core;
using Ricochet.Engine.Timing;

namespace Ricochet.Engine.Tests.Core;

public sealed class FixedStepTests
{
    private readonly Scene scene = new() { StrictErrors = true };
    private readonly Recorder probe;
    private readonly List<float> stepDeltas = [];
    private readonly List<int> stepsPerFrame = [];

    public FixedStepTests()
    {
        probe = scene.CreateObject("probe").AddComponent(new Recorder("P"));
        probe.DuringFixedUpdate = () => stepDeltas.Add(scene.Time.DeltaTime);
        // All steps so far minus those credited to earlier frames gives this frame's steps: with 5
        // steps in total and [2] stored, 3 is added. This needs a frame's FixedUpdate calls to
        // come before its Update.
        probe.DuringUpdate = () => stepsPerFrame.Add(stepDeltas.Count - stepsPerFrame.Sum());
    }

    [Theory]
    [InlineData(0.005f, 10, 10)]
    [InlineData(0.0125f, 4, 10)]
    [InlineData(0.002f, 10, 4)]
    [InlineData(1f / 60f, 60, 200)]
    public void Steps_follow_the_accumulated_frame_time(float frameSeconds, int frames, int expectedSteps)
    {
        // Only the total matters here: 4 frames of 0.0125 make 0.05 and so 10 steps, while 10
        // frames of 0.002 make 0.02 and 4 steps, with some frames running none.
        scene.TickFrames(frames, frameSeconds);

        Assert.Equal(expectedSteps, probe.Count("FixedUpdate"));
        Assert.All(stepDeltas, d => Assert.Equal(0.005f, d));
    }

    [Fact]
    public void A_failing_step_system_is_logged_and_the_frame_goes_on()
    {
        // Leaves StrictErrors unset, unlike the shared scene, because the exception has to be
        // counted and logged here instead of reaching the test.
        var lenient = new Scene(log: new Ricochet.Engine.Diagnostics.GameLog { Capture = true });
        var failing = new FailingStepSystem();
        lenient.AddFixedStepSystem(failing);
        Recorder after = lenient.CreateObject("after").AddComponent(new Recorder("A"));

        lenient.TickFrames(2, 0.01f);

        // Two frames of 0.01 hold two steps each: 4 calls, 4 errors, and still 4 FixedUpdates and
        // 2 Updates for the component.
        Assert.Equal(4, failing.Calls);
        Assert.Equal(4, lenient.ErrorCount);
        Assert.Equal(4, after.Count("FixedUpdate"));
        Assert.Equal(2, after.Count("Update"));
        Assert.False(lenient.Time.InFixedStep);
        Assert.Contains(lenient.Log.Lines, l => l.Contains("broken step", StringComparison.Ordinal));
    }

    [Fact]
    public void Left_over_time_carries_into_the_next_frames()
    {
        scene.TickFrames(4, 0.0125f);

        // The first frame runs two steps and leaves 0.0025; the second brings that to 0.015, which
        // is three steps with nothing left, and the pattern repeats.
        Assert.Equal([2, 3, 2, 3], stepsPerFrame);
    }

    [Fact]
    public void Delta_time_is_the_frame_length_outside_a_step_and_the_step_length_inside()
    {
        // Starts at a value no frame here produces, so an Update that never ran would fail the
        // check.
        float inUpdate = -1f;
        probe.DuringUpdate = () => inUpdate = scene.Time.DeltaTime;

        scene.Tick(0.02f);

        Assert.Equal(0.02f, inUpdate);
        Assert.Equal([0.005f, 0.005f, 0.005f, 0.005f], stepDeltas);
        Assert.False(scene.Time.InFixedStep);
    }

    [Theory]
    [InlineData(12, 0.2f)]
    [InlineData(3, 0.1f)]
    public void A_long_frame_runs_at_most_the_cap_and_drops_the_backlog(int cap, float longFrame)
    {
        scene.Time.MaxStepsPerFrame = cap;

        // 0.2 seconds hold 40 steps and 0.1 hold 20, both above the cap. The single step of the
        // short frame that follows shows that the rest was dropped, not saved up.
        scene.Tick(longFrame);
        scene.Tick(0.005f);

        Assert.Equal([cap, 1], stepsPerFrame);
    }

    [Fact]
    public void A_new_step_length_applies_from_the_next_step()
    {
        scene.Time.FixedDeltaTime = 0.01f;
        scene.Tick(0.05f);
        Assert.Equal(5, stepDeltas.Count);
        Assert.All(stepDeltas, d => Assert.Equal(0.01f, d));

        // Changed inside the first step of a frame: the rest of that frame already uses it.
        stepDeltas.Clear();
        scene.Time.FixedDeltaTime = 0.005f;
        probe.DuringFixedUpdate = () =>
        {
            stepDeltas.Add(scene.Time.DeltaTime);
            scene.Time.FixedDeltaTime = 0.01f;
        };
        // The first step uses 0.005 and leaves 0.02, which two steps of 0.01 use up: 3 steps,
        // where an unchanged length would give 5.
        scene.Tick(0.025f);
        Assert.Equal(3, stepDeltas.Count);
    }

    [Fact]
    public void Fixed_time_is_the_start_of_each_step_and_keeps_pace_with_scaled_time_over_a_long_run()
    {
        var startsOfSteps = new List<float>();
        probe.DuringFixedUpdate = () => startsOfSteps.Add(scene.Time.FixedTime);

        scene.Tick(0.01f);
        Assert.Equal([0f, 0.005f], startsOfSteps);

        // Ten minutes of play.
        probe.DuringFixedUpdate = null;
        scene.TickFrames(30_000, 0.02f);
        // 600 seconds make 120,000 steps, enough for rounding errors to add up; the gap may be no
        // more than one step length.
        Assert.Equal(scene.Time.TimeAsDouble, scene.Time.FixedTime, 0.005);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_and_steps_but_frames_and_real_time_go_on()
    {
        scene.Tick(0.1f);
        int stepsBefore = probe.Count("FixedUpdate");
        scene.Time.TimeScale = 0f;

        scene.TickFrames(10, 0.1f);

        GameTime time = scene.Time;
        // One frame before the freeze and ten after it give 11 updates and 1.1 real seconds, while
        // scaled time stays at the 0.1 of the first frame.
        Assert.Equal(stepsBefore, probe.Count("FixedUpdate"));
        Assert.Equal(11, probe.Count("Update"));
        Assert.Equal(0.1, time.TimeAsDouble, 6);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(1.1, time.RealTimeAsDouble, 6);
        Assert.Equal(0.1f, time.UnscaledDeltaTime);
        Assert.Equal(11, time.FrameCount);
    }

    [Fact]
    public void Time_scale_shrinks_scaled_time_and_the_number_of_steps()
    {
        scene.Time.TimeScale = 0.5f;

        scene.TickFrames(10, 0.02f);

        // Ten frames of 0.02 are 0.2 real seconds; half of that is 0.1 scaled, so 20 steps instead
        // of 40.
        Assert.Equal(0.1, scene.Time.TimeAsDouble, 6);
        Assert.Equal(0.2, scene.Time.RealTimeAsDouble, 6);
        Assert.Equal(20, probe.Count("FixedUpdate"));
    }

    [Fact]
    public void A_stall_longer_than_a_third_of_a_second_is_clipped_in_scaled_time_only()
    {
        scene.Tick(2f);

        Assert.Equal(GameTime.MaximumDeltaTime, scene.Time.DeltaTime);
        Assert.Equal(GameTime.MaximumDeltaTime, scene.Time.Time);
        Assert.Equal(2f, scene.Time.UnscaledDeltaTime);
        Assert.Equal(2f, scene.Time.RealTime);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_broken_frame_length_counts_as_no_time(float broken)
    {
        scene.Tick(broken);

        // A negative or NaN length adds nothing to either clock, yet the frame itself is counted.
        Assert.Equal(0.0, scene.Time.TimeAsDouble);
        Assert.Equal(0.0, scene.Time.RealTimeAsDouble);
        Assert.Equal(1, scene.Time.FrameCount);
    }

    [Fact]
    public void A_step_length_of_zero_or_less_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Time.FixedDeltaTime = 0f);
        // A refused value leaves the earlier length in force.
        Assert.Equal(0.005f, scene.Time.FixedDeltaTime);
    }
}
