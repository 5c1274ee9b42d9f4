using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>A tap goes to a scene: the one named in <see cref="safeTarget"/> when it is set, else <see cref="target"/>.</summary>
public sealed class GoToSceneButton : PointerClickBase
{
    public string safeTarget = "";
    public bool resetGameMode;
    public Scenes target;

    protected override void Click(PointerEventData eventData)
    {
        if (resetGameMode)
        {
            AnalyticsManager.game_mode = 0;
        }
        SceneLoader.SwitchToScene(string.IsNullOrEmpty(safeTarget) ? target.ToString() : safeTarget, -1);
    }
}
