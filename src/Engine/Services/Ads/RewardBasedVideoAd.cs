namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// The network's one rewarded-video object: load for a unit, ask whether loaded, show. A shown video pays out
/// once it has played <see cref="AdSettings.RewardedVideoSeconds"/>; closing it earlier pays nothing.
/// </summary>
public sealed class RewardBasedVideoAd : AdBase
{
    internal RewardBasedVideoAd(HouseAdNetwork network) : base(network, "rewarded video", "") { }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request, string unitId)
    {
        UnitId = unitId;
        BeginLoad(request);
    }

    public bool IsLoaded() => Served is not null;

    public void Show()
    {
        if (!IsLoaded())
        {
            Network.Log($"{Describe}: show ignored, not loaded");
            return;
        }
        if (!Network.OpenFullScreen(this, Served!, rewarded: true))
        {
            Network.Log($"{Describe}: show ignored, another full-screen ad is up");
            return;
        }
        Served = null;
        IsShowing = true;
        Network.Log($"{Describe}: shown");
        Network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    internal void PayOut()
    {
        var reward = new Reward(Network.Settings.RewardType, Network.Settings.RewardAmount);
        Network.Log($"{Describe}: rewarded {reward.Amount} {reward.Type}");
        Network.Raise(() => OnAdRewarded?.Invoke(this, reward));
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
}
