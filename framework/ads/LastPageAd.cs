/*
 * Chooses the content of the house ad and hands it to the current ad manager. Init uses the cache
 * when it is fresh or the device is offline; otherwise it hands over default content and starts a
 * chain of store lookups. The chain goes from the running app's account to its leading app in
 * OnMostImportantAppLoaded, then to that app's details in OnApplicationInfoLoaded, which builds
 * the link, hands the content over and writes the cache. When a callback gets no usable result, it
 * tries the cache once more.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kelmo.AppStore;
using Kelmo.Localization;
using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.ADS;

/// <summary>
/// Fills the house ad that the ad service shows when it has no paid ad: the leading app of the running app's
/// developer account, found through the store information, with a store link carrying referral values. The content
/// is cached for two days in "LastPageAdTargetInfo.json"; until the chain succeeds the cached or default content
/// stays in force. The publisher's own values are the "house_ad_*" keys of the "Platform" settings.
/// </summary>
public static class LastPageAd
{
    public const string cacheFileName = "LastPageAdTargetInfo.json";

    /// <summary>Spelled so: the stamp of the last content built from the store.</summary>
    public const string updateTimePref = "LastPageAdTaregetUpdaeTime";

    public const double refreshDays = 2;
    public const string defaultAdText = "Educational and entertaining games for Kids";
    public const string defaultPublisher = "Meadow Builders";

    public const string PublisherKey = "house_ad_publisher";
    public const string AndroidPageKey = "house_ad_android_page";
    public const string IosPageKey = "house_ad_ios_page";
    public const string ImageKey = "house_ad_image";
    public const string IconKey = "house_ad_icon";
    public const string RedirectHostKey = "house_ad_redirect_host";

    /// <summary>
    /// The inner "=" and "&amp;" are percent-encoded, so the three utm values travel as one
    /// referrer parameter. The running app's identifier is appended as the campaign.
    /// </summary>
    private const string AndroidReferrer =
        "&referrer=utm_source%3DKelmoTargetAd%26utm_medium%3Dkelmo_lastpage%26utm_campaign%3D";

    public static string CachePath => Path.Combine(Application.temporaryCachePath, cacheFileName);

    /// <summary>
    /// System.Text.Json leaves out public fields by default. The same options serve reading and
    /// writing, so a file written here can be read back.
    /// </summary>
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public static void Init()
    {
        // A fresh stamp or a missing connection sends Init to the cache first. If the cache gives
        // nothing, Init goes on as if the content had expired, even offline, so that at least the
        // default content is set.
        if (!Utils.HasTimePassed(updateTimePref, refreshDays, true) ||
            Application.internetReachability == NetworkReachability.NotReachable)
        {
            if (TryInitFromCache())
            {
                return;
            }
        }
        // Handed over before the lookups, so the ad has content while they run and keeps it when
        // one of the checks below returns early.
        Hand(DefaultContent());
        var storeHost = Utils.GetTargetPlatform() == RuntimePlatform.IPhonePlayer ? StoreHosts.IosWeb : StoreHosts.AndroidWeb;
        if (storeHost.Length == 0)
        {
            // No store is asked in this build, so there is nothing to look the leading app up in.
            KelmoDebug.ADS.Log("Last Page Ad: no store host is set, the default content stays");
            return;
        }
        var current = ApplicationInfo.GetCurrent();
        if (current is null)
        {
            KelmoDebug.ADS.Warning("Last Page Ad init failed: AppStore info of current Application not found");
            return;
        }
        // The account id is the key for the search of the leading app; without it the chain cannot
        // start.
        if (string.IsNullOrEmpty(current.artistId))
        {
            KelmoDebug.ADS.Warning("Last Page Ad init failed: Acount ID for current Application not found");
            return;
        }
        new AccountInfo(Utils.GetTargetPlatform(), OnMostImportantAppLoaded).LoadMostImportantApp(current.artistId);
    }

    /// <summary>The content given before the store has answered: the publisher's own page.</summary>
    public static LastPageAdContent DefaultContent()
    {
        var ios = Utils.GetTargetPlatform() == RuntimePlatform.IPhonePlayer;
        var publisher = Setting(PublisherKey, defaultPublisher);
        return new LastPageAdContent
        {
            headline = publisher,
            adText = defaultAdText,
            destinationURL = ios
                ? Setting(IosPageKey, "")
                : Setting(AndroidPageKey, "market://search?q=pub:" + Uri.EscapeDataString(publisher)),
            imageURL = Setting(ImageKey, ""),
            iconURL = Setting(IconKey, ""),
        };
    }

    /// <summary>
    /// Returns true only when cached content was handed over. The file's age is not checked here,
    /// so the failure paths of the chain can still use expired content. A file without a
    /// destination link is refused, and an unreadable one is logged and counts as missing.
    /// </summary>
    public static bool TryInitFromCache()
    {
        var path = CachePath;
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            var content = JsonSerializer.Deserialize<LastPageAdContent>(File.ReadAllText(path), JsonOptions);
            if (content is null || string.IsNullOrEmpty(content.destinationURL))
            {
                return false;
            }
            Hand(content);
            KelmoDebug.ADS.Log("Last Page Ad init from cache");
            return true;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Read Last Page Ad Content from Cache");
            return false;
        }
    }

    public static void OnMostImportantAppLoaded(string? appId)
    {
        if (string.IsNullOrEmpty(appId))
        {
            KelmoDebug.ADS.Warning("Last Page Ad init failed: Target Application ID not found");
            // The result is ignored on purpose of the flow: if the cache has nothing either, the
            // default content from Init stays.
            TryInitFromCache();
            return;
        }
        var platform = Utils.GetTargetPlatform();
        var language = Languages.GetSystemLanguage();
        var info = new ApplicationInfo();
        string link;
        if (platform == RuntimePlatform.IPhonePlayer)
        {
            // The id is a store track id on iOS and a bundle id elsewhere, so it goes into the
            // matching field and the matching lookup link.
            info.trackId = appId;
            link = ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId(appId, language);
        }
        else
        {
            info.bundleId = appId;
            link = ApplicationInfoLoader.GetAndroidAppInfoURL(appId, language);
        }
        new ApplicationInfoLoader(platform, OnApplicationInfoLoaded) { info = info }.LoadAppInfo(link);
    }

    public static void OnApplicationInfoLoaded(ApplicationInfo? info)
    {
        if (info is null)
        {
            KelmoDebug.ADS.Warning("Last Page Ad init failed: Target Application Info not loaded");
            TryInitFromCache();
            return;
        }
        string destination;
        if (Utils.GetTargetPlatform() == RuntimePlatform.IPhonePlayer)
        {
            if (string.IsNullOrEmpty(info.trackId))
            {
                KelmoDebug.ADS.Warning("Last Page Ad init failed: Target Application iTunes ID is empty");
                TryInitFromCache();
                return;
            }
            var appLink = StoreHosts.IosWeb + "/us/app/id" + info.trackId;
            var redirect = RedirectHost(info.trackId);
            // Without a bundle id or a valid redirect host the ad links straight to the store
            // page, which carries no referral values.
            if (string.IsNullOrEmpty(info.bundleId) || redirect.Length == 0)
            {
                destination = appLink;
            }
            else
            {
                // A non-empty redirect means that RedirectHost has accepted trackId as a store id,
                // so it is inserted unescaped, while the bundle id is escaped.
                destination = redirect + "/?link=" + appLink + "&ibi=" + Uri.EscapeDataString(info.bundleId) +
                              "&isi=" + info.trackId +
                              "&utm_source=KelmoTargetAd&utm_medium=kelmo_lastpage&utm_campaign=" +
                              Uri.EscapeDataString(ApplicationInfo.GetCurrent()?.trackId ?? "") + "&efr=1";
            }
        }
        else
        {
            if (string.IsNullOrEmpty(info.bundleId))
            {
                KelmoDebug.ADS.Warning("Last Page Ad init failed: Target Application bundle ID is empty");
                TryInitFromCache();
                return;
            }
            destination = StoreHosts.AndroidWeb + "/store/apps/details?id=" + Uri.EscapeDataString(info.bundleId) +
                          AndroidReferrer + Uri.EscapeDataString(Application.identifier);
        }
        // Up to 100 characters pass unchanged. A longer text is cut to 95 plus three dots: 101
        // characters become 98.
        if (info.description.Length > 100)
        {
            info.description = info.description[..95] + "...";
        }
        var content = new LastPageAdContent
        {
            headline = info.trackName,
            adText = info.description,
            destinationURL = destination,
            imageURL = info.imageURL,
            iconURL = info.artworkUrl100,
        };
        // Stamped only here, after the checks above, so a failed lookup does not delay the next
        // attempt by two days.
        Utils.SetCurrentTimeToPref(updateTimePref);
        try
        {
            // The content is handed over before the cache is written, so a failing disk costs only
            // the cached copy and not the ad.
            Hand(content);
            Directory.CreateDirectory(Path.GetDirectoryName(CachePath)!);
            File.WriteAllText(CachePath, JsonSerializer.Serialize(content, JsonOptions));
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Save Last Page Ad Content to cache");
        }
    }

    /// <summary>
    /// Without a current ad manager the content is dropped silently.
    /// </summary>
    private static void Hand(LastPageAdContent content) => AdsManager.current?.SetLastPageAdContent(content);

    /// <summary>The deep-link redirect host for a target app: an https address; "{id}" in it stands for the app's store id.</summary>
    private static string RedirectHost(string trackId)
    {
        var host = Setting(RedirectHostKey, "");
        // The id is checked before it replaces "{id}", since it becomes part of the host address.
        if (!StoreText.IsStoreId(trackId))
        {
            return "";
        }
        host = host.Replace("{id}", trackId, StringComparison.Ordinal);
        // The address is judged after the replacement: it must be absolute, use https and have no
        // query, because the caller appends "/?link=". The trailing slash is trimmed for the same
        // reason. Anything else gives an empty string, which the caller takes as no redirect.
        return Uri.TryCreate(host, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Query.Length == 0
            ? host.TrimEnd('/')
            : "";
    }

    /// <summary>
    /// The fallback is used when the settings record or the key is missing, and also when the value
    /// is not a string or is empty, so an empty setting cannot blank out a default.
    /// </summary>
    private static string Setting(string key, string fallback) =>
        Application.Current.Options.SettingsOverlay.TryGetValue(StoreHosts.SettingsRecord, out var record) &&
        record[key] is JsonValue v && v.TryGetValue<string>(out var text) && !string.IsNullOrEmpty(text)
            ? text
            : fallback;
}
