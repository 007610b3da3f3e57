namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// The network's one rewarded-video object: load for a unit, ask whether loaded, show. A shown video pays out
/// once it has played <see cref="AdSettings.RewardedVideoSeconds"/>; closing it earlier pays nothing.
/// </summary>
public sealed class RewardBasedVideoAd : FullScreenAd
{
    internal RewardBasedVideoAd(HouseAdNetwork network) : base(network, "rewarded video", "", rewarded: true) { }

    public event EventHandler<Reward>? OnAdRewarded;

    public void LoadAd(AdRequest request, string unitId)
    {
        UnitId = unitId;
        BeginLoad(request);
    }

    internal void PayOut()
    {
        var reward = new Reward(Network.Settings.RewardType, Network.Settings.RewardAmount);
        Network.Log($"{Describe}: rewarded {reward.Amount} {reward.Type}");
        Network.Raise(() => OnAdRewarded?.Invoke(this, reward));
    }
}
