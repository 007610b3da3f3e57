namespace ToyComputer.Engine.Services;

/// <summary>Limits of the web requests.</summary>
public sealed record WebSettings
{
    /// <summary>Seconds a text request may take before it fails (1 to 60).</summary>
    public double TimeoutSeconds { get; init; } = 30.0;

    /// <summary>Largest reply body a text request reads; a longer one fails the request.</summary>
    public long MaxTextBytes { get; init; } = 1024 * 1024;

    /// <summary>Largest picture a texture request reads; a larger one fails the request.</summary>
    public long MaxImageBytes { get; init; } = 8 * 1024 * 1024;
}
