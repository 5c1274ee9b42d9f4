/*
 * Decides, while a scene change is under way, whether something else should come first. TryShow is
 * the entry: SceneOfferBase checks scenes, time and network, lets the subclass act in OnShow and
 * then redirects the active transition, while SleeplessSceneBaseOffer only sets the screen's sleep
 * timeout and replies Skipped. When an offer ends, OnComplete records the time and CompleteOffer
 * goes on with the interrupted change, through the active transition if there is one and otherwise
 * by a new switch.
 */
using Meadow.Engine;

namespace Kelmo.SceneManagement;

/// <summary>Marks a game class whose one instance is created and registered as a scene offer on first use.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class InitializeSceneOfferAttribute : Attribute
{
}

/// <summary>
/// An offer shown from a set of scenes, at most once every 65 seconds of game time, and only with a network: it
/// redirects the change to a scene of its own, which completes it.
/// </summary>
public abstract class SceneOfferBase : ISceneOffer
{
    public const float default_interval = 65f;

    /// <summary>
    /// The lowest float lets the first interval check pass: adding 65 to it changes nothing at
    /// float precision, so the current game time is later.
    /// </summary>
    protected float last_show_time = float.MinValue;

    protected bool allowOnSameScene;

    protected static string target_scene => SceneLoaderBase.GetTargetSceneName();

    public abstract int priority { get; }

    public abstract string? OfferScene();

    public abstract ICollection<string>? ScenesList();

    public virtual bool IsValid() => true;

    public virtual bool IsEmpty()
    {
        var scenes = ScenesList();
        return IsInvalidScenesList(scenes) || IsInvalidOfferScene(OfferScene());
    }

    /// <summary>
    /// The scene being left has to be in the list, not the target; a null list counts as no match.
    /// </summary>
    public virtual bool CanBeShown(string current_scene) =>
        Application.internetReachability != NetworkReachability.NotReachable &&
        (ScenesList()?.Contains(current_scene) ?? false);

    public virtual float Interval(string current_scene) => default_interval;

    public virtual OfferReply OnShow(string current_scene) => OfferReply.ShownNoAds;

    public virtual void OnComplete()
    {
        // Recorded when the offer ends, so the interval runs from its closing and not from its
        // showing.
        last_show_time = Time.time;
        this.CompleteOffer();
#pragma warning disable CS0618
        OnClose();
#pragma warning restore CS0618
    }

    [Obsolete("Called by OnComplete only.")]
    public virtual OfferReply OnClose() => OfferReply.Skipped;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        var offerScene = OfferScene();
        if (target_scene == offerScene)
        {
            Log.Error("You can't call transition to " + offerScene +
                      "! You must configure offer handler in CustomSettings scripts.");
            return OfferReply.Skipped;
        }
        if (current_scene == offerScene || (!allowOnSameScene && current_scene == target_scene))
        {
            return OfferReply.Skipped;
        }
        if (!IsDelayShowPassed(current_scene) || !CanBeShown(current_scene))
        {
            return OfferReply.Skipped;
        }
        // OnShow comes after the checks since it may already show something, and the redirect
        // comes last so that a Skipped reply leaves the target alone. For a change from A to B
        // with offer scene O, the transition now heads for O.
        var reply = OnShow(current_scene);
        if (reply == OfferReply.Skipped)
        {
            return OfferReply.Skipped;
        }
        SceneLoaderBase.SetTargetScene(offerScene!);
        return reply;
    }

    /// <summary>
    /// The comparison is strict: after an end at 100 with the default interval, 165 is still too
    /// early and 166 passes.
    /// </summary>
    public bool IsDelayShowPassed(string current_scene) => Time.time > last_show_time + Interval(current_scene);

    public bool IsInvalidOfferScene(string? scene_name) =>
        string.IsNullOrEmpty(scene_name) || scene_name == SceneLoaderBase.none_scene || !SceneExistInBuild(scene_name);

    public static bool IsInvalidScenesList(ICollection<string>? set) => set is null || set.Count == 0;

    public bool SceneExistInBuild(string scene_name)
    {
        if (SceneManager.IsInBuild(scene_name))
        {
            return true;
        }
        if (Utils.isEditor)
        {
            Log.Error(GetType().Name + ": scene " + OfferScene() + " in build not found and offer logic is disabled.");
        }
        return false;
    }
}

/// <summary>Keeps the screen awake in the scenes of its set and lets it sleep after a minute elsewhere.</summary>
public abstract class SleeplessSceneBaseOffer : ISceneOffer
{
    public int priority => 80;

    public string? OfferScene() => null;

    public abstract ICollection<string>? ScenesList();

    public virtual bool IsNeverSleepScreen() => false;

    public virtual bool IsNotSleep(string target_scene) => ScenesList()?.Contains(target_scene) ?? false;

    public bool IsEmpty()
    {
        // An always-awake screen needs no check per scene, so the timeout is set here and the
        // offer reports itself empty.
        if (IsNeverSleepScreen())
        {
            SetNeverSleep(true);
            return true;
        }
        return ScenesList() is not { Count: > 0 };
    }

    public bool IsValid()
    {
        if (ScenesList() is { Count: > 0 })
        {
            return true;
        }
        // With no scenes to keep awake, the 60-second timeout is set before the offer is reported
        // invalid.
        SetSleepTimeout(false);
        return false;
    }

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        // A change to the same scene keeps the present timeout.
        if (current_scene != target_scene)
        {
            SetNeverSleep(IsNotSleep(target_scene));
        }
        return OfferReply.Skipped;
    }

    public static void SetNeverSleep(bool never) => Screen.sleepTimeout = never ? SleepTimeout.NeverSleep : 60;

    public static void SetSleepTimeout(bool never) => SetNeverSleep(never);
}

/// <summary>Resuming the change that an offer interrupted.</summary>
public static class SceneOfferExtension
{
    public static void CompleteOffer(this ISceneOffer offer)
    {
        // An active transition resumes by its own CompleteOffer. With none, the remembered scene
        // is the only way back, and the negative duration asks for the configured one.
        if (SceneLoaderBase.GetTransitionHandler() is { } active)
        {
            active.CompleteOffer(offer);
            return;
        }
        var suspended = SceneLoaderBase.GetSuspendedSceneName();
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Complete Offer and continue load: " + suspended);
        SceneLoaderBase.SwitchToScene(suspended, -1);
    }
}
