/*
 * Shows message boxes and runs their life from Show to destruction. Show gives up the current box,
 * has CheckUIAgent make a new one and returns it, and the chained setters then switch on the parts
 * they fill. Buttons, background taps and the timer in Update all close through HideMessage, which
 * acts once per box and gives up the current place before the delayed destruction. Without a
 * template, Show returns an empty box on which the setters do nothing, so callers can chain
 * without checking.
 */
using System.Collections;
using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// The message box. Every show makes a fresh copy of the template "WarningPanel" on the service canvas, filled
/// through chained setters, and a closed box is destroyed half a second later. The newest box that is still open is
/// the current one. A box beneath the fade can take its turn among the ordered views.
/// </summary>
public class WarningPanel : AgentObject<WarningPanel>, IOrderedView, IPointerClickHandler
{
    public const string template_path = "WarningPanel";

    public Animator? animator;
    public RectTransform? panel;
    public Text? tigle_text;
    public Text? warning_text;
    public Toggle? toggle;
    public Text? toggle_text;
    public Image? image;
    public Image? process_indicator;
    public Button? accept_button;
    public Button? cancel_button;
    /// <summary>
    /// Run in list order by OnPointerClick; OnFadeClick keeps Close at the end.
    /// </summary>
    public List<Action> click_on_fade = [];
    /// <summary>
    /// Marks a box made without a template: it has no pieces, and it sits on the service container
    /// itself.
    /// </summary>
    public bool is_empty_template;
    /// <summary>
    /// Keeps SetEndlessProgress from starting a second routine, and tells OnVisibilityChanged to
    /// start one again when the box reappears.
    /// </summary>
    public bool endless_process_enabled;
    /// <summary>
    /// Seconds left until the box closes. At -10 or below the timer is off, so -20 means no timed
    /// close.
    /// </summary>
    public float close_delay = -20;
    /// <summary>
    /// Set once by HideMessage. It makes further closes do nothing and keeps a closing box from
    /// becoming current again in OnVisibilityChanged.
    /// </summary>
    public bool disposed;

    private Action? close;

    /// <summary>
    /// One delegate is kept for the box, so OnCancel and OnFadeClick can find and remove the close
    /// they added earlier.
    /// </summary>
    private Action Close => close ??= HideMessage;

    public static bool IsShown => Instance is not null;

    public static WarningPanel Show(bool layer_above_fade, bool isOrderedView)
    {
        if (Instance is { } current)
        {
            // The older box loses its place as current but is not closed: it stays on the canvas,
            // and its own buttons and HideMessage go on working.
            ServiceContainer.Agents.Clear(typeof(WarningPanel), current);
        }
        // The flag is inverted: a box meant to lie beneath the fade is added at the beginning of
        // the canvas's children.
        if (!CheckUIAgent(template_path, add_beginning: !layer_above_fade) || Instance is not { } box)
        {
            var empty = ServiceContainer.AddComponent<WarningPanel>();
            empty.is_empty_template = true;
            ServiceContainer.Agents.Set(typeof(WarningPanel), empty);
            return empty;
        }
        // A box above the fade does not join the ordered views, whatever isOrderedView says.
        if (!layer_above_fade && isOrderedView)
        {
            box.AddView(0);
        }
        if (box.animator is { } a && a)
        {
            a.SetTrigger("Show");
        }
        return box;
    }

    public static WarningPanel Show(string message, bool layer_above_fade, bool isOrderedView) =>
        Show(layer_above_fade, isOrderedView).SetMessage(message);

    public static WarningPanel ShowNoConnection(bool layer_above_fade, bool isOrderedView) =>
        Show(layer_above_fade, isOrderedView).SetImage(Resources.Load<Picture>("Nointernet"), true);

    /// <summary>
    /// The argument externalLink is passed on as isOrderedView. A tap on the background closes this
    /// box.
    /// </summary>
    public static WarningPanel ShowPleaseWait(bool layer_above_fade, bool externalLink) =>
        Show(GetPleaseWaitText(PanelHooks.GetLanguage()), layer_above_fade, externalLink)
            .SetEndlessProgress(true)
            .OnFadeClick(null, true);

