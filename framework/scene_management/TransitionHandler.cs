/*
 * Carries the steps and settings that the kinds of scene change have in common. The hub calls
 * IsValid, which queues StartTransition for the next frame; that calls the subclass's
 * PrepareTransition, which begins the fade. Once the screen is covered, the subclass can use
 * ScreenObscured and CheckAllOffers, and ContinueLoad starts its LoadAction, which has to reach
 * Complete to free the hub. loadState guards the start and loadAction guards the load against a
 * second call.
 */
using System.Collections;
using Meadow.Engine;

namespace Kelmo.SceneManagement;

/// <summary>
/// One scene change: it darkens the screen, raises the screen-obscured event, consults the offers, waits for the
/// queued loadables, loads the target and clears the screen. An object serves exactly one change; its fluent
/// setters act when called before the step that reads them.
/// </summary>
public abstract class TransitionHandler
{
    public const byte loadStateAwake = 0;
    public const byte loadStateWaitOfPrepare = 1;
    public const byte loadStatePrepare = 2;

    /// <summary>
    /// The names follow the cover, not the picture: fade_in_duration is the time to darken the
    /// screen, fade_out_duration the time to clear it.
    /// </summary>
    protected internal float fade_out_duration;
    protected internal float fade_in_duration;
    protected internal float animation_duration;
    protected internal bool visible_loading_ui;
    protected internal bool handle_loadables;
    protected internal bool allow_screen_obscured_event;
    protected internal Color fade_color;
    protected internal string target_scene;
    /// <summary>
    /// Moves from Awake to WaitOfPrepare in IsValid and on to Prepare in StartTransition, which
    /// accepts only the middle state.
    /// </summary>
    protected internal byte loadState;
    protected internal bool allow_done_transition;
    protected internal Routine? loadAction;

    protected TransitionHandler(string scene, float duration)
    {
        visible_loading_ui = true;
        handle_loadables = true;
        allow_screen_obscured_event = true;
        allow_done_transition = true;
        // A negative duration stands for the configured one, while 0 is kept as 0.
        if (duration < 0)
        {
            duration = KelmoSettings.settings.transition_duration;
        }
        fade_in_duration = duration;
        fade_out_duration = duration;
        fade_color = Color.clear;
        target_scene = scene;
    }

    /// <summary>Starts the transition with its first fade.</summary>
    protected abstract void PrepareTransition();

    /// <summary>Called when an offer ends while this transition is active.</summary>
    public virtual void CompleteOffer(ISceneOffer sceneOffer)
    {
    }

    /// <summary>The load routine.</summary>
    protected abstract IEnumerator LoadAction();

    /// <summary>Fades back in and tells the hub that a new switch may come.</summary>
    public virtual void Complete()
    {
        CanvasConstructor.CreateEventSystemIfNotExist();
        if (visible_loading_ui)
        {
            ServiceFade.HideLoadingUI();
        }
        ServiceFade.FadeScreen(0, fade_out_duration, null, fade_color);
        // Comes last because it lets a new transition in. The fade has only been started by then
        // and isn't waited for.
        SceneLoaderBase.CompleteTransition();
    }

    public virtual TransitionHandler AllowSceneActivation(bool allow)
    {
        // The simulated transitions read this flag again each frame at their end, so it may still
        // be changed while they run.
        allow_done_transition = allow;
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Allow scene activation state changed to " + (allow ? "True" : "False"));
        return this;
    }

    public TransitionHandler AllowSceneActivation() => AllowSceneActivation(true);

    public bool IsSceneActivationAllowed() => allow_done_transition;

    public TransitionHandler FadeInDuration(float in_fade)
    {
        fade_in_duration = in_fade < 0 ? KelmoSettings.settings.transition_duration : in_fade;
        return this;
    }

    public TransitionHandler FadeOutDuration(float out_fade)
    {
        fade_out_duration = out_fade < 0 ? KelmoSettings.settings.transition_duration : out_fade;
        return this;
    }

    public TransitionHandler FadeColor(Color fade_color)
    {
        this.fade_color = fade_color;
        return this;
    }

    public TransitionHandler VisibleLoading(bool visible_loading_ui)
    {
        this.visible_loading_ui = visible_loading_ui;
        return this;
    }

