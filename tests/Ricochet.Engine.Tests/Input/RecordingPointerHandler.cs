/*
 * Turns pointer callbacks into short texts in one list, in call order, so a test can compare a
 * whole gesture at once.
 */
using System.Globalization;
using System.Numerics;
using Ricochet.Engine.Input;

namespace Ricochet.Engine.Tests.Input;

/// <summary>Writes each pointer event as "down(x,y)", "move(x,y)" or "up(x,y)".</summary>
internal sealed class RecordingPointerHandler : IPointerHandler
{
    public List<string> Events { get; } = [];

    public void PointerDown(Vector2 position) => Add("down", position);

    public void PointerMove(Vector2 position) => Add("move", position);

    public void PointerUp(Vector2 position) => Add("up", position);

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 never becomes "1,5".
    /// </summary>
    private void Add(string kind, Vector2 p) => Events.Add(string.Create(CultureInfo.InvariantCulture, $"{kind}({p.X},{p.Y})"));
}
