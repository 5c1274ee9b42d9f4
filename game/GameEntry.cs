using System.Reflection;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>What a host needs to start the game: the scenes of the build and the assemblies with start-up hooks.</summary>
public static class GameEntry
{
    /// <summary>The scenes of the build, the zero scene first.</summary>
    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add("InitScene", InitScene.Build)
        .Add("MainMenu", MainMenuScene.Build);

    public static IReadOnlyList<Assembly> Assemblies =>
        [typeof(GameEntry).Assembly, typeof(Kelmo.KelmoSettings).Assembly, typeof(Kelmo.Platform.PluginBridge).Assembly];
}
