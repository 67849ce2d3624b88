/*
 * Names the outcomes of a dependency check; HttpRemoteConfig answers Available, the zero default,
 * without checking anything.
 */
namespace Ricochet.Engine.RemoteConfig;

public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
