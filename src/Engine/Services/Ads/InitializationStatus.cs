namespace ToyComputer.Engine.Services.Ads;

/// <summary>What initialisation reports: the house network is the one adapter, and it is always ready.</summary>
public sealed class InitializationStatus
{
    internal InitializationStatus(bool ready) => IsReady = ready;

    public bool IsReady { get; }
}
