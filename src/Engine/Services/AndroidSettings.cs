namespace ToyComputer.Engine.Services;

/// <summary>Lets tests pretend the app runs on Android, with these packages installed.</summary>
public sealed record AndroidSettings
{
    public bool IsAndroid { get; init; }
    public IReadOnlyList<string> InstalledPackages { get; init; } = [];
}
