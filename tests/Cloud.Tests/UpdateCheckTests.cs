/*
 * Checks how the in-app update check holds back or releases the change from InitScene to MainMenu.
 * InAppUpdate.Init puts an InAppUpdateLoadable on the scene loader's list, and the scene change
 * waits until that loadable is done. A test plug-in registered under the real one's class name
 * plays the store, so it has to be registered, or removed, before Init is called.
 */
using Kelmo.Platform;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Kelmo.Tests;

public class UpdateCheckTests
{
    private static Run Start() => Run.Start(new Run.Setup
    {
        Scenes = [("InitScene", _ => { }), ("MainMenu", _ => { })],
    });

    /// <summary>
    /// Registers a new plug-in under the class name the update code looks up, so a test can set its
    /// size, steps and gate before Init.
    /// </summary>
    private static UpdatePlugin Fresh()
    {
        var plugin = new UpdatePlugin();
        PluginBridge.Register(UpdatePlugin.ClassName, plugin);
        return plugin;
    }

    private static string Active => SceneManager.GetActiveScene().name;

    [Fact]
    public void A_check_that_reports_a_skip_lets_the_first_scene_change_go_on()
    {
        using var run = Start();
        InAppUpdate.Init();
        var loadable = Assert.IsType<InAppUpdateLoadable>(Assert.Single(SceneLoaderBase.S.loaddable_list));
        Assert.Equal("Update application version", loadable.identifier);
        Assert.Equal("...", loadable.GetProgressBytesString());
        run.Seconds(3);
        Assert.Equal("MainMenu", Active);
        Assert.True(loadable.isDone);
        Assert.Null(loadable.platform);
    }

    [Fact]
    public void A_download_holds_the_first_scene_back_and_shows_its_progress()
    {
        using var run = Start();
        // Starts at zero, so the plug-in's download moves only as the test releases it. That holds
        // progress still at 512 of 2048 bytes, 0.25, long enough to be checked.
        var gate = new SemaphoreSlim(0);
        var plugin = Fresh();
        plugin.UpdateBytes = 2048;
        plugin.Steps = [512, 2048];
        plugin.Gate = gate;
        InAppUpdate.Init();
        var loadable = (InAppUpdateLoadable)SceneLoaderBase.S.loaddable_list.First!.Value;
        run.Seconds(2);
        gate.Release(2);
        // The plug-in reports in its own time, so the run is stepped until progress shows, 400
        // turns at most.
        for (var i = 0; i < 400 && loadable.progress == 0; i++)
        {
            run.Step();
            Thread.Sleep(5);
        }
        Assert.Equal(0.25f, loadable.progress);
        Assert.Equal(2048, loadable.totalBytes);
        Assert.Equal(LoadableObject.BytesToString(512, 2048), loadable.GetProgressBytesString());
        gate.Release();
        for (var i = 0; i < 400 && loadable.progress < 1; i++)
        {
            run.Step();
            Thread.Sleep(5);
        }
        run.Seconds(5);
        // The store finishes the update; the game does not go on by itself.
        Assert.Equal("InitScene", Active);
        Assert.False(loadable.isDone);
        // Even a full download leaves the loadable not done; disposing it is what lets the scene
        // change go on.
        loadable.Dispose();
        run.Seconds(3);
        Assert.Equal("MainMenu", Active);
    }

    [Fact]
    public void A_missing_plug_in_is_logged_and_the_first_scene_loads()
    {
        using var run = Start();
        PluginBridge.Unregister(UpdatePlugin.ClassName);
        InAppUpdate.Init();
        run.Seconds(3);
        Assert.Equal("MainMenu", Active);
        Assert.Contains(run.Lines(LogLevel.Exception), l => l.Contains("Check app version", StringComparison.Ordinal));
    }

    [Fact]
    public void Progress_before_the_size_is_known_is_0_not_a_non_number()
    {
        var loadable = new InAppUpdateLoadable();
        // No size has been given yet, so a plain division would make 100 / 0 infinite, and 0 / 0
        // further down not a number. Both must read as 0.
        loadable.OnLoadProgressChanged(100);
        Assert.Equal(0f, loadable.progress);
        loadable.OnBeginLoadUpdate(0);
        loadable.OnLoadProgressChanged(0);
        Assert.Equal(0f, loadable.progress);
        // A later begin replaces the size of 0, and 100 of 400 bytes gives 0.25.
        loadable.OnBeginLoadUpdate(400);
        loadable.OnLoadProgressChanged(100);
        Assert.Equal(0.25f, loadable.progress);
        Assert.False(loadable.isDone);
    }

    [Fact]
    public void Inside_the_editor_nothing_is_checked()
    {
        using var run = Run.Start(RuntimePlatform.Editor);
        InAppUpdate.Init();
        Assert.DoesNotContain(SceneLoaderBase.S.loaddable_list, l => l is InAppUpdateLoadable);
    }
}
