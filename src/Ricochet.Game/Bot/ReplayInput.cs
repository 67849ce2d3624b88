namespace Ricochet.Game.Bot;

/// <summary>
/// One input of a recorded run: it came after <see cref="Frame"/> frames had run. A pointer input has its screen
/// point in <see cref="X"/> and <see cref="Y"/>; a resize its new size in <see cref="Width"/> and <see cref="Height"/>.
/// </summary>
public readonly record struct ReplayInput(int Frame, ReplayInputKind Kind, float X = 0f, float Y = 0f, int Width = 0, int Height = 0);
