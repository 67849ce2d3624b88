using System.Numerics;
using Ricochet.Engine.Input;

namespace Ricochet.Desktop.Input;

/// <summary>
/// Turns the pointer of one frame into presses, drags and releases. With the button's edges as they happened, a
/// click pressed and released between two frames (a trackpad tap) still arrives, as a press and a release at the
/// spot; without them the button's state at the frame is all there is.
/// </summary>
public sealed class PointerFeed
{
    /// <summary>Frames a press the window saw may wait for its edge before the edges are no longer trusted.</summary>
    public const int EdgeGraceFrames = 3;

    private readonly PointerTracker tracker = new();
    private bool down;
    private bool sampledWasDown;
    private int framesSinceEdgePress = int.MaxValue;
    private int unmatchedPressFrames = -1;

    /// <summary>False once the edges missed a press the window saw: the feed then goes by the button's state alone.</summary>
    public bool UsesEdges { get; private set; } = true;

    /// <summary>
    /// One frame: <paramref name="sample"/> is the pointer as the window sees it now, <paramref name="edges"/> the
    /// button's edges since the last frame, <paramref name="inside"/> whether the pointer is over the window (a
    /// press elsewhere is not ours; a release always ends our press).
    /// </summary>
    public void Feed(PointerSample sample, ReadOnlySpan<bool> edges, bool inside, IPointerHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!UsesEdges)
        {
            tracker.Feed(sample, handler);
            return;
        }

        bool pressed = false;
        for (int i = 0; i < edges.Length; i++)
        {
            if (edges[i] && !down && inside)
            {
                tracker.Feed(new PointerSample(sample.Position, true), handler);
                down = true;
                pressed = true;
            }
            else if (!edges[i] && down)
            {
                tracker.Feed(new PointerSample(sample.Position, false), handler);
                down = false;
            }
        }

        // Between edges the tracker sees where the pointer is: a held press drags.
        tracker.Feed(new PointerSample(sample.Position, down), handler);
        CheckEdgesKeepUp(sample, pressed, handler);
    }

    // The window's own state is the witness: a press it saw with no edge near it means the edges do not hear this
    // window (another display server, a lost connection), and from then on the state alone is used.
    private void CheckEdgesKeepUp(PointerSample sample, bool pressed, IPointerHandler handler)
    {
        framesSinceEdgePress = pressed ? 0 : (framesSinceEdgePress == int.MaxValue ? int.MaxValue : framesSinceEdgePress + 1);
        bool newPress = sample.Down && !sampledWasDown;
        sampledWasDown = sample.Down;
        if (newPress && framesSinceEdgePress > 1)
        {
            unmatchedPressFrames = 0;
        }
        else if (unmatchedPressFrames >= 0)
        {
            unmatchedPressFrames = pressed ? -1 : unmatchedPressFrames + 1;
        }

        if (unmatchedPressFrames >= EdgeGraceFrames)
        {
            UsesEdges = false;
            tracker.Feed(sample, handler);
        }
    }
}
