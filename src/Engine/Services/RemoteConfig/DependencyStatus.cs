namespace ToyComputer.Engine.Services.RemoteConfig;

/// <summary>What the dependency check finds; 0 means the service can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
