namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// What the interstitial and the rewarded video share: load, ask whether loaded, show as the full-screen overlay
/// (which uses the creative up), close, the call to action, and their events.
/// </summary>
public abstract class FullScreenAd : AdBase
{
    private readonly bool rewarded;

    private protected FullScreenAd(HouseAdNetwork network, string kind, string unitId, bool rewarded)
        : base(network, kind, unitId) => this.rewarded = rewarded;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsShowing { get; private set; }

    /// <summary>A destroyed ad has no creative, so this is false once destroyed too.</summary>
    public bool IsLoaded() => Served is not null;

    public void Show()
    {
        if (!IsLoaded())
        {
            Network.Log($"{Describe}: show ignored, not loaded");
            return;
        }
        if (!Network.OpenFullScreen(this, Served!, rewarded))
        {
            Network.Log($"{Describe}: show ignored, another full-screen ad is up");
            return;
        }
        Served = null;
        IsShowing = true;
        Network.Log($"{Describe}: shown");
        Network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    internal void Close()
    {
        IsShowing = false;
        Network.Log($"{Describe}: closed");
        Network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    internal void LeaveApplication()
    {
        Network.Log($"{Describe}: call to action pressed (the child would leave the app)");
        Network.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
    }

    private protected override void OnLoaded(ServedAd served) => Network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));

    private protected override void OnFailed(AdFailedToLoadEventArgs error) => Network.Raise(() => OnAdFailedToLoad?.Invoke(this, error));

    private protected override void OnDestroyed()
    {
        if (IsShowing) Network.CloseFullScreen(this);
        IsShowing = false;
    }
}
