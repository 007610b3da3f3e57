namespace ToyComputer.Engine.Services.Ads;

/// <summary>A banner for one unit, size and position: load, show, hide, destroy. It is visible once loaded until hidden.</summary>
public sealed class BannerView : AdBase
{
    internal BannerView(HouseAdNetwork network, string unitId, AdSize size, AdPosition position) : base(network, "banner", unitId)
    {
        Size = size;
        Position = position;
        network.Log($"{Describe}: created ({size}, {position})");
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Whether the view is to be seen; it shows on screen only with a loaded ad.</summary>
    public bool IsVisible { get; private set; } = true;

    public bool IsOnScreen => IsVisible && Served is not null && !IsDestroyed;

    public void LoadAd(AdRequest request) => BeginLoad(request);

    public void Show()
    {
        if (IsDestroyed)
        {
            Network.Log($"{Describe}: show ignored, the banner was destroyed");
            return;
        }
        IsVisible = true;
        Network.Log($"{Describe}: show");
        Network.BannerChanged(this);
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        IsVisible = false;
        Network.Log($"{Describe}: hide");
        Network.BannerChanged(this);
    }

    private protected override void OnLoaded(ServedAd served)
    {
        Network.BannerChanged(this);
        Network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
    }

    private protected override void OnFailed(AdFailedToLoadEventArgs error) => Network.Raise(() => OnAdFailedToLoad?.Invoke(this, error));

    private protected override void OnDestroyed() => Network.BannerChanged(this);
}
