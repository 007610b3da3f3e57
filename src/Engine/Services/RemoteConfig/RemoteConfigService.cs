using System.Globalization;
using System.Text.Json;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;
using ToyComputer.Engine.Services.Web;

namespace ToyComputer.Engine.Services.RemoteConfig;

/// <summary>
/// Remote configuration: defaults, a fetch (from <see cref="RemoteConfigSettings.Url"/> over HTTP, else from the JSON
/// file <see cref="RemoteConfigSettings.File"/> in the data directory), activation of what was fetched, string
/// values by key, and what the last fetch did. The configuration is one JSON object of keys to values; values
/// that are not text are kept as their JSON text. Tasks run on worker threads: continue them with
/// <see cref="TaskMainThreadExtensions.ContinueWithOnMainThread{T}"/>. A fetch task never faults: read
/// <see cref="Info"/> for its outcome; every failure (no answer, a timeout, a redirect off the web, a reply or file
/// over <see cref="RemoteConfigSettings.MaxReplyBytes"/>, something that is not a regular file) ends it as
/// <see cref="LastFetchStatus.Failure"/> with one warning.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly object gate = new();
    private readonly RemoteConfigSettings settings;
    private readonly string dataDirectory;
    private readonly WebRequests web;
    private readonly DebugLog log;
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);
    private Dictionary<string, string>? fetched;
    private ConfigInfo info = new(LastFetchStatus.NoFetchYet, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    internal RemoteConfigService(RemoteConfigSettings settings, string dataDirectory, WebRequests web, DebugLog log)
    {
        this.settings = settings;
        this.dataDirectory = dataDirectory;
        this.web = web;
        this.log = log;
        DefaultInstance = new ServiceApp("[DEFAULT]");
    }

    public ServiceApp DefaultInstance { get; }

    public ConfigInfo Info
    {
        get { lock (gate) return info; }
    }

    /// <summary>Checks the service's dependencies on a worker; on the desktop it reports <see cref="DependencyStatus.Available"/>.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (!Enum.TryParse<DependencyStatus>(settings.DependencyStatus, ignoreCase: true, out var status))
        {
            log.Warn($"Remote config: unknown dependency status '{LogText.Cut(settings.DependencyStatus)}' in the settings; reporting {DependencyStatus.UnavailableOther}");
            status = DependencyStatus.UnavailableOther;
        }
        log.Info($"Remote config: dependency check {status}");
        return status;
    });

    public void SetDefaults(IDictionary<string, object?> values)
    {
        lock (gate)
        {
            defaults.Clear();
            foreach (var (key, value) in values) defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
        log.Info($"Remote config: {values.Count} defaults set");
    }

    /// <summary>Fetches unless the last successful fetch is younger than <paramref name="cacheExpiration"/>.</summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (gate)
        {
            if (info.LastFetchStatus == LastFetchStatus.Success && DateTime.UtcNow - info.FetchTime < cacheExpiration)
            {
                log.Info("Remote config: fetch answered from the cache");
                return Task.CompletedTask;
            }
            info = info with { LastFetchStatus = LastFetchStatus.Pending };
        }
        var source = settings.Url ?? Path.Combine(dataDirectory, settings.File);
        log.Info($"Remote config: fetch from {LogText.Cut(source)}");
        return Task.Run(async () =>
        {
            try
            {
                var json = settings.Url is { } url ? await Download(url).ConfigureAwait(false) : DataFile.ReadAllText(source, settings.MaxReplyBytes);
                var values = Parse(json);
                lock (gate)
                {
                    fetched = values;
                    info = info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = DateTime.UtcNow };
                }
                log.Info($"Remote config: fetched {values.Count} values");
            }
            // The fetch must end whatever failed: a status left at Pending would be waited on for ever.
            catch (Exception e)
            {
                lock (gate) info = info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                var reason = e is OperationCanceledException ? $"timed out after {settings.TimeoutSeconds:0.###} s" : e.Message;
                log.Warn($"Remote config: fetch from {LogText.Cut(source)} failed: {reason}");
            }
        });
    }

    /// <summary>Makes the fetched values the active ones; false when nothing new was fetched.</summary>
    public bool ActivateFetched()
    {
        lock (gate)
        {
            if (fetched is null) return false;
            active = fetched;
            fetched = null;
        }
        log.Info("Remote config: fetched values activated");
        return true;
    }

    public ConfigValue GetValue(string key)
    {
        lock (gate)
        {
            if (active.TryGetValue(key, out var value)) return new ConfigValue(value, ValueSource.RemoteValue);
            if (defaults.TryGetValue(key, out value)) return new ConfigValue(value, ValueSource.DefaultValue);
        }
        return new ConfigValue("", ValueSource.StaticValue);
    }

    private async Task<string> Download(string url)
    {
        if (!WebRequests.IsWebAddress(url)) throw new ArgumentException($"'{url}' is not an http or https address");
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(settings.TimeoutSeconds));
        using var reply = await web.GetAsync(url, cancel.Token).ConfigureAwait(false);
        if (!reply.IsSuccessStatusCode) throw new HttpRequestException($"HTTP status {(int)reply.StatusCode}");
        var body = await WebRequests.ReadBodyAsync(reply, settings.MaxReplyBytes, null, cancel.Token).ConfigureAwait(false);
        return DataFile.Text(body);
    }

    private static Dictionary<string, string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the configuration is not a JSON object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in document.RootElement.EnumerateObject())
            values[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
        return values;
    }
}
