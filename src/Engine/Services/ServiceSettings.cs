namespace ToyComputer.Engine.Services;

/// <summary>
/// How the service stand-ins behave: read from <c>services.json</c> in the data directory (see SERVICES.md beside
/// this file) unless the host hands the engine its own in <see cref="Core.EngineOptions.Services"/>.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "services.json";

    public AdSettings Ads { get; init; } = new();
    public RemoteConfigSettings RemoteConfig { get; init; } = new();
    public AndroidSettings Android { get; init; } = new();
    public WebSettings Web { get; init; } = new();
    public AnalyticsSettings Analytics { get; init; } = new();

    /// <summary>Deployment values the game reads by name (ad unit identifiers, server addresses).</summary>
    public IReadOnlyDictionary<string, string> Deployment { get; init; } = new Dictionary<string, string>();

    /// <summary>The deployment value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it is not set.</summary>
    public string GetDeploymentValue(string key, string defaultValue) =>
        Deployment.TryGetValue(key, out var value) ? value : defaultValue;
}
