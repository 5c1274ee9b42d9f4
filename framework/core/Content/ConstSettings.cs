using System.Globalization;
using System.Text;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The framework's fixed values, and the builder of links to an application's store page with referral parameters,
/// of the application's store alias, of the numeric form of a version text and of the cached promo icon's path.
/// </summary>
public static class ConstSettings
{
    public const string version = "7.9.9";
    public const string cacheIconsFolder = "KelmoPromo";

    /// <summary>The start of an app's page in the iOS store; the numeric store id follows.</summary>
    public const string appleStoreUrl = Kelmo.Platform.StoreFront.IosStorePage;

    /// <summary>The deep-link redirect service of iOS links: a label of the maker and the alias form the host.</summary>
    public const string deepLinkLabel = "kelmo";
    public const string deepLinkDomain = ".links.kelmo.invalid";

    public static string GetApplicationAlias() => GetApplicationAlias(Utils.GetTargetPlatform());

    /// <summary>
    /// The store alias: the application identifier, except on iOS, where it is the numeric store track id of the
    /// running app's store information when that record belongs to this application, and empty otherwise.
    /// </summary>
    public static string GetApplicationAlias(RuntimePlatform platform)
    {
        var bundle = Utils.GetApplicationBundle(platform);
        if (platform != RuntimePlatform.IPhonePlayer)
        {
            return bundle;
        }
        var info = Kelmo.AppStore.ApplicationInfo.GetCurrent();
        if (info is null || info.bundleId != bundle || string.IsNullOrEmpty(info.trackId))
        {
            return "";
        }
        // The record may come from a store reply; only a numeric id may go into a store link.
        if (!Kelmo.AppStore.StoreText.IsStoreId(info.trackId))
        {
            Log.Warning("ConstSettings: the store track id '" + info.trackId + "' is not numeric");
            return "";
        }
        return info.trackId;
    }

    public static string GetApplicationMarketURL()
    {
        var alias = GetApplicationAlias();
        return GetUTMLink(alias, "OpenSelf", "kelmo_referral", null, alias);
    }

    /// <summary>The store link of an alias with referral parameters for the running platform.</summary>
    public static string GetUTMLink(string app_alias, string? utm_source, string? utm_medium, string? utm_campaign,
        string? bundleName)
    {
        var market = GetMarketURL(app_alias);
        if (string.IsNullOrEmpty(market) || string.IsNullOrEmpty(utm_source))
        {
            return market;
        }
        var link = new StringBuilder();
        switch (Application.platform)
        {
            case RuntimePlatform.IPhonePlayer:
                link.Append("https://").Append(deepLinkLabel).Append(Uri.EscapeDataString(app_alias))
                    .Append(deepLinkDomain).Append("/?link=").Append(Uri.EscapeDataString(appleStoreUrl + app_alias));
                if (!string.IsNullOrEmpty(bundleName))
                {
                    link.Append("&ibi=").Append(Uri.EscapeDataString(bundleName))
                        .Append("&isi=").Append(Uri.EscapeDataString(app_alias));
                }
                link.Append("&utm_source=").Append(Uri.EscapeDataString(utm_source));
                if (!string.IsNullOrEmpty(utm_medium))
                {
                    link.Append("&utm_medium=").Append(Uri.EscapeDataString(utm_medium));
                }
                if (!string.IsNullOrEmpty(utm_campaign))
                {
                    link.Append("&utm_campaign=").Append(Uri.EscapeDataString(utm_campaign));
                }
                return link.Append("&efr=1").ToString();
            case RuntimePlatform.Android:
                // The referrer is one query value, so its own separators are percent-encoded.
                link.Append(market).Append("&referrer=utm_source%3D").Append(Uri.EscapeDataString(utm_source));
                if (!string.IsNullOrEmpty(utm_medium))
                {
                    link.Append("%26utm_medium%3D").Append(Uri.EscapeDataString(utm_medium));
                }
                if (!string.IsNullOrEmpty(utm_campaign))
                {
                    link.Append("%26utm_campaign%3D").Append(Uri.EscapeDataString(utm_campaign));
                }
                return link.ToString();
            default:
                return market;
        }
    }

    /// <summary>The store page of an alias: empty on desktop players, the iOS page on iOS, a market link elsewhere.</summary>
    public static string GetMarketURL(string? app_alias)
    {
        if (app_alias is null || app_alias.Length < 2)
        {
            Log.Error("ConstSettings: GetMarketURL( app_alias ) is empty");
            return "";
        }
        return Application.platform switch
        {
            RuntimePlatform.Desktop => "",
            RuntimePlatform.IPhonePlayer => appleStoreUrl + Uri.EscapeDataString(app_alias),
            _ => "market://details?id=" + Uri.EscapeDataString(app_alias),
        };
    }

    public static uint GetVersionNumber() => GetVersionNumber(Application.version);

    /// <summary>Every digit of the version text read as one number; 1 when there is none or it does not fit.</summary>
    public static uint GetVersionNumber(string? version_str)
    {
        if (string.IsNullOrEmpty(version_str))
        {
            return 1;
        }
        var digits = new string([.. version_str.Where(char.IsAsciiDigit)]);
        return digits.Length > 0 && uint.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : 1;
    }

    /// <summary>
    /// The path of a cached promo icon in the persistent folder "KelmoPromo", named by the alias up to its first
    /// "/". An alias that would name a file outside that folder gives none.
    /// </summary>
    public static string? GetStorageIconPath(string? alias)
    {
        if (string.IsNullOrEmpty(alias))
        {
            return null;
        }
        var folder = Application.persistentDataPath + "/" + cacheIconsFolder + "/";
        try
        {
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Utils.LogException(e, "Create storage icon");
            return null;
        }
        var slash = alias.IndexOf('/');
        var name = slash >= 0 ? alias[..slash] : alias;
        if (!IsPlainFileName(name))
        {
            Log.Warning("ConstSettings: the alias '" + alias + "' names no file inside the icon folder");
            return null;
        }
        var path = folder + name + ".png";
        return ResourceStore.IsInside(folder, path) ? path : null;
    }

    private static bool IsPlainFileName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['\\', ':', '/']) < 0 &&
        name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !Path.IsPathRooted(name);
}
