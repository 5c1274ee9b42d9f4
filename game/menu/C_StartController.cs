using System.Numerics;
using Kelmo;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The start menu: the two age buttons store the age band and go on, or, while a story is in progress, open the
/// continue-or-new-game panel; and the links to the maker's page and the store.
/// </summary>
public sealed class C_StartController : Component
{
    /// <summary>Scale of the continue-or-new-game panel when it shows.</summary>
    public const float PanelScale = 1.7f;

    /// <summary>Seconds of the panel's grow and shrink.</summary>
    public const float PanelDuration = 0.5f;

    public string URL = MenuLinks.WebPage;
    public SceneObject? _panel;
    public Scenes nextScenes = Scenes.Scene0;

    public void f_StartGame2() => StartGame("2+", PlayKeys.Easy);

    public void f_StartGame4() => StartGame("4+", PlayKeys.Hard);

    private void StartGame(string band, string level)
    {
        // The age band goes out as the one-field event that the reports of the age choice read.
#pragma warning disable CS0618
        AnalyticsManager.LogEvent(AnalyticsEvents.Custom, band);
#pragma warning restore CS0618
        StoredSettings.SetString(PlayKeys.LevelHard, level);
        if (nextScenes == Scenes.Map)
        {
            MapPlayerStats.SetCurrentSceneIsComplited();
            SceneLoader.SwitchToScene(Scenes.Map);
        }
        else if (StoredSettings.GetInt(PlayKeys.FirstStart) != 0)
        {
            ScalePanel(PanelScale);
        }
        else
        {
            SceneLoader.SwitchToScene(nextScenes);
        }
    }

    public void f_ClosetPanel() => ScalePanel(0);

    /// <summary>Continue: back to the scene that the story stored last.</summary>
    public void f_LoadGame() => SceneLoader.SwitchToScene(StoredSettings.GetString(PlayKeys.CurrentLevel), -1);

    public void f_StartNewGame() => SceneLoader.SwitchToScene(Scenes.Scene0);

    public void f_www() => Application.OpenURL(URL);

    public void f_kelmon() => Application.OpenURL(MenuLinks.PublisherSearch);

    public void f_Rate() => Application.OpenURL(MenuLinks.ApplicationPage);

    private void ScalePanel(float scale)
    {
        if (_panel is { } panel && panel)
        {
            Animations.Kill(panel.transform);
            panel.transform.Scale(new Vector3(scale, scale, scale), PanelDuration);
        }
    }
}
