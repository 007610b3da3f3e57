namespace ToyComputer.Engine.Services;

/// <summary>Limits of the analytics file.</summary>
public sealed record AnalyticsSettings
{
    /// <summary>Size at which <c>analytics.jsonl</c> becomes <c>analytics.jsonl.1</c> and a new file starts.</summary>
    public long MaxFileBytes { get; init; } = Persistence.FileRotation.DefaultMaxBytes;
}
