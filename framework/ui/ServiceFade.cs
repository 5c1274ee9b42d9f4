using System.Collections;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// The full-screen cover that darkens the screen before a scene change and clears it afterwards. It is copied from
/// the template "FadeScreen" on first use as the first child of the service canvas, so the panels made later draw
/// above it. It fades its canvas group at a constant rate in real time, so fades run on while the game is paused;
/// one fade runs at a time. Its children are the loading interface.
/// </summary>
public partial class ServiceFade : AgentObject<ServiceFade>
{
    public const string template_path = "FadeScreen";

    public CanvasGroup? fade_group;
    public SceneObject[] children = [];
    public Graphic? background;
    public Color default_color;

    internal sealed class State
    {
        public readonly LinkedList<IFadeCallbackReceiver> Receivers = new();
        public FadeJob? FadeJob;
    }

    private static State S => Application.Current.Local<State>();

    /// <summary>The receivers in registration order; they may register before the cover exists.</summary>
    public static LinkedList<IFadeCallbackReceiver> fade_receivers => S.Receivers;

    public static FadeJob? fadeJob => S.FadeJob;

    protected override void Awake()
    {
        base.Awake();
        if (!IsAgent)
        {
            return;
        }
        var list = new List<SceneObject>();
        for (var i = 0; i < transform.childCount; i++)
        {
            list.Add(transform.GetChild(i).sceneObject);
        }
        children = [.. list];
        fade_group = GetComponent<CanvasGroup>();
        background = GetComponent<Graphic>();
        default_color = background is { } g ? g.color : Color.clear;
        sceneObject.SetActive(false);
    }

    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback) =>
        FadeScreen(target_alpha, duration, callback, Color.clear);

    /// <summary>
    /// Fades the cover to <paramref name="target_alpha"/> over <paramref name="duration"/> real seconds and then calls
    /// <paramref name="callback"/>. A clear colour keeps the template's. The result is the fade's routine, or null when
    /// the fade ended at once or there is no cover.
    /// </summary>
    public static Routine? FadeScreen(float target_alpha, float duration, Action? callback, Color background_color)
    {
        if (!CheckUIAgent(template_path, add_beginning: true) || Instance is not { } cover || !cover.fade_group)
        {
            if (target_alpha > 0.99f)
            {
                TellReceivers(static r => r.OnScreenBeganToGetDark());
            }
            else if (target_alpha < 0.1f)
            {
                TellReceivers(static r => r.OnScreenBecameFullyVisible());
            }
            callback?.Invoke();
            return null;
        }
        FinishJob();
        var group = cover.fade_group!;
        if (cover.background is { } g && g)
        {
            g.color = background_color == Color.clear ? cover.default_color : background_color;
        }
        if (target_alpha > 0.9f)
        {
            TellReceivers(static r => r.OnScreenBeganToGetDark());
            cover.sceneObject.SetActive(true);
        }
        if (duration > 0)
        {
            var job = new FadeJob(group, target_alpha, duration, callback);
            S.FadeJob = job;
            var routine = CoroutineHandler.Start(job);
            if (!routine.IsRunning)
            {
                return null;
            }
            job.job = routine;
            return routine;
        }
        group.alpha = target_alpha;
        if (target_alpha < 0.01f)
        {
            cover.sceneObject.SetActive(false);
            TellReceivers(static r => r.OnScreenBecameFullyVisible());
        }
        callback?.Invoke();
        return null;
    }

    /// <summary>Finishes the running fade (its callback runs) and sets the alpha at once, telling nobody.</summary>
    public static void SetAlpha(float target_alpha)
    {
        if (!CheckUIAgent(template_path, add_beginning: true) || Instance is not { } cover || !cover.fade_group)
        {
            return;
        }
        FinishJob();
        cover.fade_group!.alpha = target_alpha;
    }

    public static void ShowLoadingUI() => SetChildrenActive(true);

    public static void HideLoadingUI() => SetChildrenActive(false);

    private static void SetChildrenActive(bool active)
    {
        if (Instance is not { } cover)
        {
            return;
        }
        foreach (var child in cover.children)
        {
            if (child)
            {
                child.SetActive(active);
            }
        }
    }

    public static void AddReceiver(IFadeCallbackReceiver receiver)
    {
        var list = S.Receivers;
        foreach (var r in list)
        {
            if (Equals(r, receiver))
            {
                return;
            }
        }
        list.AddLast(receiver);
    }

    public static void RemoveReceiver(IFadeCallbackReceiver receiver)
    {
        var list = S.Receivers;
        for (var node = list.First; node is not null; node = node.Next)
        {
            if (Equals(node.Value, receiver))
            {
                list.Remove(node);
                return;
            }
        }
    }

    public static void RemoveReceiver<T>()
        where T : IFadeCallbackReceiver
    {
        var list = S.Receivers;
        for (var node = list.First; node is not null;)
        {
            var next = node.Next;
            if (node.Value is T)
            {
                list.Remove(node);
            }
            node = next;
        }
    }

    public static T? FindReceiver<T>()
        where T : class, IFadeCallbackReceiver
    {
        foreach (var r in S.Receivers)
        {
            if (r is T t)
            {
                return t;
            }
        }
        return null;
    }

    [Obsolete("Use FadeScreen.")]
    public static void SceneTransition(bool open, Action? callback, float fade_time) =>
        FadeScreen(open ? 0 : 1, fade_time, callback);

    [Obsolete("Does nothing.")]
    public static void SceneTransition(bool open, Action? callback, CanvasGroup? fade_group, float fade_time)
    {
    }

    /// <summary>Ends the running fade where it stands; its callback runs, guarded, and nobody else is told.</summary>
    private static void FinishJob()
    {
        var s = S;
        if (s.FadeJob is not { } job)
        {
            return;
        }
        KelmoDebug.SceneLoader.Warning("ServieFade ► The current dimming operation is interrupted to start a new one.");
        job.multiplier = 0;
        CoroutineHandler.Stop(job.job);
        job.job = null;
        var callback = job.callback;
        job.callback = null;
        s.FadeJob = null;
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Service Fade Callback");
        }
    }

    // A receiver may remove itself while it is told, so the next entry is taken before each call.
    private static void TellReceivers(Action<IFadeCallbackReceiver> tell)
    {
        for (var node = S.Receivers.First; node is not null;)
        {
            var next = node.Next;
            try
            {
                tell(node.Value);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "ServiceFade");
            }
            node = next;
        }
    }

    internal static void JobEnded(FadeJob job)
    {
        var s = S;
        if (ReferenceEquals(s.FadeJob, job))
        {
            s.FadeJob = null;
        }
        job.job = null;
        if (job.alpha < 0.01f)
        {
            if (Instance is { } cover)
            {
                cover.sceneObject.SetActive(false);
            }
            TellReceivers(static r => r.OnScreenBecameFullyVisible());
        }
        var callback = job.callback;
        job.callback = null;
        callback?.Invoke();
    }

    /// <summary>One running fade, and the routine that performs it.</summary>
    public sealed class FadeJob : IEnumerator
    {
        public float multiplier;
        public float alpha;
        public CanvasGroup target;
        public Action? callback;
        public Routine? job;
        private bool ended;
        private bool started;

        public FadeJob(CanvasGroup target, float target_alpha, float duration, Action? callback)
        {
            this.target = target;
            alpha = Math.Clamp(target_alpha, 0, 1);
            multiplier = duration > 0 ? MathF.Abs(alpha - target.alpha) / duration : 0;
            this.callback = callback;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (ended)
            {
                return false;
            }
            if (multiplier > 0 && target && target.alpha != alpha)
            {
                // The first step runs during the call, inside a frame whose time the fade did not live through.
                var step = started ? multiplier * Time.unscaledDeltaTime : 0;
                started = true;
                var current = target.alpha;
                // A last step that falls short only by rounding lands on the target, so the fade keeps its length.
                target.alpha = MathF.Abs(alpha - current) <= step + 1e-5f ? alpha
                    : current < alpha ? current + step : current - step;
                return true;
            }
            ended = true;
            JobEnded(this);
            return false;
        }

        public void Reset()
        {
        }
    }
}