    public TransitionHandler HandleILoadable(bool handle_all_resources)
    {
        handle_loadables = handle_all_resources;
        return this;
    }

    public TransitionHandler AllowScreenObscuredEvent(bool allow)
    {
        allow_screen_obscured_event = allow;
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Set Wait of allowance to complete transition");
        return this;
    }

    public TransitionHandler AnimationDuration(float duration)
    {
        // WaitRestOfAnimation treats this as a minimum in real seconds, counting time already
        // spent; 0 or less means no wait.
        animation_duration = duration;
        return this;
    }

    /// <summary>Stops the active transition: the cover clears at once and the hub is idle.</summary>
    public static void Stop()
    {
        if (SceneLoaderBase.GetTransitionHandler() is not { } active)
        {
            return;
        }
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Stop transition action");
        // The routine is stopped first so that it can't go on after the hub is freed; the zero
        // duration then makes the fade in Complete immediate.
        CoroutineHandler.Stop(active.loadAction);
        active.fade_out_duration = 0;
        active.Complete();
    }

    /// <summary>Asked by the hub when applying; a valid transition queues its start for the next frame.</summary>
    internal bool IsValid()
    {
        // None is refused like a missing name, since it is the hub's word for having no scene.
        if (string.IsNullOrEmpty(target_scene) || target_scene == SceneLoaderBase.none_scene)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader, "Switch to Null scene is impossible!");
            return false;
        }
        // A set loadAction shows that this object has begun its load, so it can't serve another
        // change.
        if (loadAction is not null)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader, "The current transition is considered completed and cannot be reused.");
            return false;
        }
        loadState = loadStateWaitOfPrepare;
        NextFrameCall.Add(StartTransition);
        return true;
    }

    private void StartTransition()
    {
        // If the start was queued twice, the second call finds the state at Prepare and returns,
        // so the fade isn't begun again.
        if (loadState != loadStateWaitOfPrepare)
        {
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader,
                "The call init the scene transition, was ignored since init already started.");
            return;
        }
        loadState = loadStatePrepare;
        PrepareTransition();
    }

    protected void ScreenObscured()
    {
        if (allow_screen_obscured_event)
        {
            SceneLoaderBase.ScreenObscured();
        }
    }

    protected OfferReply CheckAllOffers(string current_scene)
    {
        // An offer may change target_scene during this call; LoadAction starts afterwards and so
        // can read the new name.
        var reply = SceneLoaderBase.CheckAllOffers(current_scene, target_scene);
        if (reply == OfferReply.ShowWithAds)
        {
            AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
        }
        else
        {
            // ShownNoAds and Skipped both go on at once; only an ad has to be waited for.
            ContinueLoad();
        }
        return reply;
    }

    protected void ContinueLoadAfterAdsOfferDone(bool adsVisible)
    {
        if (adsVisible)
        {
            return;
        }
        // The event outlives this transition, so without unsubscribing a later ad would call the
        // finished handler again.
        AdsInterop.OnFullscreenAdVisibilityChanged -= ContinueLoadAfterAdsOfferDone;
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Continue transition after all offers done");
        ContinueLoad();
    }

    protected void ContinueLoad()
    {
        // The first call wins: a repeated signal must not start a second load routine beside the
        // first.
        if (loadAction is not null)
        {
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader,
                "The call to continue loading the scene, after processing the Scene Offers, was ignored since the load already started.");
            return;
        }
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Start coroutine of Load scene resources");
        loadAction = CoroutineHandler.Start(LoadAction(), false);
    }

    /// <summary>Waits in real time for what remains of the minimum duration since <paramref name="start"/>.</summary>
    protected internal IEnumerator WaitRestOfAnimation(float start)
    {
        if (animation_duration > 0)
        {
            // With a minimum of 2 s and 1.5 s gone since start, 0.5 s remains; after 2 s or more
            // there is no wait. Unscaled time keeps this right while game time is slowed or
            // paused.
            var rest = animation_duration - (Time.unscaledTime - start);
            if (rest > 0)
            {
                yield return new WaitForSecondsRealtime(rest);
            }
        }
    }
}
