/*
 * Opens and closes a panel together with its blocker, either at once or by scaling the panel.
 * ShowPannel is the central path: it records the state, stops the running tween and hands over to
 * NoTweenAction or TweenAnimation, and both lead to ActivatePanelObjects, which switches the
 * objects and raises OnVisibleChanged. With contains_external_links set, the panel also registers
 * as an ordered view when it opens and unregisters when it closes or is disabled.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// A panel that grows open and shrinks closed in real time behind a full-screen blocker; a tap on the blocker closes
/// it, but not in the frames of its own opening. While shown it can take its turn among the ordered views.
/// </summary>
public class DialoguePanel : Component, IOrderedView
{
    private Action<bool>? visibleChanged;

    public event Action<bool>? OnVisibleChanged
    {
        add => LockFreeEvent.Add(ref visibleChanged, value!);
        remove => LockFreeEvent.Remove(ref visibleChanged, value!);
    }

    public RectTransform? pannel;
    public SceneObject? blocker;
    public float anim_duration = 0.2f;
    public bool contains_external_links;
    public bool disable_on_overlap_view = true;
    public int order_of_view;
    public bool pannelVisible;
    public PointerClickHandler? blocker_handler;
    /// <summary>
    /// Unscaled time up to and including which taps on the blocker are ignored; ShowPannel renews
    /// it on every call.
    /// </summary>
    public float timeAllowBlocker;
    public Routine? showRoutine;

    public bool isVisible => pannelVisible;

    public virtual void OnVisibilityChanged(bool visible)
    {
        // With disable_on_overlap_view off, the objects are only hidden and can come back, and
        // pannelVisible is untouched. With it on, losing the turn closes the panel, and a later
        // call with true does not reopen it.
        if (!disable_on_overlap_view)
        {
            ActivatePanelObjects(visible);
        }
        else if (!visible)
        {
            ShowPannel(false, true);
        }
    }

    protected override void Awake()
    {
        if (blocker is { } b && b)
        {
            // Found or added in Awake so that OnEnable has a handler to subscribe to.
            blocker_handler = b.GetComponent<PointerClickHandler>() ?? b.AddComponent<PointerClickHandler>();
        }
    }

    protected override void Start() => ShowPannel(false, false);

    protected override void OnEnable()
    {
        if (blocker_handler is { } h && h)
        {
            h.click += OnBlockerTap;
        }
    }

    protected override void OnDisable()
    {
        if (blocker_handler is { } h && h)
        {
            h.click -= OnBlockerTap;
        }
        // Covers a panel disabled while open, which would otherwise stay registered as a view.
        RemoveLink();
    }

    private void OnBlockerTap(Meadow.Engine.UI.PointerEventData _)
    {
        if (Time.unscaledTime <= timeAllowBlocker)
        {
            return;
        }
        OnBlockerClick();
    }

    protected virtual void OnBlockerClick() => ShowPannel(false, true);

    public void TogglePannel() => ShowPannel(!isVisible, true);

    public void OpenSettingsPannel() => ShowPannel(!isVisible, true);

    /// <summary>Shows the panel at once and takes its turn among the ordered views.</summary>
    public void ActivateView() => NoTweenAction(true);

    public virtual void ShowPannel(bool param, bool use_tween)
    {
        pannelVisible = param;
        // Covers the animation plus one frame: at time 10, with 0.2 of animation and a frame of
        // 0.02, taps count only after 10.22.
        timeAllowBlocker = Time.unscaledTime + anim_duration + Time.unscaledDeltaTime;
        if (!this)
        {
            return;
        }
        // A tween still running would keep writing the scale against the new one.
        StopRoutine(showRoutine);
        showRoutine = null;
        if (!use_tween)
        {
            NoTweenAction(param);
        }
        else if (param)
        {
            CreateLink();
            // Activated before the tween, since TweenAnimation skips the animation when its object
            // is inactive.
            ActivatePanelObjects(true);
            TweenAnimation(true, static () => { });
        }
        else
        {
            // Hiding waits for the end of the tween, so the panel stays visible while it shrinks.
            TweenAnimation(false, () =>
            {
                RemoveLink();
                ActivatePanelObjects(false);
            });
        }
    }

    /// <summary>Scales the panel to full or nothing over the animation time, in real time.</summary>
    public virtual void TweenAnimation(bool show, Action complete)
    {
        if (!this || pannel is not { } p || !p || !sceneObject.activeInHierarchy)
        {
            // Completion still runs when nothing can be animated, so a close goes on to unregister
            // the view and hide the objects.
            complete();
            return;
        }
        var target = show ? Vector3.One : Vector3.Zero;
        // Starts from the present scale, so closing a panel that is half open shrinks it from
        // there without a jump.
        var grow = new DoSmoothInstruction(p.localScale, target, anim_duration, scale =>
            {
                if (p)
                {
                    p.localScale = scale;
                }
            })
            .SetUnscaleTime(true)
            .OnComplete(() =>
            {
                // The smooth routine stops within a hair of its target; the panel lands on it.
                if (p)
                {
                    p.localScale = target;
                }
                complete();
            });
        showRoutine = StartRoutine(grow);
    }

    public virtual void NoTweenAction(bool show)
    {
        if (pannel is { } p && p)
        {
            p.localScale = show ? Vector3.One : Vector3.Zero;
        }
        if (show)
        {
            CreateLink();
        }
        else
        {
            RemoveLink();
        }
        ActivatePanelObjects(show);
    }

    public virtual void ActivatePanelObjects(bool param)
    {
        if (pannel is { } p && p)
        {
            p.sceneObject.SetActive(param);
        }
        if (blocker is { } b && b)
        {
            b.SetActive(param);
        }
        // Raised on every call, even when the objects were already in that state, so listeners may
        // hear the same value twice.
        Volatile.Read(ref visibleChanged)?.Invoke(param);
    }

    private void CreateLink()
    {
        if (contains_external_links)
        {
            this.AddView(order_of_view);
        }
    }

    private void RemoveLink()
    {
        if (contains_external_links)
        {
            this.RemoveView();
        }
    }
}
