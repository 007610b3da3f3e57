namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// A full-screen ad for one unit: load, ask whether loaded, show (an overlay with a close button), destroy.
/// Showing uses the ad up; a closed ad stays closed and needs a new object for the next one.
/// </summary>
public sealed class InterstitialAd : AdBase
{
    internal InterstitialAd(HouseAdNetwork network, string unitId) : base(network, "interstitial", unitId)
    {
        network.Log($"{Describe}: created");
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public bool IsLoaded() => Served is not null && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            Network.Log($"{Describe}: show ignored, not loaded");
            return;
        }
        if (!Network.OpenFullScreen(this, Served!, rewarded: false))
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
