namespace Ricochet.Game.Bot;

/// <summary>What one line of a replay file hands the game between two frames.</summary>
public enum ReplayInputKind
{
    PointerDown = 0,
    PointerMove = 1,
    PointerUp = 2,
    Back = 3,
    Pause = 4,
    MainButton = 5,
    FocusLost = 6,
    Resize = 7,
    GiveUp = 8,
    FrameTimeToggle = 9,
}
