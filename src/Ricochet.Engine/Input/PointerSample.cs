using System.Numerics;

namespace Ricochet.Engine.Input;

/// <summary>The pointer as read once per frame: its place in screen pixels (top-left origin) and whether it is pressed.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Down);
