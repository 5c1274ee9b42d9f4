/*
 * Keeps the one scene change that may run at a time and answers questions about it from anywhere
 * in the game. The switching methods build a TransitionHandler and hand it to ApplyTransition,
 * which stores it in the shared State; the handler starts on the next frame, runs its own steps
 * and ends in CompleteTransition, which frees the slot. On the way it uses ScreenObscured and the
 * loadable methods, and an offer may redirect it through SetTargetScene. At start-up StaticAwake
 * leads from the zero scene to the first one.
 */
using System.Collections;
using Kelmo.Localization;
using Meadow.Engine;

namespace Kelmo.SceneManagement;

/// <summary>
/// The static hub through which every scene change passes: the one active transition, the current, target,
/// previous and suspended scenes, the screen-obscured and load-progress events, the queue of loadables that the
/// next change waits for, and the list of scene offers. The game derives its typed loader from it.
/// </summary>
public partial class SceneLoaderBase
{
    public const string zero_scene = "InitScene";
    public const string none_scene = "None";
    public const string transition_simulation = "Simulation-Scene";

    private const string DownloadingText = " Please wait, the update is downloading.";
    private const string DownloadingTextRussian = " Пожалуйста, подождите, скачивается обновление.";

    /// <summary>The hub's state in the current run.</summary>
    internal sealed class State
    {
        public readonly LinkedList<ILoadable> loaddable_list = new();
        public List<ISceneOffer>? offers_list;
        public SafeEvent<Action>? screenObscured;
        /// <summary>
        /// Replaced as a whole by compare-and-exchange, so a reader may loop over the array it took
        /// without a lock.
        /// </summary>
        public Action<float>[] progressSubscribers = [];
        public string suspended_scene = "";
        public string previous_scene = none_scene;
        /// <summary>
        /// Non-null means a change is under way: ApplyTransition fills it, CompleteTransition
        /// empties it, and IsLoadingLevel is just this test.
        /// </summary>
        public TransitionHandler? transition_handler;
    }

    internal static State S => Application.Current.Local<State>();

    public static string first_scene => KelmoSettings.settings.first_scene_name;

    public static float transition_duration => KelmoSettings.settings.transition_duration;

