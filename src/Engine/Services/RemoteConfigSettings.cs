namespace ToyComputer.Engine.Services;

/// <summary>Where the remote configuration comes from, and what the dependency check answers.</summary>
public sealed record RemoteConfigSettings
{
    /// <summary>An http or https address that answers the configuration JSON; null reads <see cref="File"/>.</summary>
    public string? Url { get; init; }

    /// <summary>File in the data directory with the configuration JSON, used when no address is set.</summary>
    public string File { get; init; } = "remote-config.json";

    /// <summary>Seconds a fetch over HTTP may take (1 to 60).</summary>
    public double TimeoutSeconds { get; init; } = 10.0;

    /// <summary>Largest configuration read, from the address or the file; a larger one fails the fetch.</summary>
    public long MaxReplyBytes { get; init; } = 1024 * 1024;

    /// <summary>What the dependency check reports (its name, "Available" on the desktop).</summary>
    public string DependencyStatus { get; init; } = "Available";
}
