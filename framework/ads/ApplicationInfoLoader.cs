using System.Text;
using System.Text.Json;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.AppStore;

/// <summary>
/// Downloads an app's store information: the Android store's app page, read for its markers, or the iOS lookup
/// service's reply, read as JSON. Every ending, good or bad, calls <see cref="onLoaded"/> once, with the record or
/// null. Main thread only.
/// </summary>
public sealed class ApplicationInfoLoader
{
    /// <summary>The desktop-browser identity the store pages are asked with, so they answer with their full page.</summary>
    public const string UserAgent =
        "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

    /// <summary>The file in the working folder that keeps the last Android page that could not be read.</summary>
    public const string DiagnosticFile = "LastPageAdContent.data";

    private const int LongPage = 400_000;
    private const int LongPageStart = 350_000;
    private const int DescriptionLimit = 100;
    private const int DescriptionKept = 95;

    public Action<ApplicationInfo?>? onLoaded;
    public WebRequest? operation;
    public RuntimePlatform platform;

    /// <summary>The record being filled; one given before loading keeps the fields the page does not set.</summary>
    public ApplicationInfo? info;

    public ApplicationInfoLoader(RuntimePlatform platform, Action<ApplicationInfo?>? callback)
    {
        this.platform = platform;
        onLoaded = callback;
    }

    /// <summary>The lookup reply of the iOS store.</summary>
    public sealed class AppiOSLookup
    {
        public List<ApplicationInfo>? results;
    }

    private bool IsAndroid => platform == RuntimePlatform.Android;

    public WebRequest LoadAppInfo(string url)
    {
        var request = StoreRequest(url);
        operation = request;
        request.SendWebRequest();
        request.Completed += OnAppPageLoaded;
        return request;
    }

    /// <summary>A GET with the store's user agent and time-out; an empty address fails without touching the network.</summary>
    internal static WebRequest StoreRequest(string url)
    {
        var request = WebRequest.Get(url);
        request.SetRequestHeader("User-Agent", UserAgent);
        request.timeout = StoreHosts.Timeout;
        return request;
    }

    private void OnAppPageLoaded(AsyncOperation done)
    {
        var request = (WebRequest)done;
        try
        {
            if (request.result != WebResult.Success)
            {
                Log.Warning("Load Application Page error:" + request.error);
                Call(null);
            }
            else if (request.bytes.Length == 0)
            {
                Log.Error("Application info loaded empty data");
                Call(null);
            }
            else
            {
                var result = IsAndroid ? ParseAndroidPage(request.bytes) : ParseiOSPage(request.bytes);
                info = result;
                Call(result);
            }
        }
        finally
        {
            onLoaded = null;
            operation = null;
            request.Dispose();
        }
    }

    /// <summary>Calls each receiver in the order it was added; one that throws is logged and the rest still hear.</summary>
    private void Call(ApplicationInfo? result)
    {
        if (onLoaded is null)
        {
            return;
        }
        foreach (var receiver in onLoaded.GetInvocationList())
        {
            try
            {
                ((Action<ApplicationInfo?>)receiver)(result);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Application info receiver");
            }
        }
    }

    /// <summary>The Android store's page of an app; empty when no store host is set or the id is not a package id.</summary>
    public static string GetAndroidAppInfoURL(string appId, Languages.Language language)
    {
        var host = StoreHosts.AndroidWeb;
        if (host.Length == 0 || !CheckPackage(appId))
        {
            return "";
        }
        return host + "/store/apps/details?id=" + Uri.EscapeDataString(appId) + "&hl=" +
               GetLanguageISO2(language, RuntimePlatform.Android);
    }

    /// <summary>The iOS lookup of an app by its package id; empty when no lookup host is set or the id is not one.</summary>
    public static string GetiOSAppInfoURL(string appId, Languages.Language language)
    {
        var host = StoreHosts.IosLookup;
        if (host.Length == 0 || !CheckPackage(appId))
        {
            return "";
        }
        return host + "/" + GetLanguageISO2(language, RuntimePlatform.IPhonePlayer) + "/lookup?bundleId=" +
               Uri.EscapeDataString(appId);
    }

    /// <summary>The iOS lookup of an app by its numeric store id; empty when no lookup host is set or the id is not numeric.</summary>
    public static string GetiOSAppInfoURLByiTunesId(string iTunesId, Languages.Language language)
    {
        var host = StoreHosts.IosLookup;
        if (host.Length == 0)
        {
            return "";
        }
        if (!StoreText.IsStoreId(iTunesId))
        {
            Log.Warning("Application info: '" + iTunesId + "' is not a store id");
            return "";
        }
        return host + "/" + GetLanguageISO2(language, RuntimePlatform.IPhonePlayer) + "/lookup?id=" + iTunesId;
    }

    private static bool CheckPackage(string appId)
    {
        if (StoreText.IsPackageId(appId))
        {
            return true;
        }
        Log.Warning("Application info: '" + appId + "' is not a package id");
        return false;
    }

