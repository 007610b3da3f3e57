/*
 * Carries a native ad to event handlers through the standard EventArgs pattern.
 */
namespace ToyComputer.Engine.Services.Ads;

public sealed class UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) : EventArgs
{
    public UnifiedNativeAd NativeAd { get; } = nativeAd;
}
