using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// Opens links as the phone would. A store link ("market://...") goes to the configured store host, or is only
/// logged when none is set; every other link opens in the system's browser. The store host is the value
/// "store_host" of the host's "Platform" settings, an https address; nothing is set in a shipped build.
/// </summary>
public static class StoreFront
{
    public const string SettingsRecord = "Platform";
    public const string StoreScheme = "market://";

    /// <summary>The configured store host, or empty.</summary>
    public static string StoreHost
    {
        get
        {
            if (Application.Current.Options.SettingsOverlay.TryGetValue(SettingsRecord, out var record) &&
                record["store_host"] is JsonValue v && v.TryGetValue<string>(out var host) &&
                Uri.TryCreate(host, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
            {
                return host.TrimEnd('/');
            }
            return "";
        }
    }

    /// <summary>The web address a store link leads to; empty when no store host is set.</summary>
    public static string ResolveStoreLink(string url)
    {
        var host = StoreHost;
        if (host.Length == 0 || !url.StartsWith(StoreScheme, StringComparison.OrdinalIgnoreCase))
        {
            return "";
        }
        return host + "/" + url[StoreScheme.Length..];
    }

    public static void OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }
        if (!url.StartsWith(StoreScheme, StringComparison.OrdinalIgnoreCase))
        {
            Application.OpenURL(url);
            return;
        }
        var web = ResolveStoreLink(url);
        if (web.Length == 0)
        {
            Log.Info("Store link " + url + " is not opened: no store host is set.");
            return;
        }
        Application.OpenURL(web);
    }
}
