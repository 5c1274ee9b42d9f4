/*
 * Follows the change from InitScene to MainMenu through the loader's state and through a Watcher,
 * registered before the first frame, that notes which scene is active at each fade callback.
 */
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class StartUpTests
{
    private sealed class Watcher : IFadeCallbackReceiver
    {
        public List<string> Heard { get; } = [];

        public void OnScreenBeganToGetDark() => Heard.Add("dark in " + SceneManager.GetActiveScene().name);

        public void OnScreenBecameFullyVisible() => Heard.Add("clear in " + SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_title_card_hands_over_to_the_menu_through_the_fade()
    {
        using var game = TestGame.Start();
        Assert.Equal("InitScene", game.ActiveScene);
        Assert.NotNull(game.Find("Title"));
        var watcher = new Watcher();
        ServiceFade.AddReceiver(watcher);

        game.Step();
        Assert.True(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal("MainMenu", SceneLoaderBase.GetTargetSceneName());
        game.Run(0.3f);
        Shot(game, "start-fading.png");
        game.Run(0.25f);
        Shot(game, "start-covered.png");
        Assert.True(game.RunUntil(() => game.ActiveScene == "MainMenu" && !SceneLoaderBase.IsLoadingLevel()));
        // Waited for separately, because the load can end before the cover has cleared and the
        // second callback has come.
        Assert.True(game.RunUntil(() => watcher.Heard.Count == 2));
        Assert.Equal(["dark in InitScene", "clear in MainMenu"], watcher.Heard);
        Assert.Equal("InitScene", SceneLoaderBase.GetPreviousSceneName());
        Assert.Empty(game.Faults);
    }

    private static void Shot(TestGame game, string name)
    {
        // Pictures are saved only when the variable names a folder; otherwise the call does
        // nothing and the test's result is unaffected.
        if (Environment.GetEnvironmentVariable("MEADOW_SHOTS") is { Length: > 0 } dir)
        {
            game.SaveScreenshot(Path.Combine(dir, name));
        }
    }
}
