using System.Globalization;
using ToyComputer;
using ToyComputer.Engine.Core;

namespace Helpers;

/// <summary>Process-wide helper functions; this file holds the network probe.</summary>
public static partial class Tools
{
    private const int PROBE_CHARACTERS = 80;

    /// <summary>
    /// Whether the internet is reachable: a GET of the probe page on the caller's thread, whose status must be
    /// 200 to 298 and whose first 80 characters (one read) must hold the marker. Every failure answers false.
    /// </summary>
    public static bool internetNetworkAvailable() => internetNetworkAvailable(EngineScope.Require("Tools.internetNetworkAvailable"));

    public static bool internetNetworkAvailable(GameEngine engine)
    {
        var url = GameData.NETWORK_PROBE_URL;
        var timeout = TimeSpan.FromSeconds(double.TryParse(GameData.NETWORK_PROBE_TIMEOUT_SECONDS, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 10);
        try
        {
            using var response = engine.Services.Web.GetBlocking(url, timeout);
            if (response.StatusCode < 200 || response.StatusCode > 298) return false;
            var buffer = new char[PROBE_CHARACTERS];
            response.Body.Read(buffer, 0, PROBE_CHARACTERS);
            return new string(buffer).Contains(GameData.NETWORK_PROBE_MARKER, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or ArgumentException or InvalidOperationException)
        {
            engine.Log.Info($"Network probe {url}: {e.Message}");
            return false;
        }
    }
}
