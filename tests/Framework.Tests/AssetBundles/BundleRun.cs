using System.Text.Json.Nodes;
using Kelmo.AssetBundles;
using Meadow.Engine;
using Meadow.Tests.Shared;

namespace Kelmo.Tests.AssetBundles;

/// <summary>
/// Runs with content bundles on, served by a loopback server whose root the run trusts. The bundles of the
/// running platform lie under "/main/" and the platform folder on the server.
/// </summary>
internal static class BundleRun
{
    public const string Folder = "/main/AndroidBundles/";

    public static Run Start(BundleServer server, JsonObject? bundles = null, bool startUp = false, string? root = null,
        bool keepFiles = false, RuntimePlatform platform = RuntimePlatform.Android, string device = "English",
        List<(string, Action<Scene>)>? scenes = null, NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        var project = new JsonObject
        {
            ["asset_bundle_storage_enabled"] = true,
            ["global_bundle_storage_path"] = server.Address + "/main/",
            ["available_languages"] = new JsonArray("English", "Russian"),
            ["static_awake_initialization"] = startUp,
        };
        var run = Run.Start(new Run.Setup
        {
            Platform = platform,
            DebugBuild = true,
            SystemLanguage = device,
            Overlay = { ["ProjectSettings"] = project, [BundlesSettingsData.ResourceName] = bundles ?? [] },
            Root = root,
            KeepFiles = keepFiles,
            Scenes = scenes ?? [],
        });
        run.Host.Reachability = reachability;
        run.App.Local<WebSettings>().TrustRoot(server.Root);
        return run;
    }

    /// <summary>Steps frames, letting the server's workers answer, until the test holds or a minute of wall time passes.</summary>
    public static void StepUntil(this Run run, Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what);
            run.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps this many seconds of game time, pausing a little each frame so that answers can arrive.</summary>
    public static void Play(this Run run, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            run.Step();
            if (i % 4 == 0)
            {
                Thread.Sleep(1);
            }
        }
    }
}
