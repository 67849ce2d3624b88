/*
 * Picks the line FetchComplete logs after a failed fetch; Invalid logs none.
 */
namespace Ricochet.Game.Services;

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
