/*
 * Checks how store pages are parsed and how store links are built, all without a network. The
 * parsing tests hand bytes made by StorePages straight to ParseAndroidPage or ParseiOSPage and
 * compare the record that comes back, while the link tests compare the strings given by the static
 * URL builders and by AccountPageURL. Settings and logs belong to a Run, so each test that needs
 * them opens one first and lets it be disposed at the end. Configured opens such a run with a
 * store host set; without a host the builders give empty strings.
 */
using Kelmo.AppStore;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.Tests.Ads;

public sealed class StorePageTests
{
    /// <summary>
    /// Gives a new loader on each call, so a record left by one parse cannot reach the next; the
    /// loop over cut pages relies on this.
    /// </summary>
    private static ApplicationInfoLoader Android() => new(RuntimePlatform.Android, null);

    [Fact]
    public void An_android_page_fills_every_field_and_keeps_what_was_given_before()
    {
        using var run = Run.Start();
        var loader = Android();
        // The page holds neither a bundle id nor a track id. They can be in the result only if the
        // parser fills this same record instead of making a new one.
        loader.info = new ApplicationInfo { bundleId = "com.kid.game", trackId = "55" };
        var info = loader.ParseAndroidPage(StorePages.Bytes(StorePages.AndroidApp(description: new string('d', 101))))!;

        Assert.Equal(StorePages.Icon, info.iconURL);
        // The page has a zero-width space entity and a span tag inside the heading, and neither
        // may be left in the name.
        Assert.Equal("Meadow Builders", info.name);
        // The account is kept as a relative link without its leading slash, which is the form
        // AccountPageURL takes for Android.
        Assert.Equal("store/apps/dev?id=5700313618786177705", info.accountId);
        Assert.Equal(StorePages.Shot, info.imageURL);
        // 101 characters is one over the limit, so the text is cut to 95 and three dots are added,
        // 98 in all.
        Assert.Equal(new string('d', 95) + "...", info.description);
        Assert.Equal("com.kid.game", info.bundleId);
        Assert.Equal("55", info.trackId);
        Assert.Same(loader.info, info);
    }

    [Theory]
    [InlineData("12.3.4", "12.3.4")]
    [InlineData("1.0.10", "1.0.10")]
    [InlineData("2024.11", "2024.11")]
    public void The_version_is_read_whole_whatever_the_length_of_its_major_number(string shown, string read)
    {
        using var run = Run.Start();
        Assert.Equal(read, Android().ParseAndroidPage(StorePages.Bytes(StorePages.AndroidApp(version: shown)))!.version);
    }

    [Fact]
    public void A_page_without_an_icon_fails_and_is_kept_for_diagnosis()
    {
        using var run = Run.Start();
        var loader = Android();
        loader.info = new ApplicationInfo();
        // The icon is known by its =w240 size. With that turned into =w64 it looks like the logo
        // before it, while the screenshot, =w526, is untouched.
        var page = StorePages.AndroidApp().Replace("=w240", "=w64", StringComparison.Ordinal);
        Assert.Null(loader.ParseAndroidPage(StorePages.Bytes(page)));
        // A failed parse also clears the record set beforehand, so a caller cannot take the old
        // one for a result.
        Assert.Null(loader.info);
        Assert.Equal(["Parse wrong Applciation page"], run.Lines(LogLevel.Warning));
        Assert.Equal(page, File.ReadAllText(ApplicationInfoLoader.DiagnosticFile));
    }

    [Fact]
    public void A_long_page_is_read_only_from_its_tail()
    {
        using var run = Run.Start();
        // Both pages are a little over 400,000 bytes long, so position decides and not size. Here
        // the markers end 400,000 bytes before the end and are missed; in the second page they end
        // 50,000 bytes before it and are found.
        var early = StorePages.Padded(1000, StorePages.AndroidApp(), 400_000);
        Assert.Null(Android().ParseAndroidPage(early));
        var late = StorePages.Padded(360_000, StorePages.AndroidApp(), 50_000);
        Assert.Equal(StorePages.Icon, Android().ParseAndroidPage(late)!.iconURL);
    }

