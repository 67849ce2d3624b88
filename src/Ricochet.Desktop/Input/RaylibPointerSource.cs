using Raylib_cs;
using Ricochet.Engine.Input;

namespace Ricochet.Desktop.Input;

/// <summary>The pointer as raylib sees it this frame: a touch where the platform reports one, else the left mouse button.</summary>
public sealed class RaylibPointerSource : IInputSource
{
    public PointerSample ReadPointer()
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            return new PointerSample(Raylib.GetTouchPosition(0), true);
        }

        return new PointerSample(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
