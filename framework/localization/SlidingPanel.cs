/*
 * Shows or hides a language list by moving a panel between its zero anchored position and an
 * offset worked out from its own size. Awake finds the panel and the scroll view, Start runs Init
 * to collect the toggles and set the resting state, and ShowMenu flips sliderShown and starts one
 * routine for the arrow and one for the panel. Both routines clear isMoving when they complete,
 * and ShowMenu reads it to decide whether earlier ones must be stopped.
 */
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Localization;

/// <summary>
/// A language list that slides out and back in, turning its arrow, and scrolls to the current language as it opens.
/// </summary>
public class SlidingPanel : Component
{
    public bool default_hidden = true;
    public bool sliderShown;
    public bool isMoving;
    public RectTransform? Slider;
    public RectTransform? Rotator;
    public ScrollRect? scroller;
    /// <summary>
    /// Multiplies the panel's size on each axis to give the open position: (0, -1) on a 200 by 300
    /// panel opens it at (0, -300).
    /// </summary>
    public Vector2 slide_direction;
    public float sliderDeuration = 0.5f;
    public List<LangToggle> children = [];

    private Routine? turning;
    private Routine? sliding;

    protected override void Awake()
    {
        Slider = transform as RectTransform;
        if (scroller is null || !scroller)
        {
            scroller = GetComponentInChildren<ScrollRect>(true);
        }
    }

    protected override void Start() => Init();

    public virtual void Init()
    {
        children.Clear();
        if (scroller is { } view && view && view.content is { } content && content)
        {
            children.AddRange(content.GetComponentsInChildren<LangToggle>());
        }
        else
        {
            Log.Warning("SlidingPanel have no ScrollRect in childrens");
        }
        if (Rotator is { } arrow && arrow)
        {
            arrow.localEulerAngles = Vector3.Zero;
        }
        isMoving = false;
        // With default_hidden false the list counts as open and the panel keeps its present
        // position, so the first ShowMenu closes it.
        sliderShown = !default_hidden;
        if (default_hidden && Slider is { } panel && panel)
        {
            panel.anchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Opens the list when it is closed and closes it when open; a second call turns a slide round where it stands.</summary>
    public void ShowMenu()
    {
        if (isMoving)
        {
            // Routines still running would keep writing angle and position against the new ones.
            // The new ones start from the current values, so a reversal does not jump.
            StopRoutine(turning);
            StopRoutine(sliding);
        }
        sliderShown = !sliderShown;
        if (sliderShown && children.Count > 0)
        {
            var current = Languages.GetLanguage();
            // Without a matching live toggle the index is -1 and the scroll position is left
            // alone.
            var i = children.FindIndex(t => t && t.lang == current);
            if (i >= 0)
            {
                NextFrameCall.Add(() => ScrollTo(i));
            }
        }
        isMoving = true;
        if (Rotator is { } arrow && arrow)
        {
            var from = arrow.localEulerAngles.Z;
            turning = StartRoutine(new DoSmoothInstruction(from, sliderShown ? 180f : 0f, sliderDeuration, z =>
            {
                if (arrow)
                {
                    var e = arrow.localEulerAngles;
                    arrow.localEulerAngles = new Vector3(e.X, e.Y, z);
                }
            }).OnComplete(() => isMoving = false));
        }
        if (Slider is { } panel && panel)
        {
            var start = panel.anchoredPosition;
            sliding = StartRoutine(new DoSmoothInstruction(new Vector3(start, 0), new Vector3(Target(panel), 0),
                sliderDeuration, p =>
                {
                    if (panel)
                    {
                        panel.anchoredPosition = new Vector2(p.X, p.Y);
                    }
                }).OnComplete(() => isMoving = false));
        }
    }

    private Vector2 Target(RectTransform panel)
    {
        if (!sliderShown)
        {
            return Vector2.Zero;
        }
        var size = panel.rect;
        return new Vector2(size.width * slide_direction.X, size.height * slide_direction.Y);
    }

    private void ScrollTo(int i)
    {
        if (scroller is not { } view || !view)
        {
            return;
        }
        // The index becomes a fraction of the list: with five toggles, index 1 gives 1 / 4 = 0.25,
        // which the vertical case flips to 0.75. A lone toggle takes 1, avoiding a division by
        // zero.
        var pos = children.Count < 2 ? 1f : (float)i / (children.Count - 1);
        if (view.vertical)
        {
            view.verticalNormalizedPosition = 1 - pos;
        }
        else if (view.horizontal)
        {
            view.horizontalNormalizedPosition = pos;
        }
    }
}
