using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>The home button. The home action itself belongs to the app shell; the ads read and write this flag.</summary>
public partial class HomeButtonScript : Component
{
    /// <summary>True from the moment an interstitial becomes due until the transition to the menu has finished.</summary>
    public static bool showingInterstitial;

    private static readonly bool ResetRegistered = EngineScope.Register(() => showingInterstitial = false);
}