    public static WarningPanel ShowWarningTryLater(bool layer_above_fade, bool isOrderedView)
    {
        // An open box is returned as it is, whatever it says, so repeated failures do not pile up
        // boxes; the arguments then have no effect.
        if (Instance is { } current)
        {
            return current;
        }
        var text = PanelHooks.GetLanguage() == Languages.Language.Russian
            ? "Ой, что-то сломалось. Пожалуйста, повторите попытку позже."
            : "Oh, something broken. Please try again later.";
        return Show(text, layer_above_fade, isOrderedView);
    }

    /// <summary>A box above the fade whose tick opens the store page on Android; elsewhere the tick closes it.</summary>
    public static WarningPanel ShowUpdateApplication()
    {
        var russian = PanelHooks.GetLanguage() == Languages.Language.Russian;
        var box = Show(true, false)
            .SetTitle(russian ? "Вышло важное обновление!" : "Update is available!")
            .SetMessage(russian ? "Пожалуйста, обновите игру!" : "Please update!");
        // The tick does not close the box by itself, so on Android the box remains after the store
        // page is opened.
        return box.OnAccept(() =>
        {
            if (Application.platform == RuntimePlatform.Android)
            {
                Application.OpenURL(ConstSettings.GetApplicationMarketURL());
            }
            else
            {
                box.HideMessage();
            }
        }, false);
    }

    [Obsolete("Close the box itself with HideMessage.")]
    public static void Hide() => Instance?.HideMessage();

    /// <summary>The please-wait line in a language; languages without one of their own read English.</summary>
    public static string GetPleaseWaitText(Languages.Language language) => language switch
    {
        Languages.Language.Arabic => "ارجوك انتظر",
        Languages.Language.Chinese => "请耐心等待",
        Languages.Language.French => "S'il vous plaît, attendez",
        Languages.Language.German => "Warten Sie mal",
        Languages.Language.Italian => "Attendere prego",
        Languages.Language.Polish => "Proszę czekać",
        Languages.Language.Portuguese => "Por favor aguarde",
        Languages.Language.Russian => "Пожалуйста, подождите",
        Languages.Language.Spanish => "Por favor espera",
        _ => "Please wait",
    };

    public WarningPanel SetTitle(string title)
    {
        // The pattern checks for null, and the second test asks the engine whether the object
        // still exists.
        if (!is_empty_template && tigle_text is { } t && t)
        {
            t.sceneObject.SetActive(true);
            t.text = title;
        }
        return this;
    }

    public WarningPanel SetMessage(string message)
    {
        if (!is_empty_template && warning_text is { } t && t)
        {
            t.sceneObject.SetActive(true);
            t.text = message;
        }
        return this;
    }

    /// <summary>Shows a picture; a tap on it does what the tick does. A blinking picture breathes in and out.</summary>
    public WarningPanel SetImage(Picture? sprite, bool isBlinking)
    {
        if (is_empty_template || image is not { } picture || !picture)
        {
            return this;
        }
        picture.sceneObject.SetActive(true);
        picture.sprite = sprite;
        picture.raycastTarget = true;
        var handler = picture.GetComponent<PointerClickHandler>() ?? picture.sceneObject.AddComponent<PointerClickHandler>();
        // Removing before adding keeps a single subscription when SetImage is called again;
        // otherwise one tap would run the accept action twice.
        handler.click -= OnPictureTap;
        handler.click += OnPictureTap;
        if (isBlinking)
        {
            var from = picture.color.a;
            // An opaque picture fades towards 0.25, any other towards full opacity, starting from
            // the alpha it has now. The callback tests the picture because it may be destroyed
            // while the routine runs.
            var blink = new DoSmoothInstruction(from, from == 1 ? 0.25f : 1f, 1f, a =>
            {
                if (picture)
                {
                    var c = picture.color;
                    picture.color = new Color(c.r, c.g, c.b, a);
                }
            }).SetUnscaleTime(true).SetLoop(-1, true);
            StartRoutine(blink);
        }
        return this;
    }

    /// <summary>
    /// Invokes the accept button's listeners directly, so the tap works even while that button is
    /// hidden; listeners added by OnAccept after SetImage are included.
    /// </summary>
    private void OnPictureTap(PointerEventData _)
    {
        if (accept_button is { } b && b)
        {
            b.onClick.Invoke();
        }
    }

