using System.Globalization;
using ToyComputer;
using ToyComputer.Common;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Services.Web;

namespace Helpers;

/// <summary>Process-wide helper functions; this file holds the network probe.</summary>
public static partial class Tools
{
    private const int PROBE_CHARACTERS = 80;

    /// <summary>How long the asynchronous probe waits for the page before it answers false.</summary>
    public const double PROBE_ASYNC_TIMEOUT_SECONDS = 3;

    /// <summary>
    /// Whether the internet is reachable: a GET of the probe page on the caller's thread, whose status must be
    /// 200 to 298 and whose first 80 characters (one read) must hold the marker. Every failure answers false.
    /// It blocks its caller for the whole request: the game uses <see cref="internetNetworkAvailableAsync(GameEngine)"/>.
    /// </summary>
    public static bool internetNetworkAvailable() => internetNetworkAvailable(SharedState.Engine("Tools.internetNetworkAvailable"));

    public static bool internetNetworkAvailable(GameEngine engine)
    {
        var url = GameData.NETWORK_PROBE_URL;
        var timeout = TimeSpan.FromSeconds(double.TryParse(GameData.NETWORK_PROBE_TIMEOUT_SECONDS, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 10);
        try
        {
            using var response = engine.Services.Web.GetBlocking(url, timeout);
            if (!ProbeStatusAnswers(response)) return false;
            var buffer = new char[PROBE_CHARACTERS];
            response.Body.Read(buffer, 0, PROBE_CHARACTERS);
            return ProbeTextAnswers(buffer);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or ArgumentException or InvalidOperationException)
        {
            engine.Log.Info($"Network probe {LogText.Cut(url)}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The probe without blocking: the same request and rules on a worker, answered within
    /// <see cref="PROBE_ASYNC_TIMEOUT_SECONDS"/> (false after it). The task never faults; continue it on the main
    /// thread to act on the answer.
    /// </summary>
    public static Task<bool> internetNetworkAvailableAsync() => internetNetworkAvailableAsync(SharedState.Engine("Tools.internetNetworkAvailableAsync"));

    public static async Task<bool> internetNetworkAvailableAsync(GameEngine engine)
    {
        var url = GameData.NETWORK_PROBE_URL;
        var web = engine.Services.Web;
        try
        {
            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(PROBE_ASYNC_TIMEOUT_SECONDS));
            using var response = await web.GetResponseAsync(url, cancel.Token).ConfigureAwait(false);
            if (!ProbeStatusAnswers(response)) return false;
            var buffer = new char[PROBE_CHARACTERS];
            await response.Body.ReadAsync(buffer.AsMemory(), cancel.Token).ConfigureAwait(false);
            return ProbeTextAnswers(buffer);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or ArgumentException or InvalidOperationException)
        {
            engine.Log.Info($"Network probe {LogText.Cut(url)}: {(e is OperationCanceledException ? $"no answer within {PROBE_ASYNC_TIMEOUT_SECONDS} s" : e.Message)}");
            return false;
        }
    }

    private static bool ProbeStatusAnswers(BlockingResponse response) => response.StatusCode is >= 200 and <= 298;

    private static bool ProbeTextAnswers(char[] buffer) => new string(buffer).Contains(GameData.NETWORK_PROBE_MARKER, StringComparison.Ordinal);
}
