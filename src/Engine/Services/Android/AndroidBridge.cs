using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Services.Android;

/// <summary>
/// The bridge to the Android runtime. On the desktop the app is not on Android and every call that needs the
/// runtime throws <see cref="AndroidBridgeException"/>; <see cref="AndroidSettings"/> can pretend otherwise, with
/// a list of installed packages, for tests.
/// </summary>
public sealed class AndroidBridge
{
    private readonly AndroidSettings settings;
    private readonly MainThreadDispatcher mainThread;
    private readonly DebugLog log;

    internal AndroidBridge(AndroidSettings settings, MainThreadDispatcher mainThread, DebugLog log)
    {
        this.settings = settings;
        this.mainThread = mainThread;
        this.log = log;
    }

    public bool IsAndroid => settings.IsAndroid;

    /// <summary>The package names the package manager lists, in its order.</summary>
    public IReadOnlyList<string> GetInstalledPackages()
    {
        RequireAndroid("the package manager");
        return settings.InstalledPackages;
    }

    /// <summary>Runs <paramref name="action"/> on the platform's UI thread (the engine's main thread here).</summary>
    public void RunOnUiThread(Action action)
    {
        RequireAndroid("the UI thread");
        mainThread.Post(action);
    }

    private void RequireAndroid(string what)
    {
        if (settings.IsAndroid) return;
        log.Warn($"Android bridge: {what} was asked for, but the app is not running on Android");
        throw new AndroidBridgeException($"{what} is only there on Android");
    }
}
