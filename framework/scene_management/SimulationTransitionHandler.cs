/*
 * Runs transitions that cover the screen and clear it again while the current scene stays loaded.
 * Both classes fade first, raise the screen-obscured event in OnObscured and, after an ad or offer
 * if there is one, reach LoadAction through ContinueLoad; there the shared
 * FinishWithoutSceneChange waits, calls Complete and then the caller's callback. In the offers
 * class an offer's scene can be added on top; CompleteOffer then covers the screen again before
 * LoadAction unloads that scene.
 */
using System.Collections;
using Meadow.Engine;

namespace Kelmo.SceneManagement;

/// <summary>A fade to black and back without a scene change, optionally around a full-screen ad.</summary>
public class SimulationTransitionHandler : TransitionHandler
{
    protected Action? show_ads;
    protected Action? screen_changed;

    /// <summary>
    /// The constant is only a label that satisfies the check for a missing name; no step here loads
    /// it. Black and the hidden loading display are defaults that chained setters can still change.
    /// </summary>
    public SimulationTransitionHandler(Action? on_screen_obscured, Action? show_ads, float override_duration)
        : base(SceneLoaderBase.transition_simulation, override_duration)
    {
        screen_changed = on_screen_obscured;
        this.show_ads = show_ads;
        visible_loading_ui = false;
        fade_color = Color.black;
    }

    protected override void PrepareTransition()
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Prepare simulation transition without change scene");
        ServiceFade.FadeScreen(1, fade_in_duration, OnObscured, fade_color);
    }

    private void OnObscured()
    {
        ScreenObscured();
        if (show_ads is null || AdsInterop.isFullscreenAdVisible)
        {
            ContinueLoad();
            return;
        }
        // Subscribed before the ad is asked for, so a visibility change raised during show_ads
        // isn't missed. The load goes on only when visibility is reported as false, so show_ads
        // must lead to that.
        AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
        show_ads();
    }

    protected override IEnumerator LoadAction() => FinishWithoutSceneChange(this, Time.unscaledTime, screen_changed, null);

    /// <summary>
    /// The end that both simulated changes share: the loadables behind the cover, the rest of the minimum time, the
    /// wait for activation, then the fade back and the screen-changed call.
    /// </summary>
    internal static IEnumerator FinishWithoutSceneChange(TransitionHandler t, float start, Action? screen_changed,
        Action? beforeComplete)
    {
        // Asked before the loading display is shown, so that it appears only when something is
        // pending.
        if (t.handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
        {
            if (t.visible_loading_ui)
            {
                ServiceFade.ShowLoadingUI();
            }
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        yield return t.WaitRestOfAnimation(start);
        // Polled each frame, so AllowSceneActivation(false) holds the cover until activation is
        // allowed.
        while (!t.allow_done_transition)
        {
            yield return null;
        }
        beforeComplete?.Invoke();
        // Completing first frees the hub, so screen_changed may start another transition. The
        // callback runs as the fade back begins, without waiting for its end.
        t.Complete();
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Simulation call Screen Changed event");
        try
        {
            screen_changed?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "On Screen Changed");
        }
    }
}

/// <summary>
/// A fade to black and back without a scene change that consults the offers and can show an offer's scene on top
/// of the current one until the offer completes.
/// </summary>
public class SimulationTransitionOffersHandler : TransitionHandler
{
    protected Action? screen_changed;
    /// <summary>
    /// Kept apart from target_scene, which an offer may overwrite; LoadAction compares the two to
    /// learn whether that happened.
    /// </summary>
    protected string transition_name;

    public SimulationTransitionOffersHandler(string name, Action? on_screen_obscured, float override_duration)
        : base(name, override_duration)
    {
        transition_name = name;
        screen_changed = on_screen_obscured;
        visible_loading_ui = false;
        fade_color = Color.black;
    }

    protected override void PrepareTransition()
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Prepare simulation transition without change scene");
        ServiceFade.FadeScreen(1, fade_in_duration, OnObscured, fade_color);
    }

    private void OnObscured()
    {
        ScreenObscured();
        // The inherited CheckAllOffers won't do here: it continues the load at once on ShownNoAds,
        // where this class must first bring up the offer's scene.
        var reply = SceneLoaderBase.CheckAllOffers(transition_name, SceneLoaderBase.transition_simulation);
        switch (reply)
        {
            case OfferReply.ShowWithAds:
                AdsInterop.OnFullscreenAdVisibilityChanged += ContinueLoadAfterAdsOfferDone;
                break;
            case OfferReply.ShownNoAds:
                ShowOfferScene();
                break;
            default:
                ContinueLoad();
                break;
        }
    }

    private void ShowOfferScene()
    {
        if (visible_loading_ui)
        {
            ServiceFade.ShowLoadingUI();
        }
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Load Offer scene: " + target_scene);
        // An offer has put its scene into target_scene by now. Additive loading keeps the current
        // scene beneath; if no load can be started, the transition goes straight on to its end.
        var op = SceneManager.IsInBuild(target_scene) ? SceneManager.LoadSceneAsync(target_scene, LoadSceneMode.Additive) : null;
        loadAction = op is not null
            ? CoroutineHandler.Start(LoadOfferScene(op), false)
            : CoroutineHandler.Start(LoadAction(), false);
    }

    private IEnumerator LoadOfferScene(SceneLoadOperation op)
    {
        if (animation_duration > 0)
        {
            yield return new WaitForSecondsRealtime(animation_duration);
        }
        while (!op.isDone)
        {
            yield return null;
        }
        if (op.Scene is { } scene)
        {
            // The scene beneath stays loaded with whatever listener it has, so the first listener
            // found on a root of the offer's scene is switched off.
            foreach (var root in scene.GetRootGameObjects())
            {
                if (root.GetComponent<AudioListener>() is { } listener)
                {
                    listener.enabled = false;
                    break;
                }
            }
            SceneManager.SetActiveScene(scene);
        }
        ServiceFade.HideLoadingUI();
        // CompleteOffer leads to ContinueLoad, which ignores calls while loadAction is set, so
        // without this reset the offer could not be ended. The transition itself stays active in
        // the hub meanwhile.
        loadAction = null;
        ServiceFade.FadeScreen(0, fade_out_duration, null, fade_color);
        CanvasConstructor.CreateEventSystemIfNotExist();
    }

    public override void CompleteOffer(ISceneOffer sceneOffer)
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Complete offer");
        ServiceFade.FadeScreen(1, fade_in_duration, ContinueLoad, fade_color);
    }

    protected override IEnumerator LoadAction()
    {
        var start = Time.unscaledTime;
        // A differing name means that an offer redirected this transition. Its scene is unloaded
        // if it is there, and the own name is restored for the steps that follow.
        if (target_scene != transition_name)
        {
            if (SceneManager.GetSceneByName(target_scene) is { } offerScene &&
                SceneManager.UnloadSceneAsync(offerScene) is { } unload)
            {
                while (!unload.isDone)
                {
                    yield return null;
                }
            }
            target_scene = transition_name;
        }
        yield return SimulationTransitionHandler.FinishWithoutSceneChange(this, start, screen_changed,
            () => AnalyticsManager.Log(AnalyticsEvents.LogScreen, transition_name));
    }
}
