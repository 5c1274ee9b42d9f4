/*
 * Checks web requests against a real HTTPS server on loopback, from plain answers to refusals,
 * time-outs, cut connections and downloads to disk. A test starts a headless run, sends a request
 * and passes it to Finish, which steps frames until the request is done. The stepping is
 * essential, because results are handed over only during a frame. Failures come back as a result
 * and an error text on the request and not as exceptions, except for a malformed header, which
 * throws at once.
 */
using System.Collections;

namespace Meadow.Engine.Tests.Web;

/// <summary>
/// One server is started for the whole class and shared by its tests, while each test makes a run
/// of its own.
/// </summary>
public class WebRequestTests(LoopbackServer server) : IClassFixture<LoopbackServer>
{
    /// <summary>A run that trusts the server's root, unless told not to.</summary>
    private Headless Run(bool trusted = true)
    {
        var run = Headless.Start();
        if (trusted)
        {
            // The root is added to the settings of this run's app, so a run made without it still
            // refuses the same server.
            run.App.Local<WebSettings>().TrustRoot(server.Root);
        }
        return run;
    }

    /// <summary>
    /// The request must have been sent already. The limit is measured in real time and not in
    /// frames, because the network doesn't follow the run's clock; the short sleep gives the answer
    /// time to arrive between steps. The same request is returned, so that calls can be chained.
    /// </summary>
    private static WebRequest Finish(Headless run, WebRequest request, float seconds = 20f)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!request.isDone && DateTime.UtcNow < until)
        {
            run.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.isDone, "the request did not finish");
        return request;
    }

    [Fact]
    public void A_get_brings_back_text_and_the_answer_headers_over_a_trusted_certificate()
    {
        using var run = Run();
        var r = Finish(run, WebRequest.Get(server["/text"]).SendWebRequest());

        Assert.Equal(WebResult.Success, r.result);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("hello meadow", r.text);
        // The text is 12 ASCII characters, one byte each.
        Assert.Equal(12UL, r.downloadedBytes);
        Assert.Equal(1f, r.downloadProgress);
        // Header names are matched whatever their case, and only the beginning is compared because
        // a charset may follow the type.
        Assert.StartsWith("text/plain", r.GetResponseHeader("content-type"));
    }

    [Fact]
    public void The_same_server_is_refused_when_its_root_is_not_trusted()
    {
        using var run = Run(trusted: false);
        var r = Finish(run, WebRequest.Get(server["/text"]).SendWebRequest());

        Assert.Equal(WebResult.ConnectionError, r.result);
        // No HTTP answer exists when the secure connection fails, so the code stays 0 and the body
        // empty.
        Assert.Equal(0, r.responseCode);
        Assert.Contains("SSL", r.error);
        Assert.Empty(r.bytes);
    }

    [Fact]
    public void A_trusted_root_does_not_cover_a_certificate_for_another_name()
    {
        using var run = Run();
        // The certificate names 127.0.0.1 and localhost, not this address.
        var r = Finish(run, WebRequest.Get(server.Address.Replace("127.0.0.1", "127.0.0.2", StringComparison.Ordinal) + "/text").SendWebRequest());
        Assert.Equal(WebResult.ConnectionError, r.result);
    }

    [Fact]
    public void Headers_set_on_the_request_and_the_default_user_agent_are_sent()
    {
        using var run = Run();
        var custom = WebRequest.Get(server["/headers"]);
        custom.SetRequestHeader("User-Agent", "Mozilla/5.0 (test)");
        custom.SetRequestHeader("X-Meadow", "dino");
        var plain = WebRequest.Get(server["/headers"]);
        // Both requests are under way before either is waited for; the steps taken for the first
        // also serve the second.
        custom.SendWebRequest();
        plain.SendWebRequest();
        Finish(run, custom);
        Finish(run, plain);

        Assert.Equal("Mozilla/5.0 (test)|dino", custom.text);
        // The server answers with the user agent, a bar and the X-Meadow header. Without headers
        // of its own the request sends the default agent and nothing follows the bar.
        Assert.Equal("MeadowBuilders/1.0.0|", plain.text);
        // A line break in a value would begin a new header line, so the call itself throws.
        Assert.Throws<ArgumentException>(() => plain.SetRequestHeader("X-Evil", "a\r\nInjected: yes"));
    }

    [Fact]
    public void A_missing_page_is_a_protocol_error_with_its_code_and_body()
    {
        using var run = Run();
        var r = Finish(run, WebRequest.Get(server["/missing"]).SendWebRequest());
        Assert.Equal(WebResult.ProtocolError, r.result);
        Assert.Equal(404, r.responseCode);
        Assert.Contains("404", r.error);
        // The body of an error answer is kept and can be read just like that of a success.
        Assert.Contains("no such thing", r.text);
    }

    [Fact]
    public void A_redirect_is_followed_within_http_but_not_to_another_scheme()
    {
        using var run = Run();
        var moved = Finish(run, WebRequest.Get(server["/moved"]).SendWebRequest());
        Assert.Equal(WebResult.Success, moved.result);
        Assert.Equal("hello meadow", moved.text);

        var file = Path.Combine(run.DataDir, "elsewhere.bin");
        var elsewhere = Finish(run, new WebRequest(server["/elsewhere"]) { downloadPath = file }.SendWebRequest());
        // The redirect is left unfollowed, so its own 302 becomes the result and the error names
        // the refused address. The redirect's body must not end up in the download file either.
        Assert.Equal(WebResult.ProtocolError, elsewhere.result);
        Assert.Equal(302, elsewhere.responseCode);
        Assert.Contains("ftp://", elsewhere.error);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_stalled_server_runs_into_the_time_out()
    {
        using var run = Run();
        var started = DateTime.UtcNow;
        // The time-out is in seconds. This address never answers by itself, so nothing else can
        // end the request so soon.
        var r = Finish(run, new WebRequest(server["/stall"]) { timeout = 1 }.SendWebRequest());
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.Equal("Request timeout", r.error);
        // The lower limit shows that the request really waited; 0.9 instead of 1 leaves room for
        // coarse timers.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.9));
    }

    [Fact]
    public void An_aborted_request_ends_as_a_connection_error()
    {
        using var run = Run();
        var r = WebRequest.Get(server["/stall"]).SendWebRequest();
        // A few frames pass first, so the abort meets a request that has been sent and is still
        // waiting.
        run.Step(3);
        r.Abort();
        Finish(run, r);
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.Equal("Request aborted", r.error);
    }

    [Fact]
    public void A_connection_cut_in_the_middle_is_a_connection_error()
    {
        using var run = Run();
        var r = Finish(run, WebRequest.Get(server["/cut"]).SendWebRequest());
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.NotNull(r.error);
        // The server announces 300,000 bytes and breaks off after 1,000, so progress can't get
        // beyond about 0.003.
        Assert.True(r.downloadProgress < 1f, "a cut transfer is not reported as whole");
    }

    [Fact]
    public void A_download_to_a_file_appears_only_when_complete_and_never_on_failure()
    {
        using var run = Run();
        var folder = Path.Combine(run.DataDir, "downloads");
        var good = new WebRequest(server["/file"]) { downloadPath = Path.Combine(folder, "good.bin") };
        var cut = new WebRequest(server["/cut"]) { downloadPath = Path.Combine(folder, "cut.bin") };
        var missing = new WebRequest(server["/missing"]) { downloadPath = Path.Combine(folder, "missing.bin") };
        // The three downloads run side by side into one folder, which the test doesn't create
        // itself.
        foreach (var r in new[] { good, cut, missing })
        {
            r.SendWebRequest();
        }
        foreach (var r in new[] { good, cut, missing })
        {
            Finish(run, r);
        }

        Assert.Equal(WebResult.Success, good.result);
        Assert.Equal(LoopbackServer.FileBytes, File.ReadAllBytes(good.downloadPath!));
        Assert.Equal((ulong)LoopbackServer.FileSize, good.downloadedBytes);
        Assert.Equal(WebResult.ConnectionError, cut.result);
        Assert.Equal(WebResult.ProtocolError, missing.result);
        // The whole folder is listed, so a partial or temporary file left behind by a failed
        // download would show up as well.
        Assert.Equal(["good.bin"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void An_unwritable_download_path_is_a_data_processing_error()
    {
        using var run = Run();
        // The data folder may not exist yet, and writing the blocking file would fail without it.
        Directory.CreateDirectory(run.DataDir);
        var blocker = Path.Combine(run.DataDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // An ordinary file stands where the path needs a folder, so the download can't be stored
        // although the server answers properly. That sets this result apart from a connection
        // error.
        var r = Finish(run, new WebRequest(server["/file"]) { downloadPath = Path.Combine(blocker, "x.bin") }.SendWebRequest());
        Assert.Equal(WebResult.DataProcessingError, r.result);
    }

    [Fact]
    public void Completion_comes_only_on_the_main_thread_during_a_step()
    {
        using var run = Run();
        var r = WebRequest.Get(server["/text"]);
        var seen = new List<(int Thread, bool InFrame, int Frame)>();
        r.Completed += _ => seen.Add((Environment.CurrentManagedThreadId, run.App.InFrame, run.App.Clock.FrameCount));
        r.SendWebRequest();

        // Without steps the answer waits, however long it has been there.
        Thread.Sleep(1500);
        Assert.False(r.isDone);
        Assert.Empty(seen);

        run.Step();
        Assert.True(r.isDone);
        // One step is enough to deliver the waiting answer: a single call, on the main thread,
        // inside frame 1.
        Assert.Equal([(run.App.MainThread, true, 1)], seen);
    }

    [Fact]
    public void A_routine_waits_for_a_request()
    {
        using var run = Run();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        waiter.Url = server["/text"];
        waiter.StartRoutine(waiter.Fetch());
        var until = DateTime.UtcNow.AddSeconds(20);
        // Finish can't be used here, because the request lives inside the routine; Got stays null
        // until the routine has resumed.
        while (waiter.Got is null && DateTime.UtcNow < until)
        {
            run.Step();
            Thread.Sleep(2);
        }
        Assert.Equal("hello meadow", waiter.Got);
    }

    private sealed class Waiter : Component
    {
        public string Url = "";
        public string? Got;

        /// <summary>
        /// An iterator runs nothing until it is first advanced, so Url has to be set before the
        /// routine starts. The text is stored before the method ends, because leaving it disposes
        /// the request.
        /// </summary>
        public IEnumerator Fetch()
        {
            using var r = WebRequest.Get(Url).SendWebRequest();
            yield return r;
            Got = r.text;
        }
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/text")]
    [InlineData("not an address")]
    [InlineData("")]
    public void Only_http_and_https_addresses_are_used(string url)
    {
        using var run = Run();
        var r = WebRequest.Get(url).SendWebRequest();
        // A bad address neither throws nor finishes inside the call. It is reported on the next
        // step like any other failure, so callers need only one way of handling errors.
        Assert.False(r.isDone);
        run.Step();
        Assert.True(r.isDone);
        Assert.Equal(WebResult.ConnectionError, r.result);
        Assert.Empty(r.bytes);
        Assert.Equal(0, r.responseCode);
    }
}
