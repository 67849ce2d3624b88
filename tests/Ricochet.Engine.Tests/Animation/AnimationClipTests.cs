using System.Numerics;
using Ricochet.Engine.Animation;

namespace Ricochet.Engine.Tests.Animation;

public sealed class AnimationClipTests
{
    // A swing forward and back: all slopes are zero, so halfway between keys is exactly halfway in value.
    private static readonly AnimationClip Swing = new AnimationClip("swing", 1f, loop: false)
        .Rotate("b", 0f, Vector3.Zero)
        .Rotate("b", 0.5f, new Vector3(90f, 0f, 0f))
        .Rotate("b", 1f, Vector3.Zero);

    // A loop shaped like a sine: up, back, down, back, then round to the first key.
    private static readonly AnimationClip Wave = new AnimationClip("wave", 1f, loop: true)
        .Rotate("b", 0f, Vector3.Zero)
        .Rotate("b", 0.25f, new Vector3(0f, 90f, 0f))
        .Rotate("b", 0.5f, Vector3.Zero)
        .Rotate("b", 0.75f, new Vector3(0f, -90f, 0f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 90f)]
    [InlineData(1f, 0f)]
    [InlineData(0.25f, 45f)]
    [InlineData(0.75f, 45f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 0f)]
    public void A_clip_that_does_not_loop_passes_through_its_keys_and_holds_the_ends(float time, float expectedX)
    {
        Assert.Equal(expectedX, Swing.SampleRotation("b", time).X, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 90f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, -90f)]
    [InlineData(0.125f, 56.25f)]
    [InlineData(0.375f, 56.25f)]
    [InlineData(0.625f, -56.25f)]
    [InlineData(0.875f, -56.25f)] // after the last key the curve runs on to the first key of the next pass
    [InlineData(0.99f, -3.7382f)]
    public void A_looping_clip_flows_through_its_keys_and_wraps_to_the_first(float time, float expectedY)
    {
        Assert.Equal(expectedY, Wave.SampleRotation("b", time).Y, 3);
    }

    [Fact]
    public void Between_two_keys_the_motion_eases_out_of_the_first_and_into_the_last()
    {
        var clip = new AnimationClip("raise", 1f, loop: false).Move("b", 0f, Vector3.Zero).Move("b", 1f, new Vector3(0f, 100f, 0f));

        Assert.Equal(50f, clip.SampleOffset("b", 0.5f).Y, 4);
        Assert.Equal(15.625f, clip.SampleOffset("b", 0.25f).Y, 4);
        Assert.Equal(84.375f, clip.SampleOffset("b", 0.75f).Y, 4);
    }

    [Fact]
    public void A_closing_key_at_the_end_of_a_loop_is_the_opening_key_again()
    {
        var clip = new AnimationClip("bob", 1f, loop: true)
            .Rotate("b", 0f, Vector3.Zero)
            .Rotate("b", 0.5f, new Vector3(60f, 0f, 0f))
            .Rotate("b", 1f, Vector3.Zero);

        Assert.Equal(30f, clip.SampleRotation("b", 0.25f).X, 4);
        Assert.Equal(30f, clip.SampleRotation("b", 0.75f).X, 4);
        Assert.Equal(0f, clip.SampleRotation("b", 0.999f).X, 1);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 36f)]
    [InlineData(0.5f, 180f)]
    [InlineData(0.75f, 270f)]
    [InlineData(0.999f, 359.64f)]
    public void A_loop_closing_on_a_full_turn_spins_on_evenly_instead_of_turning_back(float time, float expectedY)
    {
        var clip = new AnimationClip("spin", 1f, loop: true)
            .Rotate("b", 0f, Vector3.Zero)
            .Rotate("b", 0.5f, new Vector3(0f, 180f, 0f))
            .Rotate("b", 1f, new Vector3(0f, 360f, 0f));

        Assert.Equal(expectedY, clip.SampleRotation("b", time).Y, 2);
    }

    [Fact]
    public void A_loop_whose_keys_start_late_comes_round_through_its_last_key()
    {
        var clip = new AnimationClip("sway", 1f, loop: true)
            .Rotate("b", 0.25f, new Vector3(0f, 0f, 40f))
            .Rotate("b", 0.75f, new Vector3(0f, 0f, -40f));

        Assert.Equal(0f, clip.SampleRotation("b", 0f).Z, 4);
        Assert.Equal(40f, clip.SampleRotation("b", 0.25f).Z, 4);
        Assert.Equal(0f, clip.SampleRotation("b", 0.5f).Z, 4);
    }

    [Fact]
    public void Keys_given_out_of_order_are_sorted_and_a_second_key_at_a_time_replaces_the_first()
    {
        var clip = new AnimationClip("c", 1f, loop: false)
            .Rotate("b", 1f, new Vector3(3f, 0f, 0f))
            .Rotate("b", 0f, new Vector3(1f, 0f, 0f))
            .Rotate("b", 0.5f, new Vector3(9f, 0f, 0f))
            .Rotate("b", 0.5f, new Vector3(2f, 0f, 0f))
            .Move("other", 0.2f, Vector3.One);

        AnimationTrack track = Assert.Single(clip.Tracks, t => t.Bone == "b");
        Assert.Equal([0f, 0.5f, 1f], track.RotationKeys.Select(k => k.Time));
        Assert.Equal([1f, 2f, 3f], track.RotationKeys.Select(k => k.Value.X));
        Assert.Empty(track.PositionKeys);
        Assert.Equal(["b", "other"], clip.Tracks.Select(t => t.Bone));
    }

    [Fact]
    public void A_bone_without_a_track_is_left_at_rest()
    {
        Assert.Equal(Vector3.Zero, Swing.SampleRotation("nobody", 0.5f));
        Assert.Equal(Vector3.Zero, Swing.SampleOffset("b", 0.5f));
    }

    [Fact]
    public void Events_are_kept_in_time_order_and_the_end_of_a_loop_is_its_start()
    {
        var loop = new AnimationClip("l", 1f, loop: true).Event(0.7f, "late").Event(1f, "seam").Event(0.2f, "early");
        var once = new AnimationClip("o", 1f, loop: false).Event(1f, "end").Event(0.5f, "mid");

        Assert.Equal([new AnimationEvent(0f, "seam"), new AnimationEvent(0.2f, "early"), new AnimationEvent(0.7f, "late")], loop.Events);
        Assert.Equal([new AnimationEvent(0.5f, "mid"), new AnimationEvent(1f, "end")], once.Events);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.1f)]
    [InlineData(float.NaN)]
    public void Keys_and_events_outside_the_clip_are_refused(float time)
    {
        var clip = new AnimationClip("c", 1f, loop: false);

        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Rotate("b", time, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Move("b", time, Vector3.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(time, "e"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_clip_lasts_a_positive_time(float duration)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("c", duration, loop: true));
    }
}
