using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>The loading screen. Its transitions belong to the app shell; the native ad panel reads this flag.</summary>
public partial class GameLoadingScreen : Component
{
    /// <summary>True while the loading screen's progress bar is shown.</summary>
    public static bool canShowNative;

    private static readonly bool ResetRegistered = EngineScope.Register(() => canShowNative = false);
}