    /// <summary>On iOS the store's country code for the lookup path; elsewhere the language code for "&amp;hl=".</summary>
    public static string GetLanguageISO2(Languages.Language language, RuntimePlatform platform)
    {
        var ios = platform == RuntimePlatform.IPhonePlayer;
        return language switch
        {
            Languages.Language.Arabic => ios ? "bh" : "ar",
            Languages.Language.Chinese => ios ? "hk" : "zh",
            Languages.Language.Czech => ios ? "cz" : "cs",
            Languages.Language.Danish => ios ? "dk" : "da",
            Languages.Language.Dutch => "nl",
            Languages.Language.Finnish => "fi",
            Languages.Language.French => "fr",
            Languages.Language.German => "de",
            Languages.Language.Greek => ios ? "gr" : "el",
            Languages.Language.Italian => "it",
            Languages.Language.Japanese => ios ? "jp" : "ja",
            Languages.Language.Korean => ios ? "kr" : "ko",
            Languages.Language.Norwegian => "no",
            Languages.Language.Polish => "pl",
            Languages.Language.Portuguese => "pt",
            Languages.Language.Romanian => "ro",
            Languages.Language.Russian => "ru",
            Languages.Language.Spanish => "es",
            Languages.Language.Swedish => ios ? "se" : "sv",
            Languages.Language.Thai => "th",
            Languages.Language.Turkish => "tr",
            _ => ios ? "us" : "en",
        };
    }

    /// <summary>
    /// Reads an Android store app page by its markers, in a fixed order, each searched from where the last one
    /// ended. A page without an icon is no app page: it is kept in the diagnostic file and the result is null.
    /// </summary>
    public ApplicationInfo? ParseAndroidPage(byte[] bytes)
    {
        var text = bytes.Length > LongPage
            ? Encoding.UTF8.GetString(bytes, LongPageStart, bytes.Length - LongPageStart)
            : Encoding.UTF8.GetString(bytes);
        info ??= new ApplicationInfo();
        var pos = 0;

        var icon = FindIcon(text, ref pos);
        if (icon is null)
        {
            Log.Warning("Parse wrong Applciation page");
            try
            {
                File.WriteAllText(DiagnosticFile, text);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // The diagnostic copy is a help only; the parse has failed either way.
            }
            info = null;
            return null;
        }
        info.artworkUrl100 = icon;

        var at = Hit(text, "itemprop=\"name\">", pos);
        if (at >= 0)
        {
            pos = at;
            var open = text.IndexOf('>', at);
            var close = open < 0 ? -1 : text.IndexOf('<', open + 1);
            if (close >= 0)
            {
                info.trackName = Utils.UnencodeHtml(text[(open + 1)..close]);
                pos = open + 1;
            }
        }

        at = Hit(text, "href=\"/store/apps/dev", pos);
        if (at >= 0)
        {
            pos = at;
            var end = text.IndexOf('"', at);
            if (end >= 0)
            {
                info.artistId = ApplicationInfo.androidAccountIdPrefix + text[at..end];
            }
        }

        at = Hit(text, "data-screenshot-item-index=", pos);
        if (at >= 0)
        {
            var set = text.IndexOf("srcset=\"", at, StringComparison.Ordinal);
            if (set >= 0)
            {
                var start = set + "srcset=\"".Length;
                var end = text.IndexOfAny([' ', '"'], start);
                if (end >= 0)
                {
                    var link = text[start..end];
                    if (StoreText.IsHttpsLink(link))
                    {
                        info.imageURL = link;
                    }
                    pos = start;
                }
            }
        }

        at = Hit(text, "<meta itemprop=\"description\" ", pos);
        if (at >= 0)
        {
            pos = at;
            var content = text.IndexOf("content=\"", at, StringComparison.Ordinal);
            if (content >= 0)
            {
                var start = content + "content=\"".Length;
                var end = text.IndexOf("\">", start, StringComparison.Ordinal);
                if (end >= 0)
                {
                    info.description = Shorten(text[start..end]);
                    pos = end;
                }
            }
        }

        at = Hit(text, ">Current Version<", pos);
        if (at >= 0)
        {
            var dot = text.IndexOf('.', at);
            if (dot > at)
            {
                // The number before the first dot is read whole, however many digits it has.
                var start = dot;
                while (start > at && char.IsAsciiDigit(text[start - 1]))
                {
                    start--;
                }
                if (start == dot)
                {
                    start = dot - 1;
                }
                var end = text.IndexOf('<', dot);
                if (end >= 0)
                {
                    info.version = text[start..end];
                }
            }
        }
        return info;
    }

    /// <summary>The first https image link with the icon size mark, searching on from each image tag.</summary>
    private static string? FindIcon(string text, ref int pos)
    {
        var from = pos;
        while (true)
        {
            var at = Hit(text, "<img src=\"", from);
            if (at < 0)
            {
                return null;
            }
            var end = text.IndexOf('"', at);
            if (end < 0)
            {
                return null;
            }
            var link = text[at..end];
            from = at;
            if (link.Contains("=w240", StringComparison.Ordinal) && StoreText.IsHttpsLink(link))
            {
                pos = at;
                return link;
            }
        }
    }

    /// <summary>The index just past a marker found from a position; -1 when it is not there or stands at the very start.</summary>
    private static int Hit(string text, string marker, int from)
    {
        var at = text.IndexOf(marker, from, StringComparison.Ordinal);
        return at > 0 ? at + marker.Length : -1;
    }

    internal static string Shorten(string text) =>
        text.Length > DescriptionLimit ? text[..DescriptionKept] + "..." : text;

    /// <summary>The first record of the iOS lookup reply, or null when it has none or is no lookup reply.</summary>
    public ApplicationInfo? ParseiOSPage(byte[] bytes)
    {
        AppiOSLookup? lookup;
        try
        {
            lookup = JsonSerializer.Deserialize<AppiOSLookup>(bytes, ApplicationInfo.JsonOptions);
        }
        catch (JsonException e)
        {
            Utils.LogException(e, "Read AppiOSLookup");
            return null;
        }
        var first = lookup?.results?.FirstOrDefault(r => r is not null);
        if (first is null)
        {
            Log.Error("AppiOSLookup is empty");
            return null;
        }
        return first.Complete();
    }
}
