using System.Globalization;
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.AppStore;

/// <summary>
/// Where the store information comes from: the Android store's web pages, the iOS store's web pages and the iOS
/// store's lookup service, each an https address in the host's "Platform" settings. A shipped build sets none, so
/// no store is asked and the cached or shipped records answer.
/// </summary>
public static class StoreHosts
{
    public const string SettingsRecord = Kelmo.Platform.StoreFront.SettingsRecord;
    public const string AndroidWebKey = "android_store_web_host";
    public const string IosWebKey = "ios_store_web_host";
    public const string IosLookupKey = "ios_lookup_host";
    public const string TimeoutKey = "store_request_timeout";

    /// <summary>Seconds a store request may take when the settings give no other value.</summary>
    public const int DefaultTimeout = 20;

    /// <summary>The Android store's web host, or empty.</summary>
    public static string AndroidWeb => Read(AndroidWebKey);

    /// <summary>The iOS store's web host, or empty.</summary>
    public static string IosWeb => Read(IosWebKey);

    /// <summary>The iOS store's lookup service, or empty.</summary>
    public static string IosLookup => Read(IosLookupKey);

    /// <summary>Seconds a store request may take, so a stalled store still ends in an answer.</summary>
    public static int Timeout
    {
        get
        {
            if (Record() is { } record && record[TimeoutKey] is JsonValue v &&
                (v.TryGetValue<int>(out var seconds) ||
                 (v.TryGetValue<string>(out var text) &&
                  int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seconds))) &&
                seconds > 0)
            {
                return seconds;
            }
            return DefaultTimeout;
        }
    }

    private static JsonObject? Record() =>
        Application.Current.Options.SettingsOverlay.TryGetValue(SettingsRecord, out var record) ? record : null;

    /// <summary>
    /// An https address with no query or fragment, without its trailing "/"; anything else counts as not set, so
    /// a mistyped value never sends a request in the clear or somewhere unintended.
    /// </summary>
    private static string Read(string key)
    {
        if (Record() is { } record && record[key] is JsonValue v && v.TryGetValue<string>(out var host) &&
            Uri.TryCreate(host, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps &&
            uri.Query.Length == 0 && uri.Fragment.Length == 0 && uri.UserInfo.Length == 0)
        {
            return host.TrimEnd('/');
        }
        return "";
    }
}
