/*
 * RemoteConfigService starts at Invalid and sets Error when a fetch throws.
 */
namespace ToyComputer.Engine.Services.RemoteConfig;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
