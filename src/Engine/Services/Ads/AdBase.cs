using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Services.Ads;

/// <summary>
/// What every ad object shares: a unit, one load at a time (a new load or a destroy drops the answer of the
/// one before), the served creative and a destroyed state.
/// </summary>
public abstract class AdBase
{
    private int generation;

    private protected AdBase(HouseAdNetwork network, string kind, string unitId)
    {
        Network = network;
        Kind = kind;
        UnitId = unitId;
    }

    public string UnitId { get; private protected set; }
    public string Kind { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The creative of the last successful load, until it is shown up, replaced or destroyed.</summary>
    public ServedAd? Served { get; private protected set; }

    private protected HouseAdNetwork Network { get; }

    /// <summary>The ad as the log names it; a unit identifier comes from the settings and is cut to a readable length.</summary>
    internal string Describe => $"{Kind} {LogText.Cut(UnitId)}";

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        generation++;
        Served = null;
        Network.Log($"{Describe}: destroyed");
        OnDestroyed();
    }

    private protected void BeginLoad(AdRequest request)
    {
        if (IsDestroyed)
        {
            Network.Log($"{Describe}: load ignored, the ad was destroyed");
            return;
        }
        int load = ++generation;
        Served = null;
        Network.Load(this, request,
            served =>
            {
                if (Dropped(load)) return;
                Served = served;
                OnLoaded(served);
            },
            error =>
            {
                if (Dropped(load)) return;
                OnFailed(error);
            });
    }

    private bool Dropped(int load)
    {
        if (load == generation) return false;
        Network.Log($"{Describe}: answer dropped, a newer load or a destroy came first");
        return true;
    }

    private protected abstract void OnLoaded(ServedAd served);
    private protected abstract void OnFailed(AdFailedToLoadEventArgs error);
    private protected virtual void OnDestroyed() { }
}
