using System.Text;

namespace Kelmo.Tests.Ads;

/// <summary>Store pages written for the tests, in the shapes the stores answer with.</summary>
internal static class StorePages
{
    public const string Icon = "https://img.test/icon=w240-h480";
    public const string Shot = "https://img.test/shot=w526-h296";

    /// <summary>An Android app page with every marker, the version given as it stands.</summary>
    public static string AndroidApp(string version = "12.3.4", string description = "Build a house with friends.",
        string account = "?id=5700313618786177705") =>
        "<html><head><meta itemprop=\"description\" content=\"" + description + "\"></head><body>" +
        "<img src=\"https://img.test/logo=w64\"><img src=\"" + Icon + "\">" +
        "<h1 itemprop=\"name\"><span>Meadow &#8203;Builders</span></h1>" +
        "<a href=\"/store/apps/dev" + account + "\">Maker</a>" +
        "<div data-screenshot-item-index=\"0\"><img srcset=\"" + Shot + " 2x\"></div>" +
        "<meta itemprop=\"description\" content=\"" + description + "\">" +
        "<div>Current Version</div><span class=\"v\">" + version + "</span>" +
        "</body></html>";

    public static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>An iOS lookup reply with one record, its ids as numbers as the service gives them.</summary>
    public static string Lookup(string bundleId = "com.meadowbuilders.game", string trackId = "1234567890") =>
        "{\"resultCount\":1,\"results\":[{\"trackId\":" + trackId + ",\"artistId\":987654,\"bundleId\":\"" + bundleId +
        "\",\"trackName\":\"Meadow Builders\",\"version\":\"10.2\",\"artworkUrl100\":\"" + Icon +
        "\",\"ipadScreenshotUrls\":[\"" + Shot + "\"],\"description\":\"Build\",\"price\":0.0}]}";

    /// <summary>A page padded with filler before and after a piece, so the piece lands where a test needs it.</summary>
    public static byte[] Padded(int before, string piece, int after) =>
        Bytes(new string('x', before) + piece + new string('y', after));
}
