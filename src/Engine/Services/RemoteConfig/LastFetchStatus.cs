/*
 * Tracks a fetch from Pending to its end; only Success permits cached answers.
 */
namespace ToyComputer.Engine.Services.RemoteConfig;

public enum LastFetchStatus
{
    NoFetchYet,
    Success,
    Failure,
    Pending,
}
