using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The addresses that the start menu opens: the maker's web page, the store's search for the maker's games and the
/// game's own store page. They come from the "Menu" settings record (<c>web_page</c>, <c>publisher_name</c>,
/// <c>application_id</c>) and fall back to the values below.
/// </summary>
public static class MenuLinks
{
    public const string SettingsRecord = "Menu";
    public const string WebPageKey = "web_page";
    public const string PublisherKey = "publisher_name";
    public const string ApplicationIdKey = "application_id";

    public const string DefaultWebPage = "https://meadow-builders.example/";
    public const string DefaultPublisher = "Meadow Builders";

    public const string StoreSearch = "market://search?q=pub:";
    public const string StorePage = "market://details?id=";

    /// <summary>The maker's web page: an http or https address from the settings, or the default.</summary>
    public static string WebPage
    {
        get
        {
            var page = Read(WebPageKey);
            return Uri.TryCreate(page, UriKind.Absolute, out var uri) &&
                   (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.UserInfo.Length == 0
                ? page!
                : DefaultWebPage;
        }
    }

    public static string Publisher => Read(PublisherKey) is { Length: > 0 } name ? name : DefaultPublisher;

    /// <summary>The game's store identifier: the settings' value, else the identifier of the build.</summary>
    public static string ApplicationId => Read(ApplicationIdKey) is { Length: > 0 } id ? id : Application.identifier;

    /// <summary>The store's search for the maker's games; the name is escaped, so it stays one query value.</summary>
    public static string PublisherSearch => StoreSearch + Uri.EscapeDataString(Publisher);

    /// <summary>The game's store page; the identifier is escaped, so it stays one query value.</summary>
    public static string ApplicationPage => StorePage + Uri.EscapeDataString(ApplicationId);

    private static string? Read(string key) =>
        Application.Current.Options.SettingsOverlay.TryGetValue(SettingsRecord, out var record) &&
        record[key] is JsonValue v && v.TryGetValue<string>(out var text)
            ? text.Trim()
            : null;
}
