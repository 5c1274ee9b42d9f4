using System.Text;
using Meadow.Engine;

namespace Kelmo.AppStore;

/// <summary>
/// Reads a developer account's store page and finds the account's leading app: the first app the page links to.
/// On Android the answer is the app's package id, on iOS its numeric store id; null when none is found or the
/// page cannot be had. Main thread only.
/// </summary>
public sealed class AccountInfo
{
    private const string AndroidAppMarker = "<a href=\"/store/apps/details?id=";
    private const string IosTargetMarker = "&quot;targetId&quot;:&quot;";
    private const string IosQuote = "&quot;";

    public Action<string?>? result;
    public RuntimePlatform platform;

    public AccountInfo(RuntimePlatform platform, Action<string?>? callback)
    {
        this.platform = platform;
        result = callback;
    }

    private bool IsAndroid => platform == RuntimePlatform.Android;

    public WebRequest LoadMostImportantApp(string accountID)
    {
        var request = ApplicationInfoLoader.StoreRequest(AccountPageURL(accountID));
        request.SendWebRequest();
        request.Completed += OnPageLoaded;
        return request;
    }

    /// <summary>The account's store page; empty when no store host is set or the account id has no valid form.</summary>
    public string AccountPageURL(string? accountID)
    {
        var host = IsAndroid ? StoreHosts.AndroidWeb : StoreHosts.IosWeb;
        if (host.Length == 0)
        {
            return "";
        }
        if (IsAndroid)
        {
            if (StoreText.AndroidAccountPath(accountID) is { } path)
            {
                return host + "/" + path + "&hl=en";
            }
        }
        else if (StoreText.IsStoreId(accountID))
        {
            return host + "/us/developer/id" + accountID;
        }
        Log.Warning("Account info: '" + accountID + "' is not an account id");
        return "";
    }

    private void OnPageLoaded(AsyncOperation? done)
    {
        if (done is not WebRequest request)
        {
            Log.Warning("Load Account page with NULL operation");
            Answer(null);
            return;
        }
        if (request.result != WebResult.Success)
        {
            Log.Warning("Load Account page error:" + request.error);
            request.Dispose();
            Answer(null);
            return;
        }
        var bytes = request.bytes;
        request.Dispose();
        Answer(IsAndroid ? FindAndroidApp(bytes) : FindIosApp(bytes, StoreHosts.IosWeb));
    }

    private void Answer(string? appId)
    {
        var receiver = result;
        result = null;
        try
        {
            receiver?.Invoke(appId);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Account info receiver");
        }
    }

    /// <summary>The package id of the first app the Android account page links to.</summary>
    internal static string? FindAndroidApp(byte[] bytes)
    {
        var text = Window(bytes, 190_000, 20_000);
        var at = text.IndexOf(AndroidAppMarker, StringComparison.Ordinal);
        if (at <= 0)
        {
            return null;
        }
        var start = at + AndroidAppMarker.Length;
        var end = text.IndexOf('"', start);
        return end < 0 ? null : Checked(text[start..end], StoreText.IsPackageId(text[start..end]));
    }

    /// <summary>The store id of the first app page the iOS account page links to on the store's own host.</summary>
    internal static string? FindIosApp(byte[] bytes, string storeHost)
    {
        if (storeHost.Length == 0)
        {
            return null;
        }
        var text = Window(bytes, 15_000, 85_000);
        var link = text.IndexOf(storeHost + "/us/app/", StringComparison.Ordinal);
        if (link < 0)
        {
            return null;
        }
        var at = text.IndexOf(IosTargetMarker, link, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }
        var start = at + IosTargetMarker.Length;
        var end = text.IndexOf(IosQuote, start, StringComparison.Ordinal);
        return end < 0 ? null : Checked(text[start..end], StoreText.IsStoreId(text[start..end]));
    }

    private static string? Checked(string id, bool valid)
    {
        if (valid)
        {
            return id;
        }
        Log.Warning("Account info: the page names no valid app id");
        return null;
    }

    /// <summary>
    /// The part of a page where the account's apps stand: from a start offset to a distance before the end. A page
    /// too short to have that part is searched whole, so a small page is still read.
    /// </summary>
    private static string Window(byte[] bytes, int fromStart, int beforeEnd)
    {
        var length = bytes.Length - beforeEnd - fromStart;
        return length > 0 ? Encoding.UTF8.GetString(bytes, fromStart, length) : Encoding.UTF8.GetString(bytes);
    }
}