    public WarningPanel SetToggle(string? toggle_message, Action<bool>? on_toggle, bool def_value)
    {
        if (is_empty_template || toggle is not { } t || !t)
        {
            return this;
        }
        // Without a label the whole toggle row is hidden, and its listeners and value stay as they
        // were.
        if (string.IsNullOrEmpty(toggle_message))
        {
            t.sceneObject.SetActive(false);
            return this;
        }
        t.sceneObject.SetActive(true);
        if (toggle_text is { } label && label)
        {
            label.text = toggle_message;
        }
        // The order matters: old listeners go first and the default is set without notice, so
        // on_toggle hears later changes but not the starting value.
        t.onValueChanged.RemoveAllListeners();
        t.SetIsOnWithoutNotify(def_value);
        if (on_toggle is not null)
        {
            t.onValueChanged.AddListener(on_toggle);
        }
        return this;
    }

    /// <summary>
    /// True means that the box has a toggle, even if its row is hidden; on false the value is false
    /// as well.
    /// </summary>
    public bool TryGetToggleValue(out bool value)
    {
        if (is_empty_template || toggle is not { } t || !t)
        {
            value = false;
            return false;
        }
        value = t.isOn;
        return true;
    }

    /// <summary>
    /// Calls add up: each adds its action to those already there. The action is added before Close,
    /// so it can still read the open box, as a caller of TryGetToggleValue needs.
    /// </summary>
    public WarningPanel OnAccept(Action? on_accept, bool close_on_accept)
    {
        if (is_empty_template || accept_button is not { } b || !b)
        {
            return this;
        }
        b.sceneObject.SetActive(true);
        if (on_accept is not null)
        {
            b.onClick.AddListener(on_accept);
        }
        if (close_on_accept)
        {
            b.onClick.AddListener(Close);
        }
        return this;
    }

    public WarningPanel OnCancel(Action? on_cancel, bool cloase_on_cancel)
    {
        if (is_empty_template || cancel_button is not { } b || !b)
        {
            return this;
        }
        b.sceneObject.SetActive(true);
        if (on_cancel is not null)
        {
            b.onClick.AddListener(on_cancel);
        }
        if (cloase_on_cancel)
        {
            // Taking Close out and adding it again moves it behind the action just added and keeps
            // it single.
            b.onClick.RemoveListener(Close);
            b.onClick.AddListener(Close);
        }
        return this;
    }

    /// <summary>What a tap on the box's background does; the close, when asked, comes last.</summary>
    public WarningPanel OnFadeClick(Action? on_fade_click, bool close_on_click)
    {
        // Close is taken out on each call, so the last call decides whether a tap closes the box.
        // After OnFadeClick(a, true) and OnFadeClick(b, false), a tap runs a and b and leaves the
        // box open.
        click_on_fade.RemoveAll(a => a.Equals(Close));
        if (on_fade_click is not null)
        {
            click_on_fade.Add(on_fade_click);
        }
        if (close_on_click)
        {
            click_on_fade.Add(Close);
        }
        return this;
    }

    public WarningPanel SetEndlessProgress(bool with_rotation)
    {
        if (is_empty_template || endless_process_enabled || process_indicator is not { } indicator || !indicator)
        {
            return this;
        }
        endless_process_enabled = true;
        indicator.sceneObject.SetActive(true);
        if (with_rotation && indicator.GetComponent<EndlessRotation>() is null)
        {
            indicator.sceneObject.AddComponent<EndlessRotation>().speed = new System.Numerics.Vector3(0, 0, -4);
        }
        StartRoutine(new EndlessIndicatorAction(indicator));
        return this;
    }

    /// <summary>
    /// The value goes straight to fillAmount, so it is a fraction: 0.5 is a half-filled ring.
    /// </summary>
    public WarningPanel SetProgress(float percent)
    {
        if (is_empty_template)
        {
            return this;
        }
        try
        {
            // The endless routine must stop first, or its next step would overwrite the fill set
            // below.
            StopEndless();
            var indicator = process_indicator!;
            indicator.sceneObject.SetActive(true);
            indicator.fillAmount = percent;
        }
        catch (Exception e)
        {
            // A box without an indicator ends up here; the failure is logged and the chain of
            // calls goes on.
            Utils.LogException(e, "Warning Panel progress");
        }
        return this;
    }

