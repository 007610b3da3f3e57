namespace ToyComputer.Engine.Services;

/// <summary>How the house-ad network answers requests.</summary>
public sealed record AdSettings
{
    /// <summary>Share of requests that get an ad (0..1); the others fail with "No fill".</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Share of requests that fail with a network error (0..1), decided before the fill.</summary>
    public double FailureRate { get; init; }

    /// <summary>Real seconds from a request to its answer.</summary>
    public double LoadLatencySeconds { get; init; } = 0.5;

    /// <summary>Real seconds a rewarded video plays before it pays out.</summary>
    public double RewardedVideoSeconds { get; init; } = 5.0;

    public string RewardType { get; init; } = "coins";
    public double RewardAmount { get; init; } = 1.0;

    /// <summary>Seed of the network's own dice; null takes the engine's seed.</summary>
    public int? Seed { get; init; }

    /// <summary>False raises ad events on a worker thread, as a mobile SDK does; the game must hop back itself.</summary>
    public bool RaiseEventsOnMainThread { get; init; } = true;

    /// <summary>Content path (no extension) of the house-ad catalogue.</summary>
    public string Catalog { get; init; } = "ads/house-ads";
}
