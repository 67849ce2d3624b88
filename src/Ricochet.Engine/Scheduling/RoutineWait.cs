/*
 * Tells the scheduler which test ends a routine's current wait.
 */
namespace Ricochet.Engine.Scheduling;

internal enum RoutineWait
{
    NextFrame = 0,
    ScaledTime = 1,
    RealTime = 2,
    OtherRoutine = 3,
}
