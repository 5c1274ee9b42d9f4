/*
 * Tests asset bundles, which are zip archives of sounds, pictures and texts, and the cache that
 * keeps downloaded ones by file name and version. The format tests write an archive into a
 * headless run's data folder and open it from there, with good, ill-named and damaged contents.
 * The cache tests fetch bundles from a local test server, stepping the run until a request is
 * done, and then compare the request's result, the cache and the server's request count. Both
 * classes share the Noisy bundle, so a change to its contents affects the names and the damage
 * offsets that the tests rely on.
 */
using System.Text;
using Meadow.Tests.Shared;

namespace Meadow.Engine.Tests.Bundles;

public class BundleFormatTests
{
    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 10 10"><rect width="10" height="10"/></svg>""";

    /// <summary>A bundle that is mostly content that does not compress, so that its middle is entry data.</summary>
    internal static readonly byte[] Noisy = BundleServer.Bundle(("a.wav", BundleServer.Wave()), ("noise.txt", Random(20_000)));

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a flipped byte at a given offset damages
    /// the same content.
    /// </summary>
    private static byte[] Random(int n)
    {
        var bytes = new byte[n];
        new Random(5).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The file name matters to callers, because a bundle opened from disk takes it as its own
    /// name.
    /// </summary>
    private static string Write(Headless run, byte[] bytes, string name = "test.locale")
    {
        var file = Path.Combine(run.DataDir, name);
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    [Fact]
    public void A_bundle_carries_sounds_pictures_and_texts_named_by_their_file_names()
    {
        using var run = Headless.Start();
        var file = Write(run, BundleServer.Bundle(
            ("voices/Hello.wav", BundleServer.Wave()),
            ("pictures/flag.svg", Encoding.UTF8.GetBytes(Svg)),
            ("notes.txt", "meadow"u8.ToArray())));
        var bundle = AssetBundle.LoadFromFile(file)!;

        Assert.Equal("test.locale", bundle.name);
        // Folder and extension are dropped from the names, and the order is that of the archive.
        Assert.Equal(["Hello", "flag", "notes"], bundle.GetAllAssetNames());
        var clip = Assert.Single(bundle.LoadAllAssets<SoundClip>());
        Assert.Equal("Hello", clip.name);
        // The lookup ignores case and hands out the same object as LoadAllAssets, not a second
        // copy.
        Assert.Same(clip, bundle.LoadAsset<SoundClip>("hello"));
        Assert.NotNull(bundle.LoadAsset<Picture>("flag"));
        // The name exists but belongs to a clip; asking with the wrong type gives null, not an
        // error.
        Assert.Null(bundle.LoadAsset<Picture>("Hello"));
        Assert.Equal("meadow", bundle.LoadAsset<TextAsset>("notes")!.text);

        bundle.Unload(true);
        // The reference itself is not null: a destroyed object converts to false, which is what
        // Unload(true) must bring about.
        Assert.False(clip);
        Assert.Null(bundle.LoadAsset<TextAsset>("notes"));
    }

    /// <summary>
    /// The first seven names break the path rules: parent steps, a root, a backslash, a drive, an
    /// empty or a "." segment. The last two have plain paths but extensions that are not content.
    /// The data is a good wave in each case, so the name alone causes the refusal.
    /// </summary>
    [Theory]
    [InlineData("../escape.wav")]
    [InlineData("voices/../../escape.wav")]
    [InlineData("/rooted.wav")]
    [InlineData("voices\\back.wav")]
    [InlineData("c:drive.wav")]
    [InlineData("voices//empty.wav")]
    [InlineData("./here.wav")]
    [InlineData("plugin.dll")]
    [InlineData("script.cs")]
    public void An_entry_that_would_leave_the_bundle_or_is_not_content_refuses_the_whole_bundle(string entry)
    {
        using var run = Headless.Start();
        // The good entry comes first, so a reader that checked names while loading would already
        // have accepted something.
        var file = Write(run, BundleServer.Bundle(("fine.wav", BundleServer.Wave()), (entry, BundleServer.Wave())));

        // Open throws, while LoadFromFile turns the same failure into null and an error in the
        // log.
        Assert.Throws<InvalidDataException>(() => AssetBundle.Open(file));
        Assert.Null(AssetBundle.LoadFromFile(file));
        Assert.Contains(run.Log, e => e.Level == LogLevel.Error && e.Text.Contains("could not be opened", StringComparison.Ordinal));
        // This is where "../escape.wav" would land if it were unpacked relative to the data
        // folder.
        Assert.False(File.Exists(Path.Combine(run.DataDir, "..", "escape.wav")));
    }

    [Fact]
    public void A_damaged_archive_is_refused()
    {
        using var run = Headless.Start();
        var whole = Noisy;
        // A zip keeps its directory at the end, so the first half has lost it. The flipped copy
        // below keeps its full length and differs in a single byte.
        var truncated = whole[..(whole.Length / 2)];
        var flipped = (byte[])whole.Clone();
        flipped[whole.Length / 3] ^= 0xFF;
        foreach (var damaged in new[] { truncated, flipped, "not a zip at all"u8.ToArray(), Array.Empty<byte>() })
        {
            var file = Write(run, damaged);
            Assert.Null(AssetBundle.LoadFromFile(file));
        }
    }
}

/// <summary>
/// xUnit makes a new instance for each test, so each has its own server with request counts
/// starting at zero, shut down in DisposeAsync.
/// </summary>
public class BundleCacheTests : IAsyncLifetime
{
    private readonly BundleServer server = new();
    private static readonly byte[] Good = BundleFormatTests.Noisy;
    private static readonly Hash128 V1 = new(0, 0, 0, 1);
    private static readonly Hash128 V2 = new(0, 0, 0, 2);

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The server's root must be trusted in the run's settings before a request is sent; tests that
    /// download should start here and not with Headless.Start.
    /// </summary>
    private Headless Run(string? dataDir = null)
    {
        var run = Headless.Start(dataDir);
        run.App.Local<WebSettings>().TrustRoot(server.Root);
        return run;
    }

    private static BundleWebRequest Finish(Headless run, BundleWebRequest request)
    {
        // Requests are moved on by stepping the run, so waiting without Step would not do. The
        // deadline turns a request that hangs into a failed assertion.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!request.isDone && DateTime.UtcNow < until)
        {
            run.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.isDone, "the bundle request did not finish");
        return request;
    }

    [Fact]
    public void A_version_downloads_once_and_then_opens_from_the_cache_keyed_by_file_name_and_version()
    {
        server.Serve("/b/english.locale", Good);
        using var run = Run();
        var url = server.Address + "/b/english.locale";
        Assert.False(BundleCache.IsVersionCached(url, V1));

        var first = Finish(run, new BundleWebRequest(url, V1).SendWebRequest());
        Assert.Equal(WebResult.Success, first.result);
        Assert.False(first.fromCache);
        Assert.Equal(["a", "noise"], first.assetBundle!.GetAllAssetNames());
        Assert.Equal("english.locale", first.assetBundle.name);
        Assert.True(BundleCache.IsVersionCached(url, V1));
        // The cache goes by file name: the same file from another folder is the same entry.
        Assert.True(BundleCache.IsVersionCached("https://elsewhere.example/x/english.locale", V1));

        var again = Finish(run, new BundleWebRequest(url, V1).SendWebRequest());
        Assert.True(again.fromCache);
        Assert.Equal("english.locale", again.assetBundle!.name);
        // Still one request on the server, so the second bundle came from the disk and not merely
        // with a flag saying so.
        Assert.Equal(1, server.Count("/b/english.locale"));

        Finish(run, new BundleWebRequest(url, V2).SendWebRequest());
        Assert.Equal(2, server.Count("/b/english.locale"));
        // Sorted before comparing, so the test does not depend on the order in which versions are
        // listed.
        Assert.Equal([V1, V2], BundleCache.GetCachedVersions("english.locale").OrderBy(h => h.ToString()).ToArray());

        Assert.True(BundleCache.ClearOtherCachedVersions("english.locale", V2));
        Assert.Equal([V2], BundleCache.GetCachedVersions("english.locale"));
        Assert.True(BundleCache.ClearAllCachedVersions("english.locale"));
        Assert.Empty(BundleCache.GetCachedVersions("english.locale"));
    }

    [Fact]
    public void A_download_counts_as_cached_only_once_it_is_whole_and_opens()
    {
        server.Stall("/b/stall.locale", Good, Good.Length / 2);
        server.Cut("/b/cut.locale", Good, Good.Length / 2);
        var damaged = (byte[])Good.Clone();
        // The middle of this bundle is entry data, so the download itself completes and the damage
        // shows when the bundle is opened. That is why a data error is expected below and not a
        // connection error.
        damaged[damaged.Length / 2] ^= 0xFF;
        server.Serve("/b/damaged.locale", damaged);
        using var run = Run();

        var stalled = new BundleWebRequest(server.Address + "/b/stall.locale", V1).SendWebRequest();
        var until = DateTime.UtcNow.AddSeconds(60);
        // Waits for the first bytes, so that the abort hits a download under way and not one that
        // has yet to begin.
        while (stalled.downloadedBytes == 0 && DateTime.UtcNow < until)
        {
            run.Step();
            Thread.Sleep(2);
        }
        Assert.True(stalled.downloadedBytes > 0);
        // Half of it is on the disk, and none of it counts: a program killed now finds nothing cached.
        Assert.False(BundleCache.IsVersionCached("stall.locale", V1));
        stalled.Abort();
        // An aborted request still has to reach isDone, and it then reports a connection error.
        Finish(run, stalled);
        Assert.Equal(WebResult.ConnectionError, stalled.result);

        var cut = Finish(run, new BundleWebRequest(server.Address + "/b/cut.locale", V1).SendWebRequest());
        Assert.Equal(WebResult.ConnectionError, cut.result);
        Assert.Null(cut.assetBundle);

        var bad = Finish(run, new BundleWebRequest(server.Address + "/b/damaged.locale", V1).SendWebRequest());
        Assert.Equal(WebResult.DataProcessingError, bad.result);
        Assert.Contains("damaged", bad.error);

        foreach (var name in new[] { "stall.locale", "cut.locale", "damaged.locale" })
        {
            Assert.False(BundleCache.IsVersionCached(name, V1));
            var folder = Path.Combine(BundleCache.Root, name);
            // A missing folder and an empty one are both fine; what must not remain is a file, not
            // even a partial one.
            Assert.True(!Directory.Exists(folder) || !Directory.EnumerateFiles(folder).Any(), name + " left files");
        }
    }

    [Fact]
    public void A_damaged_cache_entry_is_dropped_and_downloaded_again()
    {
        server.Serve("/b/nonlanguage.locale", Good);
        using var run = Run();
        var url = server.Address + "/b/nonlanguage.locale";
        Finish(run, new BundleWebRequest(url, V1).SendWebRequest());
        // Replaces the cached file in place, so its name and version still match and the damage
        // can be noticed just by opening it.
        File.WriteAllBytes(BundleCache.PathFor("nonlanguage.locale", V1)!, "broken"u8.ToArray());

        var again = Finish(run, new BundleWebRequest(url, V1).SendWebRequest());
        Assert.Equal(WebResult.Success, again.result);
        Assert.False(again.fromCache);
        Assert.Equal(2, server.Count("/b/nonlanguage.locale"));
    }

    /// <summary>
    /// A query is cut off and a local path works like an address. An address that ends in a slash,
    /// or whose last part is or hides a parent step or a separator, encoded or not, yields no name.
    /// </summary>
    [Theory]
    [InlineData("https://h.example/b/english.locale", "english.locale")]
    [InlineData("https://h.example/b/english.locale?x=1", "english.locale")]
    [InlineData("https://h.example/b/", "")]
    [InlineData("https://h.example/b/..", "")]
    [InlineData("https://h.example/b/..%2F..%2Fescape", "")]
    [InlineData("https://h.example/b/a\\..\\b", "")]
    [InlineData("/local/folder/iOSBundles", "iOSBundles")]
    public void The_cache_takes_only_a_plain_file_name_from_an_address(string url, string expected)
    {
        using var run = Headless.Start();
        Assert.Equal(expected, BundleCache.FileNameOf(url));
        if (expected.Length == 0)
        {
            // Without a usable name nothing can be cached, so the question is answered with false
            // and not with an exception.
            Assert.False(BundleCache.IsVersionCached(url, V1));
        }
    }
}
