using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace Helpers;

/// <summary>Process-wide helper functions; this file holds the installed-app check and the fatal error.</summary>
public static partial class Tools
{
    /// <summary>
    /// Whether the app with this package name is installed, asked of the Android package manager. Off Android there
    /// is no package manager and the answer is false (the cross-promotion panel asks on every launch).
    /// </summary>
    public static bool checkPackageAppIsPresent(string package) =>
        checkPackageAppIsPresent(package, SharedState.Engine("Tools.checkPackageAppIsPresent"));

    /// <summary>Whether the app with this package name is installed on <paramref name="engine"/>'s device.</summary>
    public static bool checkPackageAppIsPresent(string package, GameEngine engine)
    {
        var android = engine.Services.Android;
        if (!android.IsAndroid) return false;
        var installed = android.GetInstalledPackages();
        for (int i = 0; i < installed.Count; i++)
            if (installed[i] == package) return true;
        return false;
    }

    /// <summary>Logs <paramref name="error"/> as an error and asks the app to quit.</summary>
    public static void PrintException(string error) => PrintException(error, SharedState.Engine("Tools.PrintException"));

    /// <summary>Logs <paramref name="error"/> as an error on <paramref name="engine"/> and asks it to quit.</summary>
    public static void PrintException(string error, GameEngine engine)
    {
        engine.Log.Error(error);
        engine.Quit();
    }
}