    // Switching

    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration) =>
        ApplyTransition(new TransitionHandlerMain(target_scene, fade_duration));

    [Obsolete("The load mode is ignored.")]
    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration, LoadSceneMode scene_load_mode) =>
        SwitchToScene(target_scene, fade_duration);

    [Obsolete("Use SwitchToScene(target_scene, fade_duration).")]
    public static TransitionHandler? SwitchToScene(string target_scene, TransitionMethod transition_type,
        float fade_duration, LoadSceneMode scene_load_mode)
    {
        // Default is resolved first, so a configured None also gives duration 0. With None and a
        // fade_duration of 0.5 the switch gets 0; with another method it gets 0.5.
        if (transition_type == TransitionMethod.Default)
        {
            transition_type = KelmoSettings.settings.transition_method;
        }
        return SwitchToScene(target_scene, transition_type == TransitionMethod.None ? 0 : fade_duration);
    }

    public static TransitionHandler? SwitchViaEmpty(string target_scene) =>
        ApplyTransition(new TransitionViaEmpty(target_scene, -1));

    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, Action? show_ads, float override_duration) =>
        ApplyTransition(new SimulationTransitionHandler(on_screen_obscured, show_ads, override_duration));

    /// <summary>
    /// The name serves as the transition's target and is given to the offers as the current scene;
    /// no scene of that name has to exist.
    /// </summary>
    public static TransitionHandler? SimulateTransition(string name, Action? on_screen_obscured, float override_duration) =>
        ApplyTransition(new SimulationTransitionOffersHandler(name, on_screen_obscured, override_duration));

    /// <summary>
    /// Returns the active handler, which isn't always the one passed in: a refused request gets the
    /// running handler back, so setters chained on it alter that running change. Null means the hub
    /// was idle and the new handler was invalid.
    /// </summary>
    public static TransitionHandler? ApplyTransition(TransitionHandler handler)
    {
        var s = S;
        if (s.transition_handler is not null)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader,
                "There is still a transition to the scene, so the next transition is impossible!");
            return s.transition_handler;
        }
        // IsValid also queues the handler's start for the next frame, so it is more than a test.
        // The delay lets the caller chain setters on the returned object before the first fade
        // reads them.
        if (handler.IsValid())
        {
            s.transition_handler = handler;
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Apply " + handler.GetType().Name + ": " + handler.target_scene);
        }
        return s.transition_handler;
    }

    /// <summary>The name is spelled so by the callers that use it.</summary>
    public static TransitionHandler? SwithToFirstScene() => SwitchToScene(first_scene, -1);

    // Queries and control

    public static TransitionHandler? GetTransitionHandler() => S.transition_handler;

    public static bool IsLoadingLevel() => S.transition_handler is not null;

    public static string GetCurrentSceneName() => SceneManager.GetActiveScene().name;

    [Obsolete("Use GetCurrentSceneName().")]
    public static string GetStringCurrentScene() => GetCurrentSceneName();

    public static string GetTargetSceneName() => S.transition_handler?.target_scene ?? GetCurrentSceneName();

    public static void SetTargetScene(string scene)
    {
        var t = S.transition_handler;
        if (t is null)
        {
            KelmoDebugExtensions.Error(KelmoDebug.SceneLoader,
                "You can set the target scene only when switching the scene transition.");
            return;
        }
        // Steps that read the field later work with the new scene; SceneOfferBase.TryShow uses
        // this to send the running change to the offer's scene.
        t.target_scene = scene;
    }

    public static string GetSuspendedSceneName() => S.suspended_scene;

    public static string GetPreviousSceneName() => S.previous_scene;

    public static bool IsSceneActive(string scene_name)
    {
        var active = SceneManager.GetActiveScene();
        if (string.Equals(active.name, scene_name, StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        // The name None also matches while the scene with build index 0 is active, whatever that
        // scene is called.
        return active.buildIndex == 0 && string.Equals(scene_name, none_scene, StringComparison.OrdinalIgnoreCase);
    }

    [Obsolete("Always false.")]
    public static bool IsSceneLoaded(string scene_name) => false;

    // Events

    public static event Action OnScreenObscured
    {
        add => S.screenObscured = S.screenObscured + value;
        remove => S.screenObscured = S.screenObscured - value;
    }

    /// <summary>Subscribing and unsubscribing are safe from any thread: the list is replaced, never changed.</summary>
    public static event Action<float> OnLoadProgressChange
    {
        add
        {
            var s = S;
            while (true)
            {
                var old = s.progressSubscribers;
                Action<float>[] next = [.. old, value];
                // The swap succeeds only if nobody replaced the array meanwhile. If two threads
                // both read [A] and one stores [A, B], the other fails here, reads again and
                // stores [A, B, C].
                if (Interlocked.CompareExchange(ref s.progressSubscribers, next, old) == old)
                {
                    return;
                }
            }
        }
        remove
        {
            var s = S;
            while (true)
            {
                var old = s.progressSubscribers;
                // Only the first match goes: removing A from [A, B, A] leaves [B, A]. A delegate
                // that isn't subscribed leaves the array as it is.
                var i = Array.IndexOf(old, value);
                if (i < 0)
                {
                    return;
                }
                Action<float>[] next = [.. old[..i], .. old[(i + 1)..]];
                if (Interlocked.CompareExchange(ref s.progressSubscribers, next, old) == old)
                {
                    return;
                }
            }
        }
    }

    internal static void ScreenObscured()
    {
        KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Call Screen Obscured event");
        var e = S.screenObscured;
        if (e)
        {
            e!.Invoke();
        }
    }

    internal static void ChangeLoadProgress(float percent)
    {
        // This array can't change under the loop, so a subscriber that unsubscribes during the
        // call is left out only from the next report on.
        var list = S.progressSubscribers;
        if (list.Length == 0)
        {
            return;
        }
        // One try covers the whole loop: an exception from a subscriber is logged, ends this
        // report and doesn't reach the loading code.
        try
        {
            foreach (var subscriber in list)
            {
                subscriber(percent);
            }
        }
        catch (Exception e)
        {
            KelmoDebugExtensions.Exception(KelmoDebug.SceneLoader, "OnLoadProgressChange", e);
        }
    }

    internal static void CompleteTransition()
    {
        var s = S;
        if (s.transition_handler is { } t)
        {
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Complete " + t.GetType().Name + ": " + t.target_scene);
        }
        s.transition_handler = null;
    }

    // Loadables

    public static void AddLoadable(ILoadable? loadable)
    {
        // A finished loadable gives nothing to wait for. Duplicates aren't checked, so an object
        // added twice is listed twice.
        if (loadable is null || loadable.isDone)
        {
            return;
        }
        S.loaddable_list.AddLast(loadable);
    }

    public static void RemoveLoadable(ILoadable? loadable)
    {
        if (loadable is null || loadable.isDone)
        {
            return;
        }
        RemoveLoadable(loadable.identifier);
    }

    public static void RemoveLoadable(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier))
        {
            return;
        }
        var list = S.loaddable_list;
        for (var node = list.First; node is not null;)
        {
            // Taken before the removal, because a removed LinkedListNode loses its links and its
            // Next would be null.
            var next = node.Next;
            if (node.Value is { } l && l.identifier == identifier)
            {
                // When Dispose fails, the error is logged and the entry still leaves the list, so
                // it can't hold up the next change.
                try
                {
                    l.Dispose();
                }
                catch (Exception e)
                {
                    Utils.LogException(e, "Loadable");
                }
                list.Remove(node);
            }
            node = next;
        }
    }

    public static T? FindLoadable<T>()
        where T : class, ILoadable
    {
        foreach (var l in S.loaddable_list)
        {
            if (l is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// This query also tidies up: once no entry is pending, it empties the list without disposing
    /// the entries. With one finished and one pending entry it returns true and keeps both; after
    /// the second finishes, the next call clears both and returns false.
    /// </summary>
    public static bool IsResourcesAreWaiting()
    {
        var list = S.loaddable_list;
        foreach (var l in list)
        {
            if (l is not null && !l.isDone)
            {
                return true;
            }
        }
        if (list.Count > 0)
        {
            list.Clear();
        }
        return false;
    }

    public static IEnumerator? LoadResourcesAction()
    {
        // A routine can yield the result as it is: null stands for nothing to wait for.
        if (!IsResourcesAreWaiting())
        {
            KelmoDebugExtensions.Log(KelmoDebug.SceneLoader, "Not found waiting respurces for target scene");
            return null;
        }
        return new LoadResources();
    }

    /// <summary>Start-up hook: leaves the zero scene for the first scene at the end of its first frame.</summary>
    [OnLoad(LoadWave.AfterFirstScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SceneLoaderBase));
        if (GetCurrentSceneName() == zero_scene)
        {
            CoroutineHandler.Start(SwitchAtEndOfFrame(), false);
        }
        else if (Utils.isEditor)
        {
            // When the editor starts from another scene, the game stays there, so the event system
            // is made here if it is missing.
            CanvasConstructor.CreateEventSystemIfNotExist();
        }
    }

    private static IEnumerator SwitchAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SwithToFirstScene();
    }

    private static string DownloadMessage() =>
        Languages.GetLanguage() == Languages.Language.Russian ? DownloadingTextRussian : DownloadingText;
}
