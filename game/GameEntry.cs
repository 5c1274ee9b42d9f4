using System.Reflection;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>What a host needs to start the game: the scenes of the build and the assemblies with start-up hooks.</summary>
public static class GameEntry
{
    /// <summary>The scenes of the build, the zero scene first.</summary>
    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add("InitScene", BuildPlainScene)
        .Add("MainMenu", BuildPlainScene);

    public static IReadOnlyList<Assembly> Assemblies => [typeof(GameEntry).Assembly];

    private static void BuildPlainScene(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.62f, 0.84f, 0.95f);
    }
}
