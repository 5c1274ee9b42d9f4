using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Buttons that start the story or one of the bonus scenes.</summary>
public sealed class ButtonSceneLoaderControler : Component
{
    public void f_StartGame2() => SceneLoader.SwitchToScene(Scenes.Scene0);

    public void f_Item1() => SceneLoader.SwitchToScene(Scenes.Scene2DLC);

    public void f_Item2() => SceneLoader.SwitchToScene(Scenes.Scene6DLC);
}
