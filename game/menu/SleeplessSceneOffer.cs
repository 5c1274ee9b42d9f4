using Kelmo.SceneManagement;

namespace Meadow.Game;

/// <summary>The scenes of the game in which the screen never goes to sleep: the menu, the map and every play scene.</summary>
[InitializeSceneOffer]
public sealed class SleeplessSceneOffer : SleeplessSceneBaseOffer
{
    public readonly HashSet<string> slepless_scenes = new(new[]
    {
        Scenes.MainMenu, Scenes.RateMeScene, Scenes.Scene0, Scenes.Scene1, Scenes.Scene1_CutScene, Scenes.Scene2,
        Scenes.Scene2DLC, Scenes.Scene3, Scenes.Scene4, Scenes.Scene5, Scenes.Scene6, Scenes.Scene6DLC, Scenes.Scene7,
        Scenes.Scene7_1, Scenes.Scene7_2, Scenes.Scene7_3, Scenes.Scene7_4, Scenes.Scene7_5, Scenes.Scene7DLC,
        Scenes.Scene8, Scenes.SceneList, Scenes.Map,
    }.Select(s => s.ToString()));

    public override ICollection<string>? ScenesList() => slepless_scenes;
}
