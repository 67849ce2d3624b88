/*
 * Sorts failed fetches by cause: no usable address or answer, throttling, anything else.
 */
namespace Ricochet.Engine.RemoteConfig;

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}
