/*
 * Checks how content paths, store links, icon paths and version numbers are built from the
 * platform, the language and the project settings. WithRoot starts a run whose settings hold a
 * known server root and a list of languages stored locally, and PathInfo then chooses between the
 * two. The store tests vary the platform or the configured store host and compare whole links, or
 * read what the host was asked to open. Theories without a run call functions that need no engine
 * state.
 */
using System.Text.Json.Nodes;
using Kelmo.Localization;
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class ContentTests
{
    /// <summary>
    /// The closing slash matters: the expected addresses append the platform folder directly to
    /// this text.
    /// </summary>
    private const string Root = "https://content.test/root/";

    /// <summary>
    /// Names passed in local become the list of languages served from local storage; with none
    /// given the list is empty and the languages used here resolve to the server.
    /// </summary>
    private static Run WithRoot(RuntimePlatform platform = RuntimePlatform.Android, params string[] local) =>
        Run.Start(new Run.Setup
        {
            Platform = platform,
            Overlay =
            {
                ["ProjectSettings"] = new JsonObject
                {
                    ["global_bundle_storage_path"] = Root,
                    ["localized_local_storage"] = new JsonArray([.. local.Select(l => (JsonNode)l)]),
                },
            },
        });

    [Fact]
    public void Server_addresses_carry_platform_version_and_language()
    {
        using var run = WithRoot(RuntimePlatform.Android, "Russian");
        // An empty prefix that is not unique stands for the configured root, which is why ToString
        // gives Root at the end.
        var main = new PathInfo("", unique: false);
        Assert.Equal(Root + "AndroidBundles/3/english", main.Path(Languages.Language.English, "AndroidBundles", "3", false));
        // An empty version drops its whole segment, so no double slash is left between platform
        // and language.
        Assert.Equal(Root + "AndroidBundles/english", main.Path(Languages.Language.English, "AndroidBundles", "", false));
        Assert.Equal(Root + "AndroidBundles/english", main.Path(Languages.Language.English));
        // Russian is in the local list, so the path starts in the streaming assets folder and
        // version 3 is left out.
        Assert.Equal(Application.streamingAssetsPath + "/AndroidBundles/russian",
            main.Path(Languages.Language.Russian, "AndroidBundles", "3", false));
        Assert.True(main.IsHttps(Languages.Language.English, true));
        Assert.True(main.IsLocal(Languages.Language.Russian, true));
        Assert.Equal(Root, main.ToString());

        var own = new PathInfo("https://other.test/", ".bundle");
        // With its own prefix the configured root is ignored. Language None adds no name, so the
        // postfix follows straight after the slash behind the version.
        Assert.Equal("https://other.test/iOSBundles/7/.bundle", own.Path(Languages.Language.None, "iOSBundles", "7", false));
        // This overload takes the root as an argument, and its result carries no version although
        // "9" is passed.
        Assert.Equal("local/AndroidBundles/english", new PathInfo("", unique: true)
            .Path(Languages.Language.English, "local", "AndroidBundles", "9", false, true));
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "AndroidBundles")]
    [InlineData(RuntimePlatform.IPhonePlayer, "iOSBundles")]
    [InlineData(RuntimePlatform.Desktop, "DesktopBundles")]
    [InlineData(RuntimePlatform.Editor, "EditorBundles")]
    public void The_platform_folder_follows_the_platform(RuntimePlatform platform, string folder) =>
        Assert.Equal(folder, PathInfo.GetPlatformFolderName(platform));

    [Fact]
    public void Resource_paths_keep_only_the_last_folder_of_a_local_root()
    {
        using var run = WithRoot(RuntimePlatform.Android, "Russian");
        // The language is joined to the configured prefix without a separator, so
        // "LanguageText/Text" and english give one file name.
        Assert.Equal("LanguageText/Textenglish",
            KelmoSettings.settings.localized_text_path.PathResource(Languages.Language.English, true, false));
        // The prefix "main" also resolves to the configured root and does not appear in the
        // result.
        var main = new PathInfo("main", ".json");
        Assert.Equal(Root + "english.json", main.PathResource(Languages.Language.English, true, false));
        Assert.Equal("root/russian.json", main.PathResource(Languages.Language.Russian, true, false));
        Assert.Equal("root/english.json", main.PathResource(Languages.Language.English, false, true));
        // A leading slash is dropped, so "/c/" and "c/" give the same root. An empty prefix gives
        // null, not an empty text.
        Assert.Equal("c/", new PathInfo("/c/", "").GetRootForResource(Languages.Language.None, false, true));
        Assert.Equal("c/", new PathInfo("c/", "").GetRootForResource(Languages.Language.None, false, true));
        Assert.Null(new PathInfo("", "x").GetRootForResource(Languages.Language.English, false, true));
    }

    [Fact]
    public void Paths_are_equal_by_prefix_and_postfix()
    {
        Assert.Equal(new PathInfo("a", "b"), new PathInfo("a", "b"));
        // Equal paths must share a hash code, or they could not serve as the same key in a
        // dictionary.
        Assert.Equal(new PathInfo("a", "b").GetHashCode(), new PathInfo("a", "b").GetHashCode());
        Assert.NotEqual(new PathInfo("a", "b"), new PathInfo("a", "c"));
        Assert.True((PathInfo?)null == null);
        Assert.False(new PathInfo("a", "b") == null);
        var p = new PathInfo("x", unique: true);
        Assert.True(p.IsUnique());
        // Giving up uniqueness replaces the prefix "x" with "main", the name of the shared root.
        p.SetUnique(false);
        Assert.Equal("main", p.prefix);
    }

    /// <summary>
    /// The digits are strung together and read as one number: 1.0.10 becomes 1010. Text without
    /// digits gives 1, and so does 12345678901, which exceeds the uint limit of 4294967295.
    /// </summary>
    [Theory]
    [InlineData("", 1u)]
    [InlineData(null, 1u)]
    [InlineData("1.0.10", 1010u)]
    [InlineData("v2-beta", 2u)]
    [InlineData("no digits", 1u)]
    [InlineData("12.345.678.901", 1u)]
    public void A_version_text_reads_as_its_digits(string? text, uint number) =>
        Assert.Equal(number, ConstSettings.GetVersionNumber(text));

    [Theory]
    [InlineData(RuntimePlatform.Android, "market://details?id=com.kid.game")]
    [InlineData(RuntimePlatform.Editor, "market://details?id=com.kid.game")]
    [InlineData(RuntimePlatform.IPhonePlayer, ConstSettings.appleStoreUrl + "com.kid.game")]
    [InlineData(RuntimePlatform.Desktop, "")]
    public void The_store_page_follows_the_platform(RuntimePlatform platform, string link)
    {
        using var run = Run.Start(platform);
        Assert.Equal(link, ConstSettings.GetMarketURL("com.kid.game"));
        // A single character counts as an empty alias: the link is empty and an error is logged,
        // whatever the platform.
        Assert.Equal("", ConstSettings.GetMarketURL("a"));
        Assert.Contains("ConstSettings: GetMarketURL( app_alias ) is empty", run.Lines(LogLevel.Error));
    }

    [Fact]
    public void Android_links_carry_the_referral_as_one_encoded_value()
    {
        using var run = Run.Start(RuntimePlatform.Android);
        var market = "market://details?id=com.kid.game";
        // The whole referrer is escaped as one value, so = turns into %3D and & into %26 and the
        // store does not take its parts for parameters of its own.
        Assert.Equal(market + "&referrer=utm_source%3Dsrc", ConstSettings.GetUTMLink("com.kid.game", "src", "", "", null));
        // Without a source the medium and campaign are ignored and the plain store link comes
        // back.
        Assert.Equal(market, ConstSettings.GetUTMLink("com.kid.game", "", "m", "c", null));
        Assert.Equal(market + "&referrer=utm_source%3Dsrc%26utm_medium%3Dmed%26utm_campaign%3Da%26b",
            ConstSettings.GetUTMLink("com.kid.game", "src", "med", "a&b", null));
        var own = run.App.Options.Identifier;
        Assert.Equal("market://details?id=" + own + "&referrer=utm_source%3DOpenSelf%26utm_medium%3Dkelmo_referral",
            ConstSettings.GetApplicationMarketURL());
    }

    [Fact]
    public void iOS_links_go_through_the_redirect_service_with_the_store_page_as_one_value()
    {
        using var run = Run.Start(RuntimePlatform.IPhonePlayer);
        // Here the first argument is the numeric store id, used in the host name, the store page
        // and isi, while the last is the bundle id for ibi. The empty campaign is left out of the
        // query.
        var link = ConstSettings.GetUTMLink("123456", "src", "med", "", "com.kid.game");
        var uri = new Uri(link);
        Assert.Equal("https", uri.Scheme);
        Assert.StartsWith("kelmo123456", uri.Host, StringComparison.Ordinal);
        Assert.Equal("?link=" + Uri.EscapeDataString(ConstSettings.appleStoreUrl + "123456") +
                     "&ibi=com.kid.game&isi=123456&utm_source=src&utm_medium=med&efr=1", uri.Query);
        // On this platform the application has no alias of its own, so its store link is empty
        // too.
        Assert.Equal("", ConstSettings.GetApplicationAlias());
        Assert.Equal("", ConstSettings.GetApplicationMarketURL());
    }

    /// <summary>
    /// Only the part before the first slash names the file. Empty, rooted and parent-folder aliases
    /// give null, with either kind of slash.
    /// </summary>
    [Theory]
    [InlineData("com.kid.game", "com.kid.game.png")]
    [InlineData("com.kid.game/extra/parts", "com.kid.game.png")]
    [InlineData("..", null)]
    [InlineData("../../etc", null)]
    [InlineData("..\\..\\escape", null)]
    [InlineData("/rooted", null)]
    [InlineData("C:\\rooted", null)]
    [InlineData("", null)]
    public void An_icon_path_stays_inside_the_icon_folder(string alias, string? file)
    {
        using var run = Run.Start();
        var folder = Path.Combine(run.DataDir, ConstSettings.cacheIconsFolder);
        var path = ConstSettings.GetStorageIconPath(alias);
        if (file is null)
        {
            Assert.Null(path);
            return;
        }
        // GetFullPath resolves any dot segments first, so the comparison is made on the real
        // location.
        Assert.Equal(Path.Combine(folder, file), Path.GetFullPath(path!));
        Assert.True(Directory.Exists(folder));
    }

    /// <summary>
    /// Three runs follow one another, each disposed before the next starts, because the store host
    /// is read from that run's settings.
    /// </summary>
    [Fact]
    public void A_store_link_opens_only_at_a_configured_store_host()
    {
        using (var run = Run.Start())
        {
            // Without a store host both kinds of store link are dropped with an info line, while
            // an ordinary web address still opens.
            StoreFront.OpenURL("market://details?id=com.kid.game");
            StoreFront.OpenURL(ConstSettings.appleStoreUrl + "123456");
            StoreFront.OpenURL("https://example.test/page");
            Assert.Equal(["https://example.test/page"], run.Host.OpenedUrls);
            Assert.Contains(run.Lines(LogLevel.Info), l => l.Contains("no store host", StringComparison.Ordinal));
        }
        using (var run = Run.Start(new Run.Setup
        {
            Overlay = { ["Platform"] = new JsonObject { ["store_host"] = "https://store.test/apps/" } },
        }))
        {
            // The market scheme is replaced by the store host and the query is kept; the Apple
            // prefix becomes app/id followed by the number.
            StoreFront.OpenURL("market://details?id=com.kid.game&referrer=x");
            StoreFront.OpenURL(ConstSettings.appleStoreUrl + "123456");
            Assert.Equal(["https://store.test/apps/details?id=com.kid.game&referrer=x", "https://store.test/apps/app/id123456"],
                run.Host.OpenedUrls);
        }
        using (var run = Run.Start(new Run.Setup
        {
            Overlay = { ["Platform"] = new JsonObject { ["store_host"] = "http://plain.test" } },
        }))
        {
            // With a host given over plain http the store link is not opened at all.
            StoreFront.OpenURL("market://details?id=x");
            Assert.Empty(run.Host.OpenedUrls);
        }
    }

    [Fact]
    public void The_version_check_never_reports_an_update()
    {
        using var run = Run.Start();
        // Having a subscriber must not change the answer.
        CheckVersionModule.OnVersionChecked += _ => { };
        Assert.False(CheckVersionModule.IsAvailableUpdateApp());
    }
}
