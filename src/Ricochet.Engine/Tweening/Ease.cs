/*
 * Selects the curve in Easing.Evaluate; a default-initialised value means OutQuad.
 */
namespace Ricochet.Engine.Tweening;

public enum Ease
{
    OutQuad = 0,
    Linear = 1,
    InQuad = 2,
    InOutQuad = 3,
    OutCubic = 4,
    OutExpo = 5,
    OutElastic = 6,
    OutBack = 7,
    InOutSine = 8,
}
