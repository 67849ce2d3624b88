using System.Numerics;

namespace Ricochet.Engine.Input;

/// <summary>Receives pointer presses, drags and releases in screen pixels.</summary>
public interface IPointerHandler
{
    void PointerDown(Vector2 position);

    void PointerMove(Vector2 position);

    void PointerUp(Vector2 position);
}
