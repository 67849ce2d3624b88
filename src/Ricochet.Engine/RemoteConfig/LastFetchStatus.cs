/*
 * Tells callers how the last fetch went.
 */
namespace Ricochet.Engine.RemoteConfig;

public enum LastFetchStatus
{
    /// <summary>
    /// Being zero, this is what an unset status reads as.
    /// </summary>
    Success = 0,
    Failure = 1,
    Pending = 2,
}
