/*
 * Selects in TweenState.Apply which Target property, or the Setter, receives each step.
 */
namespace Ricochet.Engine.Tweening;

public enum TweenKind
{
    Move = 0,
    MoveLocal = 1,
    Rotate = 2,
    RotateLocal = 3,
    Scale = 4,
    PunchScale = 5,
    PunchPosition = 6,
    ShakeRotation = 7,
    Value = 8,
}
