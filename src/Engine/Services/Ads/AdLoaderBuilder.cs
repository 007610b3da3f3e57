namespace ToyComputer.Engine.Services.Ads;

/// <summary>Builds an <see cref="AdLoader"/> for a unit and the kinds of native ad it asks for.</summary>
public sealed class AdLoaderBuilder
{
    private readonly HouseAdNetwork network;
    private readonly string unitId;
    private bool unifiedNative;

    internal AdLoaderBuilder(HouseAdNetwork network, string unitId)
    {
        this.network = network;
        this.unitId = unitId;
    }

    public AdLoaderBuilder ForUnifiedNativeAd()
    {
        unifiedNative = true;
        return this;
    }

    public AdLoader Build() => new(network, unitId, unifiedNative);
}
