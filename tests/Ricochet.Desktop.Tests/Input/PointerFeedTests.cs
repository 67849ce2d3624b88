/*
 * Checks how PointerFeed turns each frame's pointer sample and list of button edges into down,
 * move and up calls. An edge is true for a press and false for a release, and several may arrive
 * in one frame. The feed trusts the edges until they miss a press that the sampled button state
 * shows, and from then on it follows the state. It remembers the open press and this choice
 * between calls, so each test keeps one feed for all its frames.
 */
using System.Numerics;
using Ricochet.Desktop.Input;
using Ricochet.Engine.Input;

namespace Ricochet.Desktop.Tests.Input;

public class PointerFeedTests
{
    private static readonly Vector2 Spot = new(120f, 340f);

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_arrives_as_a_press_and_a_release_at_the_spot()
    {
        var feed = new PointerFeed();
        var handler = new RecordingHandler();

        // The button's state at the frame shows nothing: it went down and up in between.
        feed.Feed(new PointerSample(Spot, false), [true, false], inside: true, handler);

        Assert.Equal(["down 120,340", "up 120,340"], handler.Events);
    }

    [Fact]
    public void A_slow_press_drags_and_releases_as_before()
    {
        var feed = new PointerFeed();
        var handler = new RecordingHandler();

        feed.Feed(new PointerSample(Spot, true), [true], inside: true, handler);
        feed.Feed(new PointerSample(Spot + new Vector2(10f, 0f), true), [], inside: true, handler);
        // The position has not changed since the last frame, so no second move is expected.
        feed.Feed(new PointerSample(Spot + new Vector2(10f, 0f), true), [], inside: true, handler);
        // A release at a new position is one up at that position, with no move before it.
        feed.Feed(new PointerSample(Spot + new Vector2(20f, 5f), false), [false], inside: true, handler);

        Assert.Equal(["down 120,340", "move 130,340", "up 140,345"], handler.Events);
        Assert.True(feed.UsesEdges);
    }

    [Fact]
    public void Two_taps_in_one_frame_are_two_clicks()
    {
        var feed = new PointerFeed();
        var handler = new RecordingHandler();

        feed.Feed(new PointerSample(Spot, false), [true, false, true, false], inside: true, handler);

        Assert.Equal(["down 120,340", "up 120,340", "down 120,340", "up 120,340"], handler.Events);
    }

    [Fact]
    public void A_press_outside_the_window_is_not_ours_but_a_release_outside_ends_our_press()
    {
        var feed = new PointerFeed();
        var handler = new RecordingHandler();

        // A press outside is dropped together with its release, so the game never gets an up
        // without a down.
        feed.Feed(new PointerSample(Spot, false), [true, false], inside: false, handler);
        Assert.Empty(handler.Events);

        feed.Feed(new PointerSample(Spot, true), [true], inside: true, handler);
        // The game has already seen this press, so its release must arrive wherever the pointer
        // is; otherwise the drag would never end.
        feed.Feed(new PointerSample(Spot, false), [false], inside: false, handler);
        Assert.Equal(["down 120,340", "up 120,340"], handler.Events);
    }

    [Theory]
    // frames the edge of a press the window saw comes late: within the grace the edges stay trusted
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(PointerFeed.EdgeGraceFrames, true)]
    [InlineData(PointerFeed.EdgeGraceFrames + 1, false)]
    [InlineData(int.MaxValue, false)]
    public void Edges_that_miss_a_press_the_window_saw_give_way_to_the_button_state(int edgeLate, bool keepsEdges)
    {
        var feed = new PointerFeed();
        var handler = new RecordingHandler();
        // The button is down from frame 0 on, and an edge at -1 comes one frame ahead of the
        // state. The loop has to run past EdgeGraceFrames, or the edge that is one frame too late
        // would never be fed.
        for (int frame = -1; frame <= 6; frame++)
        {
            bool down = frame >= 0;
            ReadOnlySpan<bool> edges = frame == edgeLate ? [true] : [];
            feed.Feed(new PointerSample(Spot, down), edges, inside: true, handler);
        }

        Assert.Equal(keepsEdges, feed.UsesEdges);

        // Either way the press reached the game once, and nothing else did.
        Assert.Equal(["down 120,340"], handler.Events);
    }

    [Fact]
    public void After_giving_way_the_button_state_drives_the_pointer()
    {
        var feed = new PointerFeed();
        var handler = new RecordingHandler();
        // These are EdgeGraceFrames + 1 frames of a held button without an edge. An edge in the
        // last of them would still have been in time, so this is the shortest wait that makes the
        // feed give way.
        for (int frame = 0; frame <= PointerFeed.EdgeGraceFrames; frame++)
        {
            feed.Feed(new PointerSample(Spot, true), [], inside: true, handler);
        }

        // No edge reports this release, so the up can come only from the button state.
        feed.Feed(new PointerSample(Spot, false), [], inside: true, handler);

        Assert.False(feed.UsesEdges);
        Assert.Equal(["down 120,340", "up 120,340"], handler.Events);
    }

    /// <summary>
    /// Keeps each call as text with its position, so order, kind and place are compared together.
    /// </summary>
    private sealed class RecordingHandler : IPointerHandler
    {
        public List<string> Events { get; } = [];

        public void PointerDown(Vector2 position) => Events.Add($"down {position.X},{position.Y}");

        public void PointerMove(Vector2 position) => Events.Add($"move {position.X},{position.Y}");

        public void PointerUp(Vector2 position) => Events.Add($"up {position.X},{position.Y}");
    }
}
