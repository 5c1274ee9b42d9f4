using System.Net;

namespace Kelmo.AppStore;

/// <summary>
/// Checks of the identifiers that go into store addresses. Store pages and cached records are outside text: an
/// identifier is used only when it has the form of its kind, and is percent-encoded in the address, so it can add
/// no query key, path or host of its own.
/// </summary>
internal static class StoreText
{
    /// <summary>A package identifier: letters, digits, "_", "-" and single dots, as stores allow them.</summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 255 || id[0] == '.' || id[^1] == '.' ||
            id.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('.' or '_' or '-'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A numeric store identifier, as the iOS store gives to apps and developer accounts.</summary>
    public static bool IsStoreId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 20 && id.All(char.IsAsciiDigit);

    /// <summary>
    /// The address part of an Android account: the account prefix, a few more letters of the page's name, and its
    /// "?id=" query, rebuilt with the id decoded and encoded again; null when the text has another form.
    /// </summary>
    public static string? AndroidAccountPath(string? artistId)
    {
        const string prefix = ApplicationInfo.androidAccountIdPrefix;
        if (string.IsNullOrEmpty(artistId) || !artistId.StartsWith(prefix, StringComparison.Ordinal))
        {
            return null;
        }
        var rest = artistId[prefix.Length..];
        var query = rest.IndexOf('?', StringComparison.Ordinal);
        if (query < 0 || !rest[..query].All(char.IsAsciiLetterLower))
        {
            return null;
        }
        var pairs = rest[(query + 1)..].Replace("&amp;", "&", StringComparison.Ordinal).Split('&');
        var id = pairs.FirstOrDefault(p => p.StartsWith("id=", StringComparison.Ordinal));
        var value = id is null ? "" : WebUtility.UrlDecode(id[3..]);
        if (value.Length == 0 || value.Length > 200 || value.Any(char.IsControl))
        {
            return null;
        }
        return prefix + rest[..query] + "?id=" + Uri.EscapeDataString(value);
    }

    /// <summary>An absolute https link, the only kind of picture link that is kept from a store.</summary>
    public static bool IsHttpsLink(string? link) =>
        !string.IsNullOrEmpty(link) && Uri.TryCreate(link, UriKind.Absolute, out var uri) &&
        uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0;
}
