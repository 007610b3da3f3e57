namespace ToyComputer.Engine.Services.Analytics;

/// <summary>What an engine analytics call answers; callers may ignore it.</summary>
public enum AnalyticsResult
{
    Ok,
    InvalidData,
    NotWritten,
}
