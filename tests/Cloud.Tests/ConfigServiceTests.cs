/*
 * Checks how remote configuration values are fetched, stored and read through the static
 * RemoteConfig. A test starts a Run with or without an address, calls RemoteConfig.Update, and
 * steps the run until IsUpdated, because the answer arrives while the run goes on. IsUpdated means
 * the attempt is over, not that it succeeded: a failed fetch ends there too, and the values of an
 * earlier run in the same root then serve. A local HTTPS server plays the remote side and records
 * the paths asked for.
 */
using System.Text.Json.Nodes;
using Kelmo.CloudServices;
using Kelmo.Platform;
using Meadow.Engine;

namespace Kelmo.Tests;

public class ConfigServiceTests
{
    /// <summary>
    /// "revenue" is a string that itself holds JSON, so reading it as a dictionary takes a second
    /// parse. "plain" holds an array in the same way and must give null, and "big" does not fit an
    /// int.
    /// </summary>
    private const string Values = """
        {"revenue": "{\"one\": 1, \"half\": 2.5, \"list\": [1, \"a\"], \"inner\": {\"x\": null}}",
         "big": 5000000000, "count": 12, "flag": true, "name": "meadow", "plain": "[1, 2]"}
        """;

    private static Run Start(string? address, ValueServer? trusted = null, string? root = null, bool keepFiles = false)
    {
        var run = Run.Start(new Run.Setup
        {
            Root = root,
            KeepFiles = keepFiles,
            Overlay = address is null ? [] : new() { [ServiceSettings.SettingsRecord] = new JsonObject { ["remote_config_url"] = address } },
        });
        // Trust is set before the caller can ask for an update; without it the handshake with the
        // test server fails.
        if (trusted is not null)
        {
            run.App.Local<WebSettings>().TrustRoot(trusted.Root);
        }
        return run;
    }

    private static void UntilUpdated(Run run)
    {
        // Gives up after 1000 turns, so a fetch that never ends fails the assertion below instead
        // of hanging.
        for (var i = 0; i < 1000 && !RemoteConfig.IsUpdated; i++)
        {
            run.Step();
            Thread.Sleep(5);
        }
        Assert.True(RemoteConfig.IsUpdated);
    }

    [Fact]
    public void Without_an_address_the_service_is_done_at_once_and_knows_no_key()
    {
        using var run = Start(null);
        var heard = 0;
        RemoteConfig.Update(() => heard++);
        Assert.Equal(1, heard);
        Assert.True(RemoteConfig.IsUpdated);
        Assert.Null(RemoteConfig.GetDictionary("revenue"));
        // Once the service is done, an unknown key gives "" or 0 and not the default the caller
        // passed.
        Assert.Equal("", RemoteConfig.GetString("name", "default"));
        Assert.Equal(0, RemoteConfig.GetInt("count", 5));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public async Task Fetched_values_are_read_by_kind_and_the_callbacks_run_once_on_the_main_thread()
    {
        await using var server = new ValueServer(p => p == "/config" ? Values : null);
        using var run = Start(server.Address + "/config", server);
        var heard = new List<int>();
        RemoteConfig.Update(() => heard.Add(Environment.CurrentManagedThreadId));
        RemoteConfig.Update(() => heard.Add(Environment.CurrentManagedThreadId));
        Assert.Empty(heard);
        UntilUpdated(run);
        // The callbacks may still be waiting when IsUpdated turns true; one more step lets them
        // run.
        run.Step();
        Assert.Equal([run.App.MainThread, run.App.MainThread], heard);
        run.Step(3);
        Assert.Equal(2, heard.Count);
        // With the update already done, the callback runs inside the call itself; -1 marks it
        // apart from the thread ids.
        RemoteConfig.Update(() => heard.Add(-1));
        Assert.Equal(-1, heard[^1]);

        Assert.Equal("meadow", RemoteConfig.GetString("name"));
        Assert.True(RemoteConfig.GetBool("flag"));
        Assert.Equal(12, RemoteConfig.GetInt("count"));
        // 5,000,000,000 is over the int range: the default comes back, unless the third argument
        // asks for an exception. Here the default does count, unlike for an unknown key.
        Assert.Equal(7, RemoteConfig.GetInt("big", 7));
        Assert.Throws<OverflowException>(() => RemoteConfig.GetInt("big", 7, true));
        var revenue = RemoteConfig.GetDictionary("revenue")!;
        Assert.Equal(1L, Assert.IsType<long>(revenue["one"]));
        Assert.Equal(2.5, Assert.IsType<double>(revenue["half"]));
        Assert.Equal([1L, "a"], Assert.IsType<List<object?>>(revenue["list"]));
        Assert.Null(Assert.IsType<Dictionary<string, object>>(revenue["inner"])["x"]);
        Assert.Null(RemoteConfig.GetDictionary("plain"));
        Assert.Equal("", RemoteConfig.GetString("unknown", "d"));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public async Task The_values_of_the_last_fetch_serve_a_later_run_whose_fetch_fails()
    {
        var answer = Values;
        await using var server = new ValueServer(p => answer);
        string root;
        using (var first = Start(server.Address + "/config", server, keepFiles: true))
        {
            root = first.Root;
            RemoteConfig.Update(null);
            UntilUpdated(first);
        }
        // Three ways to fail: a 404, valid JSON that is not an object, and an object cut short.
        // None may replace the stored values.
        foreach (var failing in new[] { null, "[1, 2]", "{\"name\": " })
        {
            answer = failing!;
            using var later = Start(server.Address + "/config", server, root: root, keepFiles: true);
            var heard = 0;
            RemoteConfig.Update(() => heard++);
            UntilUpdated(later);
            later.Step();
            Assert.Equal(1, heard);
            Assert.Equal("meadow", RemoteConfig.GetString("name"));
            Assert.Equal(12, RemoteConfig.GetInt("count"));
        }
        // One fetch that worked and three that failed: the later runs did ask and were not simply
        // served from the stored values.
        Assert.Equal(4, server.Requests.Count);
        Directory.Delete(root, true);
    }

    [Fact]
    public async Task A_server_whose_certificate_is_not_trusted_is_not_read()
    {
        await using var server = new ValueServer(_ => Values);
        using var run = Start(server.Address + "/config");
        RemoteConfig.Update(null);
        UntilUpdated(run);
        Assert.Equal("", RemoteConfig.GetString("name"));
        // The handshake fails before a path is sent, so the server sees no request, yet the update
        // still counts as finished.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_service_is_a_loadable_that_a_routine_waits_on_until_it_is_done()
    {
        using var run = Start(null);
        var service = new ConfigService();
        Assert.Equal("Remote Config update", service.identifier);
        Assert.True(service.isDone);
        Assert.Equal(1, service.progress);
        Assert.Equal("", service.GetProgressBytesString());
        var e = service.GetEnumerator();
        // The enumerator yields the service itself, so a routine waits on its keepWaiting, which
        // is already false here.
        Assert.True(e.MoveNext());
        Assert.Same(service, e.Current);
        Assert.False(service.keepWaiting);
    }
}
