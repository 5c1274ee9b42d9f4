using System.Text.Json;
using System.Text.Json.Serialization;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.AppStore;

/// <summary>
/// The store information of an app: its store name, description, icon and screenshot links, identifiers and
/// version. The field names are those of the JSON form, which are also those of the iOS lookup reply. The type
/// also keeps the running app's own record: read from the cache file "AppStoreInfo.json" in the temporary-cache
/// folder, else from the shipped record of the platform, and refreshed from the store at most every 2 days.
/// </summary>
public sealed class ApplicationInfo
{
    public const string fileName = "AppStoreInfo";
    public const string androidAccountIdPrefix = "store/apps/dev";
    public const string updateTimeStampPref = "AppStoreInfoUpdateTime";

    public const string AndroidResource = "AndroidAppStoreInfo";
    public const string IosResource = "iOSAppStoreInfo";

    private static readonly TimeSpan UpdateInterval = TimeSpan.FromDays(2);

    internal static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new TextOrNumberConverter() },
    };

    public string artworkUrl100 = "";
    public List<string> ipadScreenshotUrls = [];
    public string trackName = "";
    public string description = "";
    public string trackId = "";
    public string artistId = "";
    public string version = "";
    public string bundleId = "";
    public bool updateDisabled;

    private sealed class State
    {
        public ApplicationInfo? current;
        public ApplicationInfoLoader? loader;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The running app's record; null until first asked for and found.</summary>
    public static ApplicationInfo? current
    {
        get => S.current;
        internal set => S.current = value;
    }

    /// <summary>The loader of the running update of the current record, or null.</summary>
    public static ApplicationInfoLoader? loader
    {
        get => S.loader;
        private set => S.loader = value;
    }

    [JsonIgnore]
    public string name
    {
        get => trackName;
        set => trackName = value ?? "";
    }

    [JsonIgnore]
    public string iconURL
    {
        get => artworkUrl100;
        set => artworkUrl100 = value ?? "";
    }

    [JsonIgnore]
    public string accountId
    {
        get => artistId;
        set => artistId = value ?? "";
    }

    /// <summary>The first screenshot link; setting it leaves that link as the only one.</summary>
    [JsonIgnore]
    public string imageURL
    {
        get => ipadScreenshotUrls.Count > 0 ? ipadScreenshotUrls[0] ?? "" : "";
        set => ipadScreenshotUrls = [value ?? ""];
    }

    /// <summary>The path of the cache file of the current record.</summary>
    public static string CachePath => Path.Combine(Application.temporaryCachePath, fileName + ".json");

    public static ApplicationInfo? GetCurrent()
    {
        if (current is { } known)
        {
            return known;
        }
        var path = CachePath;
        if (File.Exists(path))
        {
            try
            {
                if (FromJson(File.ReadAllText(path)) is { } cached)
                {
                    current = cached;
                    return cached;
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Utils.LogException(e, "Read AppStore Info from Cache");
            }
        }
        current = GetCurrentFromResources(Utils.GetTargetPlatform());
        return current;
    }

    public static ApplicationInfo? GetCurrentFromResources(RuntimePlatform platform)
    {
        var resource = platform switch
        {
            RuntimePlatform.Android => AndroidResource,
            RuntimePlatform.IPhonePlayer => IosResource,
            _ => null,
        };
        if (resource is null)
        {
            return null;
        }
        try
        {
            var asset = Resources.Load<TextAsset>(resource);
            if (asset is null || string.IsNullOrWhiteSpace(asset.text))
            {
                return null;
            }
            var record = FromJson(asset.text);
            if (record is not null)
            {
                current = record;
            }
            return record;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Utils.LogException(e, "Read AppStore Info from Resources");
            return null;
        }
    }

    /// <summary>
    /// Refreshes the current record from the store, at most every 2 days unless forced. Callers that ask while an
    /// update runs share its result. Without a configured store the callback gets the record at hand at once.
    /// </summary>
    public static WebRequest? UpdateCurrent(Action<ApplicationInfo?>? callback, bool force)
    {
        var running = loader;
        if (!force && running is null && !Utils.HasTimePassed(updateTimeStampPref, UpdateInterval, true))
        {
            callback?.Invoke(GetCurrent());
            return null;
        }
        if (running is not null)
        {
            running.onLoaded += callback;
            return running.operation;
        }
        var platform = Utils.GetTargetPlatform();
        var android = platform == RuntimePlatform.Android;
        if ((android ? StoreHosts.AndroidWeb : StoreHosts.IosLookup).Length == 0)
        {
            Log.Info("The store information is not updated: no store host is set.");
            callback?.Invoke(GetCurrent());
            return null;
        }
        var bundle = Utils.GetApplicationBundle(platform);
        var fresh = new ApplicationInfoLoader(platform, callback) { info = new ApplicationInfo { bundleId = bundle } };
        fresh.onLoaded += OnCurrentInfoUpdated;
        loader = fresh;
        var link = android
            ? ApplicationInfoLoader.GetAndroidAppInfoURL(bundle, Languages.Language.English)
            : ApplicationInfoLoader.GetiOSAppInfoURL(bundle, Languages.Language.English);
        return fresh.LoadAppInfo(link);
    }

    private static void OnCurrentInfoUpdated(ApplicationInfo? record)
    {
        if (record is not null)
        {
            current = record;
            if (!Utils.isEditor)
            {
                Utils.SetCurrentTimeToPref(updateTimeStampPref);
                try
                {
                    WriteCache(record);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    Utils.LogException(e, "Save Curren Application info to cache");
                }
            }
        }
        loader = null;
    }

    /// <summary>Writes beside the cache file first and then moves it into place, so a cut write leaves the old one.</summary>
    private static void WriteCache(ApplicationInfo record)
    {
        var path = CachePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".new";
        File.WriteAllText(temp, record.ToJson());
        File.Move(temp, path, overwrite: true);
    }

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>The record of a JSON text; null for the JSON null. Missing lists and texts read as empty.</summary>
    public static ApplicationInfo? FromJson(string json) =>
        JsonSerializer.Deserialize<ApplicationInfo>(json, JsonOptions)?.Complete();

    internal ApplicationInfo Complete()
    {
        artworkUrl100 ??= "";
        trackName ??= "";
        description ??= "";
        trackId ??= "";
        artistId ??= "";
        version ??= "";
        bundleId ??= "";
        ipadScreenshotUrls = ipadScreenshotUrls is null ? [] : [.. ipadScreenshotUrls.Where(u => u is not null)];
        return this;
    }
}