    [Fact]
    public void A_page_cut_off_anywhere_gives_a_record_or_null_and_never_throws()
    {
        using var run = Run.Start();
        var page = StorePages.AndroidApp();
        // Index of the quote that closes the icon link. A cut equal to it leaves the quote out, so
        // a record is expected only from one character further on.
        var iconEnd = page.IndexOf(StorePages.Icon, StringComparison.Ordinal) + StorePages.Icon.Length;
        // The range takes in both the empty page, cut 0, and the whole page.
        for (var cut = 0; cut <= page.Length; cut++)
        {
            var info = Android().ParseAndroidPage(StorePages.Bytes(page[..cut]));
            // The icon counts once its closing quote has arrived.
            Assert.Equal(cut > iconEnd, info is not null);
            if (info is not null)
            {
                // A field cut off in the middle must not carry the start of a tag with it.
                Assert.DoesNotContain('<', info.name + info.version + info.accountId);
            }
        }
    }

    [Fact]
    public void Links_on_a_page_that_are_not_https_are_not_taken()
    {
        using var run = Run.Start();
        // A false icon with the right size mark stands before the real one, so the parser has to
        // pass over it and go on searching. The only screenshot is replaced, so there the field
        // must end up empty.
        var page = StorePages.AndroidApp()
            .Replace("<img src=\"" + StorePages.Icon, "<img src=\"javascript:alert(1)//=w240\"><img src=\"" + StorePages.Icon,
                StringComparison.Ordinal)
            .Replace(StorePages.Shot, "file:///etc/passwd", StringComparison.Ordinal);
        var info = Android().ParseAndroidPage(StorePages.Bytes(page))!;
        Assert.Equal(StorePages.Icon, info.iconURL);
        Assert.Equal("", info.imageURL);
    }

    [Fact]
    public void An_ios_lookup_reply_gives_its_first_record_with_numbers_as_text()
    {
        using var run = Run.Start(RuntimePlatform.IPhonePlayer);
        var loader = new ApplicationInfoLoader(RuntimePlatform.IPhonePlayer, null);
        var info = loader.ParseiOSPage(StorePages.Bytes(StorePages.Lookup()))!;
        // The reply gives the ids as JSON numbers, while the record holds them as strings.
        Assert.Equal("1234567890", info.trackId);
        Assert.Equal("987654", info.artistId);
        Assert.Equal("10.2", info.version);
        Assert.Equal(StorePages.Shot, info.imageURL);

        // Four well-formed replies without a usable record. Each logs the same error once, hence
        // the count of 4 below.
        foreach (var reply in new[] { "{\"resultCount\":0,\"results\":[]}", "{}", "{\"results\":null}", "{\"results\":[null]}" })
        {
            Assert.Null(loader.ParseiOSPage(StorePages.Bytes(reply)));
        }
        Assert.Equal(4, run.Lines(LogLevel.Error).Count(l => l == "AppiOSLookup is empty"));
        // Broken JSON, HTML, an array at the root and a field of the wrong type must end in null,
        // not in an exception.
        foreach (var broken in new[] { "{\"results\":[{\"trackId\":", "<html>", "[1,2]", "{\"results\":[{\"trackId\":true}]}" })
        {
            Assert.Null(loader.ParseiOSPage(StorePages.Bytes(broken)));
        }
    }

    /// <summary>
    /// Swedish shows the difference: the language code is sv but the country is se. Ukrainian and
    /// None fall back to en and us.
    /// </summary>
    [Theory]
    [InlineData(Languages.Language.Swedish, "sv", "se")]
    [InlineData(Languages.Language.Arabic, "ar", "bh")]
    [InlineData(Languages.Language.Japanese, "ja", "jp")]
    [InlineData(Languages.Language.French, "fr", "fr")]
    [InlineData(Languages.Language.Ukrainian, "en", "us")]
    [InlineData(Languages.Language.None, "en", "us")]
    public void Languages_give_a_language_code_on_android_and_a_country_on_ios(Languages.Language language,
        string android, string ios)
    {
        Assert.Equal(android, ApplicationInfoLoader.GetLanguageISO2(language, RuntimePlatform.Android));
        Assert.Equal(ios, ApplicationInfoLoader.GetLanguageISO2(language, RuntimePlatform.IPhonePlayer));
    }

