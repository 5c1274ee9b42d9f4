/*
 * Drives scene changes in a running game and checks how scene names and enum members map onto each
 * other. A switch sets the target name at once, while the active scene changes only as the game
 * runs, so the tests run it until the new scene is active before they compare the current scene or
 * the events heard. Name parsing is tested without a game.
 */
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class SceneLoaderTests
{
    [Fact]
    public void Scenes_switch_by_member_name_and_no_scene_is_refused()
    {
        using var game = TestGame.Start("MainMenu");
        Assert.Equal(Scenes.MainMenu, SceneLoader.GetCurrentScene());
        // Asking for None gives a null handler and an error in the log, not an exception.
        Assert.Null(SceneLoader.SwitchToScene(Scenes.None));
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error);
        var handler = SceneLoader.SwitchToScene(Scenes.InitScene);
        Assert.NotNull(handler);
        Assert.Equal("InitScene", SceneLoaderBase.GetTargetSceneName());
        Assert.True(game.RunUntil(() => game.ActiveScene == "InitScene"));
        Assert.Equal(Scenes.InitScene, SceneLoader.GetCurrentScene());
    }

    /// <summary>
    /// Surrounding spaces are ignored as well as case; an empty or unknown name gives the fallback
    /// passed as second argument.
    /// </summary>
    [Theory]
    [InlineData("Map", Scenes.Map)]
    [InlineData("scene7_3", Scenes.Scene7_3)]
    [InlineData(" Scene0 ", Scenes.Scene0)]
    [InlineData("Meadow", Scenes.None)]
    [InlineData("", Scenes.None)]
    public void Names_read_as_members_ignoring_case_and_anything_else_is_no_scene(string name, Scenes member) =>
        Assert.Equal(member, Kelmo.Utils.ToEnum(name, Scenes.None));

    [Fact]
    public void The_scene_event_listens_to_the_engine_only_while_it_has_listeners()
    {
        using var game = TestGame.Start("MainMenu");
        var heard = new List<(Scenes, Scenes)>();
        OnSceneLoadedDelegate first = (from, to) => heard.Add((from, to));
        OnSceneLoadedDelegate second = (_, _) => { };
        SceneLoader.OnSceneLoaded += first;
        SceneLoader.OnSceneLoaded += second;
        // Removing one of two listeners must keep the hook, because first still has to hear the
        // switch below.
        SceneLoader.OnSceneLoaded -= second;
        Assert.True(SceneLoader.IsHooked);
        SceneLoader.SwitchToScene(Scenes.InitScene);
        Assert.True(game.RunUntil(() => game.ActiveScene == "InitScene"));
        Assert.Contains((Scenes.MainMenu, Scenes.InitScene), heard);
        SceneLoader.OnSceneLoaded -= first;
        Assert.False(SceneLoader.IsHooked);
    }

    [Fact]
    public void The_back_key_leaves_for_the_named_scene_before_the_member_and_without_either_is_refused()
    {
        using var game = TestGame.Start("MainMenu");
        var back = new SceneObject("back").AddComponent<SwitchBackToScene>();
        game.Back();
        game.Step();
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        // The member names the scene already open, so arriving in InitScene shows that sceneName
        // won.
        back.target_scene = Scenes.MainMenu;
        back.sceneName = "InitScene";
        game.Back();
        Assert.True(game.RunUntil(() => game.ActiveScene == "InitScene"));
    }
}
