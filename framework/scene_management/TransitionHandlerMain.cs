/*
 * Replaces the current scene with a target one behind a fade cover, in one of two orders.
 * TransitionHandlerMain loads the target straight from the current scene, while TransitionViaEmpty
 * first unloads that scene into an empty one. In both, PrepareTransition starts the fade, its
 * callback reports the screen as obscured, and the offers are checked. Both LoadAction coroutines
 * end in the shared LoadTarget, which hands the running load back to the handler's own operation
 * field so that AllowSceneActivation can hold or release it.
 */
using System.Collections;
using Meadow.Engine;

namespace Kelmo.SceneManagement;

/// <summary>The default transition: fade out, offers, loadables, load the target in place of the loaded scenes, fade in.</summary>
public class TransitionHandlerMain : TransitionHandler
{
    /// <summary>
    /// Null until LoadTarget hands over a started load, and still null when no scene could be
    /// loaded.
    /// </summary>
    protected SceneLoadOperation? operation;

    public TransitionHandlerMain(string scene, float duration)
        : base(scene, duration)
    {
    }

    protected override void PrepareTransition()
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Prepare default transition");
        ServiceFade.FadeScreen(1, fade_in_duration, ChangeScene, fade_color);
    }

    private void ChangeScene()
    {
        ScreenObscured();
        CheckAllOffers(SceneLoaderBase.GetCurrentSceneName());
    }

    protected override IEnumerator LoadAction()
    {
        if (visible_loading_ui)
        {
            ServiceFade.ShowLoadingUI();
        }
        SceneLoaderBase.ChangeLoadProgress(0.01f);
        // Taken before the loadables, so the start passed to WaitRestOfAnimation covers the time
        // they take as well.
        var start = Time.unscaledTime;
        if (handle_loadables)
        {
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        // A load progress of 0.5 shows as 0.55, and everything from 0.95 up shows as 1. The
        // arrival check reads target_scene on each poll, so it follows a replacement made by
        // StartLoad.
        yield return LoadTarget(this, start, op => operation = op, p => MathF.Min(p + 0.05f, 1f),
            () => string.Equals(SceneManager.GetActiveScene().name, target_scene, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Loads the target, reports its progress as <paramref name="progressShown"/> maps it, and completes the
    /// transition once activation is allowed and <paramref name="arrived"/> holds.
    /// </summary>
    internal static IEnumerator LoadTarget(TransitionHandler t, float start, Action<SceneLoadOperation> keep,
        Func<float, float> progressShown, Func<bool> arrived)
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Load target scene: " + t.target_scene);
        var operation = StartLoad(t);
        // Ending here skips Complete, which is what leaves the transition active.
        if (operation is null)
        {
            yield break;
        }
        // Handed over before the first yield, so an AllowSceneActivation call made during the
        // waits below reaches this load.
        keep(operation);
        operation.allowSceneActivation = t.allow_done_transition;
        yield return t.WaitRestOfAnimation(start);
        while (!operation.isDone)
        {
            SceneLoaderBase.ChangeLoadProgress(progressShown(operation.progress));
            yield return null;
        }
        SceneLoaderBase.ChangeLoadProgress(1);
        // A finished load is not enough: permission may still be withheld, or another scene may
        // still be the active one, so both are polled once a frame.
        while (!(t.allow_done_transition && arrived()))
        {
            yield return null;
        }
        t.Complete();
    }

    /// <summary>
    /// Loads the target in single mode; a scene that is not in the build is replaced by the first scene, and when
    /// that is missing too the no-connection box is shown and the transition stays active behind the cover.
    /// </summary>
    internal static SceneLoadOperation? StartLoad(TransitionHandler t)
    {
        var op = SceneManager.IsInBuild(t.target_scene) ? SceneManager.LoadSceneAsync(t.target_scene) : null;
        if (op is null && t.target_scene != SceneLoaderBase.first_scene)
        {
            // Written back to the handler because the arrival check compares with this field; with
            // the missing name left in it, the wait in LoadTarget would not end.
            t.target_scene = SceneLoaderBase.first_scene;
            op = SceneManager.IsInBuild(t.target_scene) ? SceneManager.LoadSceneAsync(t.target_scene) : null;
        }
        if (op is null)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader, "First scene " + t.target_scene + " are not found.");
            WarningPanel.ShowNoConnection(true, true);
        }
        return op;
    }

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        // A load that has not started takes the flag in LoadTarget instead, from
        // allow_done_transition.
        if (operation is not null && !operation.isDone)
        {
            operation.allowSceneActivation = allow;
        }
        return this;
    }
}

/// <summary>A transition that first unloads the current scene into an empty one, so offers show over nothing.</summary>
public class TransitionViaEmpty : TransitionHandler
{
    protected SceneLoadOperation? operation;
    /// <summary>
    /// Name of the scene being left, read before the empty scene becomes active; the unload and the
    /// offer check both need it afterwards.
    /// </summary>
    protected string current_scene = "";

    public TransitionViaEmpty(string scene, float duration)
        : base(scene, duration)
    {
    }

    protected override void PrepareTransition()
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Prepare transition via empty");
        ServiceFade.FadeScreen(1, fade_in_duration, OnObscured, fade_color);
    }

    private void OnObscured()
    {
        ScreenObscured();
        if (visible_loading_ui)
        {
            ServiceFade.ShowLoadingUI();
        }
        SceneLoaderBase.ChangeLoadProgress(0.01f);
        current_scene = SceneLoaderBase.GetCurrentSceneName();
        CoroutineHandler.Start(LoadEmptyScene(), false);
    }

    private IEnumerator LoadEmptyScene()
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Load empty scene");
        var empty = SceneManager.GetSceneByName(SceneLoaderBase.none_scene) ?? SceneManager.CreateScene(SceneLoaderBase.none_scene);
        // The empty scene becomes active before the old one is unloaded, so the scene being
        // removed is not the active one.
        SceneManager.SetActiveScene(empty);
        if (SceneManager.GetSceneByName(current_scene) is { } old && SceneManager.UnloadSceneAsync(old) is { } unload)
        {
            while (!unload.isDone)
            {
                // Unloading fills the first half of the progress; the target load continues from
                // 0.6.
                SceneLoaderBase.ChangeLoadProgress(unload.progress * 0.5f);
                yield return null;
            }
        }
        if (CheckAllOffers(current_scene) == OfferReply.ShowWithAds)
        {
            ServiceFade.SetAlpha(0);
        }
    }

    protected override IEnumerator LoadAction()
    {
        // Puts back the cover that LoadEmptyScene lifts for a ShowWithAds reply, before loading
        // starts.
        ServiceFade.SetAlpha(1);
        var start = Time.unscaledTime;
        if (handle_loadables)
        {
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        // Maps 0 to 0.6 and 0.5 to 0.85; from 0.8 on the sum is capped at 1.
        yield return TransitionHandlerMain.LoadTarget(this, start, op => operation = op,
            p => MathF.Min((p * 0.5f) + 0.6f, 1f), () => SceneLoaderBase.IsSceneActive(target_scene));
    }

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        if (operation is not null && !operation.isDone)
        {
            operation.allowSceneActivation = allow;
        }
        return this;
    }
}
