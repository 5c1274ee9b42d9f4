using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Leaves the scene on the back key, for the named scene or else the chosen member.</summary>
public sealed class SwitchBackToScene : Component
{
    public string sceneName = "";
    public Scenes target_scene;

    protected override void OnEnable() => KeyListener.AddKey(KeyCode.Escape, OnKey);

    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKey;

    private void OnKey(KeyCode key)
    {
        if (key != KeyCode.Escape)
        {
            return;
        }
        if (!string.IsNullOrEmpty(sceneName))
        {
            SceneLoader.SwitchToScene(sceneName, -1);
        }
        else
        {
            SceneLoader.SwitchToScene(target_scene, -1);
        }
    }
}
