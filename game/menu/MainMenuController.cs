/*
 * Starts the menu music with the scene, and shows or hides the bonus panel by switching its scale
 * between one and zero.
 */
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The main menu's music and its panel of bonus scenes.</summary>
public sealed class MainMenuController : Component
{
    public const string Music = "mainMusic";

    public SceneObject? _dlsLevel;

    protected override void Start() => AudioControllerBase.PlayMusic(Music, 1f, true);

    public void OpenDLCLevel()
    {
        if (_dlsLevel is { } panel && panel)
        {
            panel.transform.localScale = Vector3.One;
        }
    }

    public void DLSLevelCloset()
    {
        if (_dlsLevel is { } panel && panel)
        {
            // Only the scale changes, not the active state, so OpenDLCLevel can show the panel
            // again just by restoring the scale.
            panel.transform.localScale = Vector3.Zero;
        }
    }

    public void f_Menu() => SceneLoader.SwitchToScene(Scenes.MainMenu);

    public void f_Quit() => Application.Terminate();
}
