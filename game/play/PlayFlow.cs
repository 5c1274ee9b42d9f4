using System.Collections;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>What the back key does in a play scene.</summary>
public enum BackKeyRule
{
    /// <summary>The scene leaves the key alone.</summary>
    Nothing,

    /// <summary>The scene leaves for its next scene, marking the map's way-point first when that is the map.</summary>
    LeaveToNext,

    /// <summary>The scene goes back to the main menu.</summary>
    MainMenu,
}

/// <summary>
/// How a play scene starts, is replayed and is left, and what its back key does. The controllers call these from
/// their own start and per-frame steps; every switch uses the default fade.
/// </summary>
public static class PlayFlow
{
    /// <summary>The controller of the shop scene that reads the back key; the other one leaves it alone.</summary>
    public const string SecondShopController = "C_Scene5Controll";

    /// <summary>
    /// Stores where the story is under "CurrentLevel" and takes the scene's way-point as the one being played. Most
    /// scenes store their own name (or <paramref name="levelName"/> where the scene has one); the first bonus scene
    /// stores its own name and then "Scene2", so that "Scene2" remains; the other bonus scenes store nothing.
    /// </summary>
    public static void StoreCurrentLevel(Scenes scene, string? levelName = null)
    {
        switch (scene)
        {
            case Scenes.Scene2DLC:
                PlayScene.Started(scene, nameof(Scenes.Scene2DLC));
                PlayScene.Started(scene, nameof(Scenes.Scene2));
                break;
            case Scenes.Scene6DLC or Scenes.Scene7DLC:
                PlayScene.Started(scene, "");
                break;
            default:
                PlayScene.Started(scene, levelName);
                break;
        }
    }

    /// <summary>Keeps the screen from going to sleep while the scene plays.</summary>
    public static void KeepScreenAwake() => Screen.sleepTimeout = SleepTimeout.NeverSleep;

    /// <summary>The scene's task is done: its way-point is stored finished now, before the scene's close plays.</summary>
    public static void Finished() => PlayScene.Finished();

    /// <summary>Leaves for <paramref name="nextScenes"/>; the map's way-point is marked finished first when that is the map.</summary>
    public static void Leave(Scenes nextScenes) => PlayScene.Leave(nextScenes);

    /// <summary>Goes to a scene that an exit names itself; no way-point is marked.</summary>
    public static void GoTo(Scenes target) => SceneLoader.SwitchToScene(target, -1);

    /// <summary>A routine: the line "lm-3" plays, and when it has ended the scene switches to <paramref name="target"/>.</summary>
    public static IEnumerator Replay(Scenes target)
    {
        yield return PlayAudio.Wait(PlayAudio.AgainKey);
        GoTo(target);
    }

    /// <summary>The line "lm-3" plays with the switch to <paramref name="target"/> as its completion.</summary>
    public static void ReplayOnComplete(Scenes target) => PlayAudio.OnComplete(() => GoTo(target), PlayAudio.AgainKey);

    /// <summary>
    /// What the back key does in a scene. <paramref name="controller"/> tells the two controllers of the shop apart:
    /// only <see cref="SecondShopController"/> reads the key there.
    /// </summary>
    public static BackKeyRule BackKeyOf(Scenes scene, string? controller = null) => scene switch
    {
        Scenes.Scene3 or Scenes.Scene4 => BackKeyRule.LeaveToNext,
        Scenes.Scene5 => controller == SecondShopController ? BackKeyRule.MainMenu : BackKeyRule.Nothing,
        Scenes.Scene6 or Scenes.Scene7_1 or Scenes.Scene7_3 or Scenes.Scene7_5 => BackKeyRule.MainMenu,
        _ => BackKeyRule.Nothing,
    };

    /// <summary>
    /// Read in the controller's per-frame step before the pointer: when the back key went down in this frame, acts by
    /// <paramref name="rule"/>. True when it acted.
    /// </summary>
    public static bool ReadBackKey(BackKeyRule rule, Scenes nextScenes)
    {
        if (rule == BackKeyRule.Nothing || !Input.GetKeyDown(KeyCode.Escape))
        {
            return false;
        }
        if (rule == BackKeyRule.LeaveToNext)
        {
            Leave(nextScenes);
        }
        else
        {
            GoTo(Scenes.MainMenu);
        }
        return true;
    }

    /// <summary>The same, with the rule of <paramref name="scene"/>.</summary>
    public static bool ReadBackKey(Scenes scene, Scenes nextScenes, string? controller = null) =>
        ReadBackKey(BackKeyOf(scene, controller), nextScenes);
}
