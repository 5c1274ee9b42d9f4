using Kelmo;
using Kelmo.Platform.Ads;
using Kelmo.SceneManagement;
using Meadow.Engine;

namespace Meadow.Game;

public delegate void OnSceneLoadedDelegate(Scenes from, Scenes to);

/// <summary>The game's typed front of the scene-change hub: scenes by member, switched by their names.</summary>
public sealed class SceneLoader : SceneLoaderBase
{
    private SceneLoader()
    {
    }

    private sealed class State
    {
        public OnSceneLoadedDelegate? subscribers;
        public Action<Scene?, Scene>? hook;
    }

    private static State L => Application.Current.Local<State>();

    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration = -1) =>
        SwitchToScene(target_scene.ToString(), fade_duration);

    /// <summary>
    /// Switches to a scene by name. While a change is already under way the request is dropped and the change under
    /// way is returned: a tap and the scene's own timed exit often meet in the same fade, and the first one wins.
    /// </summary>
    public static new TransitionHandler? SwitchToScene(string target_scene, float fade_duration)
    {
        if (GetTransitionHandler() is { } underWay)
        {
            Log.Info("A change to " + GetTargetSceneName() + " is under way; " + target_scene + " is not asked for");
            return underWay;
        }
        return SceneLoaderBase.SwitchToScene(target_scene, fade_duration);
    }

    [Obsolete("The load mode is ignored.")]
    public static TransitionHandler? SwitchToScene(Scenes target_scene, float fade_duration, LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene.ToString(), fade_duration, scene_load_mode);

    [Obsolete("Use SwitchToScene(target_scene, fade_duration).")]
    public static TransitionHandler? SwitchToScene(Scenes target_scene, TransitionMethod transition_type, float fade_duration,
        LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene.ToString(), transition_type, fade_duration, scene_load_mode);

    /// <summary>A fade to black and back without a scene change; with <paramref name="show_ads"/> an interstitial behind the cover.</summary>
    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, bool show_ads = true, float override_duration = -1) =>
        SceneLoaderBase.SimulateTransition(on_screen_obscured, show_ads ? AdsManager.ShowInterstitial : null, override_duration);

    /// <summary>Moves the small banner (always) and, when <paramref name="visible"/> has a value, shows or hides it, until the end of the scene.</summary>
    public static void OverrideBannerSettings(bool? visible = null, BannerPosition pos = BannerPosition.Undefined)
    {
        AdsManager.SetBannerPosition(pos);
        if (visible is { } v)
        {
            if (v)
            {
                AdsManager.ShowSmallBanner();
            }
            else
            {
                AdsManager.HideSmallBanner();
            }
        }
    }

    public static Scenes GetCurrentScene() => GetCurrentSceneName().ToEnum(Scenes.None);

    /// <summary>Raised whenever the active scene changes; the engine is listened to only while someone listens here.</summary>
    public static event OnSceneLoadedDelegate OnSceneLoaded
    {
        add
        {
            var s = L;
            s.subscribers += value;
            if (s.hook is null && s.subscribers is not null)
            {
                s.hook = (from, to) => L.subscribers?.Invoke((from?.name).ToEnum(Scenes.None), to.name.ToEnum(Scenes.None));
                SceneManager.activeSceneChanged += s.hook;
            }
        }
        remove
        {
            var s = L;
            s.subscribers -= value;
            if (s.subscribers is null && s.hook is not null)
            {
                SceneManager.activeSceneChanged -= s.hook;
                s.hook = null;
            }
        }
    }

    /// <summary>True while the engine's active-scene notification is listened to.</summary>
    internal static bool IsHooked => L.hook is not null;
}
