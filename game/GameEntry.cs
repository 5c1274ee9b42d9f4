using System.Reflection;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>What a host needs to start the game: the scenes of the build and the assemblies with start-up hooks.</summary>
public static class GameEntry
{
    /// <summary>The scenes of the build, the zero scene first.</summary>
    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add("InitScene", InitScene.Build)
        .Add("MainMenu", MainMenuScene.Build)
        .Add("RateMeScene", RateMeScene.Build)
        .Add("Map", MapScene.Build)
        .Add("Scene0", Scene0Scene.Build)
        .Add("Scene1", Scene1Scene.Build)
        .Add("Scene1_CutScene", Scene1CutScene.Build)
        .Add("Scene2", Scene2Scene.Build)
        .Add("Scene3", Scene3Scene.Build)
        .Add("Scene4", Scene4Scene.Build)
        .Add("Scene5", Scene5Scene.Build)
        .Add("Scene6", Scene6Scene.Build)
        .Add("Scene7", Scene7Scene.Build)
        .Add("Scene7_1", Scene7_1Scene.Build)
        .Add("Scene7_2", Scene7_2Scene.Build)
        .Add("Scene7_3", Scene7_3Scene.Build)
        .Add("Scene7_4", Scene7_4Scene.Build)
        .Add("Scene7_5", Scene7_5Scene.Build)
        .Add("Scene8", Scene8Scene.Build)
        .Add("Scene2DLC", Scene2DLCScene.Build)
        .Add("Scene6DLC", Scene6DLCScene.Build)
        .Add("Scene7DLC", Scene7DLCScene.Build);

    /// <summary>
    /// Goes to a scene once the normal start-up is over: the zero scene has handed over to the first scene through
    /// the scene loader, and the screen is clear again.
    /// </summary>
    public static void StartAt(string scene) => Kelmo.CoroutineHandler.Start(GoAfterStartUp(scene), false);

    private static System.Collections.IEnumerator GoAfterStartUp(string scene)
    {
        while (Kelmo.SceneManagement.SceneLoaderBase.IsLoadingLevel() ||
               SceneManager.GetActiveScene().name == Kelmo.SceneManagement.SceneLoaderBase.zero_scene)
        {
            yield return null;
        }
        if (SceneManager.GetActiveScene().name != scene)
        {
            Kelmo.SceneManagement.SceneLoaderBase.SwitchToScene(scene, -1);
        }
    }

    public static IReadOnlyList<Assembly> Assemblies =>
        [typeof(GameEntry).Assembly, typeof(Kelmo.KelmoSettings).Assembly, typeof(Kelmo.Platform.PluginBridge).Assembly,
         typeof(Kelmo.CloudServices.ConfigService).Assembly];
}
