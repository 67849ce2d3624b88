namespace Ricochet.Engine.Input;

/// <summary>Where the pointer comes from (a mouse, a touch screen, a script); the desktop layer implements it.</summary>
public interface IInputSource
{
    PointerSample ReadPointer();
}
