namespace ToyComputer.Engine.Services.Ads;

/// <summary>The network's mediation test suite: a developer screen that lists the ad sources with a request.</summary>
public sealed class MediationTestSuite
{
    private readonly HouseAdNetwork network;
    private AdRequest? request;

    internal MediationTestSuite(HouseAdNetwork network) => this.network = network;

    /// <summary>The request the suite's test loads use.</summary>
    public AdRequest? AdRequest
    {
        get => request;
        set
        {
            request = value;
            network.Log($"mediation test suite request set ({value?.ToString() ?? "none"})");
        }
    }

    public event EventHandler<EventArgs>? OnMediationTestSuiteDismissed;

    /// <summary>Shows the suite; there is only the house source, so it is dismissed at once.</summary>
    public void Show()
    {
        network.Log("mediation test suite shown: one source, house ads");
        network.Raise(() => OnMediationTestSuiteDismissed?.Invoke(this, EventArgs.Empty));
    }
}
