using System.Text.Json;
using System.Text.Json.Serialization;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Engine.Services;

/// <summary>
/// Reads <c>services.json</c>. A missing file gives the defaults quietly; a damaged one gives the defaults with
/// one warning naming the fault; values out of range are brought into range with a warning.
/// </summary>
public static class ServiceSettingsFile
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static ServiceSettings Load(string dataDirectory, DebugLog log)
    {
        var path = Path.Combine(dataDirectory, ServiceSettings.FileName);
        if (!File.Exists(path)) return new ServiceSettings();
        try
        {
            var settings = JsonSerializer.Deserialize<ServiceSettings>(DataFile.ReadAllText(path), JsonOptions);
            if (settings is null)
            {
                log.Warn($"{path} holds no settings; using the defaults");
                return new ServiceSettings();
            }
            return Checked(settings, path, log);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warn($"{path} could not be used ({e.Message}); using the default service settings");
            return new ServiceSettings();
        }
    }

    /// <summary>Shortest and longest wait for a web reply: an endless timeout would leave a fetch pending for ever.</summary>
    public const double MinTimeoutSeconds = 1, MaxTimeoutSeconds = 60;

    private const long MinReplyBytes = 1024, MaxReplyBytes = 1L << 30;

    /// <summary>
    /// Brings rates into 0..1, ad times to zero or more, web timeouts into 1..60 s and reply caps to a sane size,
    /// warning about each value it changes.
    /// </summary>
    public static ServiceSettings Checked(ServiceSettings settings, string source, DebugLog log)
    {
        var ads = settings.Ads;
        var web = settings.Web;
        var config = settings.RemoteConfig;
        double Clamp(string name, double value, double min, double max)
        {
            if (value >= min && value <= max) return value;
            double fixedValue = double.IsNaN(value) ? min : Math.Clamp(value, min, max);
            log.Warn($"{source}: {name} = {value} is out of range; using {fixedValue}");
            return fixedValue;
        }
        long ClampBytes(string name, long value) => (long)Clamp(name, value, MinReplyBytes, MaxReplyBytes);
        return settings with
        {
            Ads = ads with
            {
                FillRate = Clamp("ads.fillRate", ads.FillRate, 0, 1),
                FailureRate = Clamp("ads.failureRate", ads.FailureRate, 0, 1),
                LoadLatencySeconds = Clamp("ads.loadLatencySeconds", ads.LoadLatencySeconds, 0, 3600),
                RewardedVideoSeconds = Clamp("ads.rewardedVideoSeconds", ads.RewardedVideoSeconds, 0, 3600),
            },
            RemoteConfig = config with
            {
                TimeoutSeconds = Clamp("remoteConfig.timeoutSeconds", config.TimeoutSeconds, MinTimeoutSeconds, MaxTimeoutSeconds),
                MaxReplyBytes = ClampBytes("remoteConfig.maxReplyBytes", config.MaxReplyBytes),
            },
            Web = web with
            {
                TimeoutSeconds = Clamp("web.timeoutSeconds", web.TimeoutSeconds, MinTimeoutSeconds, MaxTimeoutSeconds),
                MaxTextBytes = ClampBytes("web.maxTextBytes", web.MaxTextBytes),
                MaxImageBytes = ClampBytes("web.maxImageBytes", web.MaxImageBytes),
            },
        };
    }
}
