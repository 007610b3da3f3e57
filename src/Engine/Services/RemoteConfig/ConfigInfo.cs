namespace ToyComputer.Engine.Services.RemoteConfig;

/// <summary>What the last fetch did. Times are UTC; <see cref="DateTime.MinValue"/> means never.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