    public WarningPanel HideProgressIndicator()
    {
        if (is_empty_template)
        {
            return this;
        }
        StopEndless();
        if (process_indicator is { } indicator && indicator)
        {
            indicator.sceneObject.SetActive(false);
        }
        return this;
    }

    /// <summary>Closes the box once <paramref name="delay"/> seconds of real time have passed.</summary>
    public WarningPanel HideMessage(float delay)
    {
        // Update does the counting. A later call replaces the time left, and -10 or less switches
        // the timer off.
        close_delay = delay;
        return this;
    }

    /// <summary>Closes the box: it plays its hiding and is destroyed half a second later.</summary>
    public void HideMessage()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // A newer box may have taken the place as current, and closing this one must not remove
        // it.
        if (ReferenceEquals(Instance, this))
        {
            ServiceContainer.Agents.Clear(typeof(WarningPanel), this);
        }
        if (is_empty_template)
        {
            this.RemoveView();
            // Just the component is destroyed, because its object is the service container, which
            // other agents share.
            EngineObject.Destroy(this);
            return;
        }
        if (animator is { } a && a)
        {
            a.SetTrigger("Hide");
        }
        var box = this;
        DelayedCallHandler.DelayedCall(() =>
        {
            // The view is given up even if the box was destroyed in the meantime, so the test for
            // its existence comes afterwards.
            box.RemoveView();
            if (box)
            {
                EngineObject.Destroy(box.sceneObject);
            }
        }, 0.5f, undestroyable: true);
    }

    protected override void Update()
    {
        if (close_delay > -10)
        {
            // The test precedes the subtraction, so a delay of 0 closes on the second update. The
            // count then runs on down to -10, and the repeated calls to HideMessage return at once
            // because of disposed.
            if (close_delay < 0)
            {
                HideMessage();
            }
            close_delay -= Time.unscaledDeltaTime;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Runs over a copy, since an action may call OnFadeClick, and changing the list during the
        // loop would throw.
        foreach (var call in click_on_fade.ToArray())
        {
            call();
        }
    }

    public void OnVisibilityChanged(bool visible)
    {
        if (!this)
        {
            return;
        }
        // Read before SetActive, which would hide the difference: a box that was already active
        // must not replay its showing or get a second indicator routine.
        var wasInactive = !sceneObject.activeSelf;
        sceneObject.SetActive(visible);
        if (!visible)
        {
            return;
        }
        if (!disposed)
        {
            // A box that comes back into view becomes the current one again, unless it is already
            // closing.
            ServiceContainer.Agents.Set(typeof(WarningPanel), this);
        }
        if (wasInactive)
        {
            if (animator is { } a && a)
            {
                a.SetTrigger("Show");
            }
            if (endless_process_enabled && process_indicator is { } indicator && indicator)
            {
                // SetEndlessProgress would return early here because its flag is still set, so the
                // routine is started directly.
                StartRoutine(new EndlessIndicatorAction(indicator));
            }
        }
    }

    // Stopping every routine of the box also stops a blinking picture, as the indicator then shows real progress.
    private void StopEndless()
    {
        endless_process_enabled = false;
        if (process_indicator is { } indicator && indicator && indicator.GetComponent<EndlessRotation>() is { } spin)
        {
            EngineObject.Destroy(spin);
        }
        StopAllRoutines();
    }

    /// <summary>Fills and empties the indicator every two seconds of real time, mirroring it at each end.</summary>
    public sealed class EndlessIndicatorAction(Image fillImage) : IEnumerator
    {
        public readonly Image fillImage = fillImage;

        public object? Current => null;

        public bool MoveNext()
        {
            // Ends the routine once the image is destroyed.
            if (!fillImage)
            {
                return false;
            }
            // A triangle wave over two seconds: t = 0.5 gives 0.5 while filling, t = 1 gives 1,
            // and t = 1.5 gives 0.5 while emptying.
            var t = Time.unscaledTime % 2f;
            var fill = t <= 1 ? t : 2 - t;
            fillImage.fillAmount = fill;
            if (fill < 0.01f || fill > 0.99f)
            {
                var s = fillImage.transform.localScale;
                // Changing the sign of X mirrors the image and so turns round the direction in
                // which it fills; Y and Z are set to 1.
                fillImage.transform.localScale = new System.Numerics.Vector3(-s.X, 1, 1);
            }
            return true;
        }

        public void Reset()
        {
        }
    }
}
