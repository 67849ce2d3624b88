/*
 * Feeds PointerTracker a series of samples and compares the events that RecordingPointerHandler
 * wrote down. A press gives "down", a changed position while held gives "move", and a release
 * gives "up"; movement while released gives nothing.
 */
using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Input;

namespace Ricochet.Engine.Tests.Input;

public sealed class PointerTrackerTests
{
    // One sample per frame: "d" pressed or "u" released, at x,y.
    [Theory]
    [InlineData("u0,0 u5,5 d5,5 d5,5 d8,9 u8,9 u10,10", "down(5,5) move(8,9) up(8,9)")]
    [InlineData("d1,1 u1,1", "down(1,1) up(1,1)")]
    [InlineData("d1,1 u4,4", "down(1,1) up(4,4)")]
    [InlineData("d1,1 u1,1 d2,2 d3,3 u3,3", "down(1,1) up(1,1) down(2,2) move(3,3) up(3,3)")]
    [InlineData("u1,1 u2,2 u3,3", "")]
    [InlineData("d7,7", "down(7,7)")]
    [InlineData("u0,0 d9,9 d9,9", "down(9,9)")]
    [InlineData("d0,0 d1,0 d2,0 d2,0 d3,0", "down(0,0) move(1,0) move(2,0) move(3,0)")]
    public void Samples_become_press_drag_and_release(string samples, string expected)
    {
        var tracker = new PointerTracker();
        var handler = new RecordingPointerHandler();

        foreach (string s in samples.Split(' '))
        {
            string[] xy = s[1..].Split(',');
            var position = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
            // The tracker compares each sample with those before it, so one tracker must get them
            // in order. A release elsewhere reports only "up" there, without a "move" first.
            tracker.Feed(new PointerSample(position, s[0] == 'd'), handler);
        }

        Assert.Equal(expected, string.Join(' ', handler.Events));
    }
}
