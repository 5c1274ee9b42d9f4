using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// Opens links as the phone would. A store link (a "market://" link or a page of the iOS store) goes to the
/// configured store host, or is only logged when none is set; every other link opens in the system's browser. The
/// store host is the value "store_host" of the host's "Platform" settings, an https address; nothing is set in a
/// shipped build.
/// </summary>
public static class StoreFront
{
    public const string SettingsRecord = "Platform";
    public const string StoreScheme = "market://";

    /// <summary>The start of an app's page in the iOS store; the numeric store id follows.</summary>
    public const string IosStorePage = "https://apps.apple.com/app/id";

    private const string IosStoreRoot = "https://apps.apple.com/";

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

    public static bool IsStoreLink(string url) => url.StartsWith(StoreScheme, StringComparison.OrdinalIgnoreCase) ||
                                                   url.StartsWith(IosStoreRoot, StringComparison.OrdinalIgnoreCase);

    /// <summary>The web address at the store host that a store link leads to; empty when no store host is set.</summary>
    public static string ResolveStoreLink(string url)
    {
        var host = StoreHost;
        if (host.Length == 0 || !IsStoreLink(url))
        {
            return "";
        }
        var rest = url.StartsWith(StoreScheme, StringComparison.OrdinalIgnoreCase)
            ? url[StoreScheme.Length..]
            : url[IosStoreRoot.Length..];
        return host + "/" + rest;
    }

    public static void OpenURL(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return;
        }
        if (!IsStoreLink(url))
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