    [Fact]
    public void Store_links_are_built_only_for_a_configured_host()
    {
        // This run has no store host. It has its own block so that it is disposed before the
        // configured run starts.
        using (var bare = Run.Start())
        {
            Assert.Equal("", ApplicationInfoLoader.GetAndroidAppInfoURL("com.kid.game", Languages.Language.German));
            Assert.Equal("", ApplicationInfoLoader.GetiOSAppInfoURL("com.kid.game", Languages.Language.German));
            Assert.Equal("", new AccountInfo(RuntimePlatform.Android, null).AccountPageURL("store/apps/dev?id=1"));
            // A missing host is an accepted state and must not be logged as a problem.
            Assert.Empty(bare.Problems);
        }
        // The host ends in a slash here and has none in the tests below; the links must hold just
        // one slash after it either way.
        using var run = Configured("https://store.test/");
        Assert.Equal("https://store.test/store/apps/details?id=com.kid.game&hl=de",
            ApplicationInfoLoader.GetAndroidAppInfoURL("com.kid.game", Languages.Language.German));
        Assert.Equal("https://store.test/de/lookup?bundleId=com.kid.game",
            ApplicationInfoLoader.GetiOSAppInfoURL("com.kid.game", Languages.Language.German));
        Assert.Equal("https://store.test/us/lookup?id=42",
            ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId("42", Languages.Language.English));
        Assert.Equal("https://store.test/store/apps/dev?id=5700&hl=en",
            new AccountInfo(RuntimePlatform.Android, null).AccountPageURL("store/apps/dev?id=5700"));
        // A plus sign in the account id stands for a space and is written as %20 in the link.
        Assert.Equal("https://store.test/store/apps/developer?id=Kelmo%20Games&hl=en",
            new AccountInfo(RuntimePlatform.Android, null).AccountPageURL("store/apps/developer?id=Kelmo+Games"));
        Assert.Equal("https://store.test/us/developer/id987",
            new AccountInfo(RuntimePlatform.IPhonePlayer, null).AccountPageURL("987"));
    }

    [Theory]
    [InlineData("com.kid.game&hl=ru")]
    [InlineData("com.kid.game#x")]
    [InlineData("@evil.test")]
    [InlineData("evil.test/x")]
    [InlineData("..")]
    [InlineData("")]
    public void Ids_of_another_form_give_no_link(string id)
    {
        using var run = Configured("https://store.test");
        Assert.Equal("", ApplicationInfoLoader.GetAndroidAppInfoURL(id, Languages.Language.English));
        Assert.Equal("", ApplicationInfoLoader.GetiOSAppInfoURL(id, Languages.Language.English));
        Assert.Equal("", ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId(id, Languages.Language.English));
        Assert.Equal("", new AccountInfo(RuntimePlatform.IPhonePlayer, null).AccountPageURL(id));
        // The id is put right after the path, so the empty case becomes store/apps/dev with no
        // query at all.
        Assert.Equal("", new AccountInfo(RuntimePlatform.Android, null).AccountPageURL("store/apps/dev" + id));
    }

    [Theory]
    [InlineData("store/apps/dev@evil.test/?id=1")]
    [InlineData("store/apps/dev/../../x?id=1")]
    [InlineData("store/apps/dev?id=")]
    [InlineData("store/apps/dev?id=1%0d%0aHost:evil.test")]
    [InlineData("//evil.test/store/apps/dev?id=1")]
    public void An_account_from_a_page_cannot_lead_elsewhere(string account)
    {
        using var run = Configured("https://store.test");
        var link = new AccountInfo(RuntimePlatform.Android, null).AccountPageURL(account);
        // Either outcome is accepted, a refusal or a link that stays on the configured host, so
        // this does not fix which accounts are refused.
        Assert.True(link == "" || new Uri(link).Host == "store.test", link);
        Assert.DoesNotContain("\n", link, StringComparison.Ordinal);
    }

    [Fact]
    public void A_description_of_exactly_one_hundred_characters_is_kept_whole()
    {
        // The upper edge of the limit: 100 characters stay as they are, and the 101 in the first
        // test are shortened.
        Assert.Equal(new string('a', 100), ApplicationInfoLoader.Shorten(new string('a', 100)));
    }

    /// <summary>
    /// Sets one host for Android pages, iOS pages and the iOS lookup, so a test can compare links
    /// of each kind against the same address.
    /// </summary>
    private static Run Configured(string host) => Run.Start(new Run.Setup
    {
        Overlay =
        {
            ["Platform"] = new()
            {
                ["android_store_web_host"] = host,
                ["ios_store_web_host"] = host,
                ["ios_lookup_host"] = host,
            },
        },
    });
}
