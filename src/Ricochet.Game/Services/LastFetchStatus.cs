/*
 * Steers FetchComplete: Failure and Pending return before any remote value is activated.
 */
namespace Ricochet.Game.Services;

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}
