namespace ToyComputer.Engine.Services;

/// <summary>Limits of the web requests.</summary>
public sealed record WebSettings
{
    /// <summary>Seconds a text request may take before it fails.</summary>
    public double TimeoutSeconds { get; init; } = 30.0;
}
