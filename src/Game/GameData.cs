using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>
/// App constants and ad settings. The identifiers and addresses are deployment values: each can be set under its
/// own name in the "deployment" section of services.json, and the value here is the default.
/// </summary>
public static class GameData
{
    public static string ADMOB_ANDROID_APP_ID => Setting(nameof(ADMOB_ANDROID_APP_ID), "house-app");
    public static string ADMOB_ANDROID_BANNER_ID => Setting(nameof(ADMOB_ANDROID_BANNER_ID), "house/banner");
    public static string ADMOB_ANDROID_INTERSTICIAL_ID => Setting(nameof(ADMOB_ANDROID_INTERSTICIAL_ID), "house/interstitial");
    public static string ADMOB_ANDROID_VIDEO_ID => Setting(nameof(ADMOB_ANDROID_VIDEO_ID), "");
    public static string ADMOB_IOS_BANNER_ID => Setting(nameof(ADMOB_IOS_BANNER_ID), "");
    public static string ADMOB_IOS_INTERSTICIAL_ID => Setting(nameof(ADMOB_IOS_INTERSTICIAL_ID), "");
    public static string ADMOB_IOS_VIDEO_ID => Setting(nameof(ADMOB_IOS_VIDEO_ID), "");

    /// <summary>The unit of the native ad on the loading screen.</summary>
    public static string ADMOB_ANDROID_NATIVE_ID => Setting(nameof(ADMOB_ANDROID_NATIVE_ID), "house/native");

    public const bool ADMOB_TAG_FOR_CHILD = true;
    public const string TORVOADS_SOURCE = "Vekkon";
    public const string TORVOADS_APP_ID = "vk";

    public static string ANDROID_PACKAGE => Setting(nameof(ANDROID_PACKAGE), "com.vekkon.toycomputer");
    public static string PACKAGE_ID => Setting(nameof(PACKAGE_ID), "com.torvo.toycomputer");

    public const int TIMES_TO_INTERSTITIAL = 3;
    public const bool SHOW_BANNER_ON_INIT = false;

    /// <summary>The maker's web server, which has the privacy-policy text under "/assets/privacy-policy.txt".</summary>
    public static string PRIVACY_POLICY_SERVER => Setting(nameof(PRIVACY_POLICY_SERVER), "http://assets.toycomputer.example");

    /// <summary>The page whose first 80 characters tell that the internet is reachable, and the text they must hold.</summary>
    public static string NETWORK_PROBE_URL => Setting(nameof(NETWORK_PROBE_URL), "http://www.example.com/");
    public static string NETWORK_PROBE_MARKER => Setting(nameof(NETWORK_PROBE_MARKER), "schema.org/WebPage");
    public static string NETWORK_PROBE_TIMEOUT_SECONDS => Setting(nameof(NETWORK_PROBE_TIMEOUT_SECONDS), "10");

    /// <summary>The maker's package prefixes: the main one for its apps and the panel's "m." entries, the second for the first built-in apps.</summary>
    public static string TORVOADS_MAIN_PREFIX => Setting(nameof(TORVOADS_MAIN_PREFIX), "com.torvo");
    public static string TORVOADS_SECOND_PREFIX => Setting(nameof(TORVOADS_SECOND_PREFIX), "com.vekkon");

    /// <summary>The maker's web server with the promoted apps' icons under "/assets/api/" (by default the privacy policy's server).</summary>
    public static string TORVOADS_SERVER => Setting(nameof(TORVOADS_SERVER), PRIVACY_POLICY_SERVER);

    /// <summary>The app store's web address, whose "/store/apps/details" page shows an app; empty opens nothing.</summary>
    public static string STORE_WEB_ADDRESS => Setting(nameof(STORE_WEB_ADDRESS), "https://store.toycomputer.example");

    public static bool BannerConfigured => ADMOB_ANDROID_BANNER_ID.Length > 0 || ADMOB_IOS_BANNER_ID.Length > 0;
    public static bool InterstitialConfigured => ADMOB_ANDROID_INTERSTICIAL_ID.Length > 0 || ADMOB_IOS_INTERSTICIAL_ID.Length > 0;
    public static bool VideoConfigured => ADMOB_ANDROID_VIDEO_ID.Length > 0 || ADMOB_IOS_VIDEO_ID.Length > 0;

    private static string Setting(string key, string defaultValue) =>
        GameEngine.Current?.Services.Settings.GetDeploymentValue(key, defaultValue) ?? defaultValue;
}
