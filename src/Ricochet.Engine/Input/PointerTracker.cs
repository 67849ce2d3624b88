/*
 * Compares each pointer sample with the one before it and calls at most one handler method per
 * Feed, so samples must arrive in order.
 */
using System.Numerics;

namespace Ricochet.Engine.Input;

/// <summary>Turns per-frame pointer samples into press, drag and release events.</summary>
public sealed class PointerTracker
{
    private bool wasDown;
    private Vector2 last;

    public void Feed(PointerSample sample, IPointerHandler handler)
    {
        if (sample.Down && !wasDown)
        {
            handler.PointerDown(sample.Position);
        }
        else if (sample.Down && sample.Position != last)
        {
            handler.PointerMove(sample.Position);
        }
        else if (!sample.Down && wasDown)
        {
            // Movement in the releasing frame reaches the handler only through this position.
            handler.PointerUp(sample.Position);
        }

        wasDown = sample.Down;
        last = sample.Position;
    }
}
