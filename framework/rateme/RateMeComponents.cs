using System.Numerics;
using Kelmo;
using Kelmo.Localization;
using Kelmo.SceneManagement;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace RateMePlugin;

/// <summary>
/// The dialogue's backdrop, an ordered overlay view: its picture fades in to a soft dim, the voice line starts, and
/// the whole dialogue shrinks away while a view of a higher order or a full-screen ad is shown.
/// </summary>
public class PanelScript : Component, IOrderedView
{
    public const float target_alpha = 100f / 255f;

    /// <summary>Its view order; 0 is one above the current top.</summary>
    public int order;

    public Image? background;

    private Routine? fading;

    protected override void Awake() => background ??= GetComponent<Image>() ?? sceneObject.AddComponent<Image>();

    protected override void OnEnable()
    {
        if (background is { } picture)
        {
            SetAlpha(picture, 0);
            if (fading is { } old)
            {
                StopRoutine(old);
            }
            fading = StartRoutine(new DoSmoothInstruction(0f, target_alpha, 1f, a => SetAlpha(picture, a)));
        }
        this.AddView(order);
        RateMeModule.PlaySound(true);
    }

    protected override void OnDisable()
    {
        RateMeModule.PlaySound(false);
        this.RemoveView();
    }

    public void OnVisibilityChanged(bool visible) => transform.localScale = visible ? Vector3.One : Vector3.Zero;

    internal static void SetAlpha(Graphic picture, float alpha)
    {
        var c = picture.color;
        c.a = alpha;
        picture.color = c;
    }
}

/// <summary>
/// One star of the row. A press lights it and every star to its left, and dims those to its right; a star set as
/// positive is a good rating.
/// </summary>
public class StarScript : Component, IPointerDownHandler
{
    private sealed class Events
    {
        public SafeEvent<Action<bool, float>>? OnStarClicked = new();
    }

    /// <summary>Choosing this star is a good rating.</summary>
    public bool positive;

    public Image? starImage;

    /// <summary>Raised with the pressed star's flag and its horizontal world position.</summary>
    public static event Action<bool, float> OnStarClicked
    {
        add => Application.Current.Local<Events>().OnStarClicked += value;
        remove => Application.Current.Local<Events>().OnStarClicked -= value;
    }

    protected override void Awake() => starImage ??= GetComponent<Image>() ?? sceneObject.AddComponent<Image>();

    protected override void OnEnable()
    {
        Light(false);
        OnStarClicked += OnAnyStar;
    }

    protected override void OnDisable() => OnStarClicked -= OnAnyStar;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Application.Current.Local<Events>().OnStarClicked is { } e && e)
        {
            e.Invoke(positive, transform.position.X);
        }
    }

    private void OnAnyStar(bool good, float x) => Light(transform.position.X <= x);

    private void Light(bool on)
    {
        if (starImage is { } picture && picture)
        {
            PanelScript.SetAlpha(picture, on ? 1f : PanelScript.target_alpha);
        }
    }
}

/// <summary>
/// The rate button. Unless it ignores the stars it sleeps until a star is pressed; then it wakes and its animation
/// runs. A click on it with the stars ignored counts as a good rating.
/// </summary>
public class RateButtonScript : Component
{
    private sealed class Events
    {
        public SafeEvent<Action>? OnRateClicked = new();
    }

    public bool ignoreStars;

    /// <summary>Its animation, when it has one.</summary>
    public Animator? animator;

    public Button? btn;

    public static event Action OnRateClicked
    {
        add => Application.Current.Local<Events>().OnRateClicked += value;
        remove => Application.Current.Local<Events>().OnRateClicked -= value;
    }

    protected override void Awake()
    {
        btn ??= GetComponent<Button>() ?? sceneObject.AddComponent<Button>();
        btn.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        if (ignoreStars)
        {
            return;
        }
        if (btn is { } b)
        {
            b.interactable = false;
        }
        if (animator is { } a && a)
        {
            a.enabled = false;
        }
        StarScript.OnStarClicked += OnAnyStar;
    }

    protected override void OnDisable() => StarScript.OnStarClicked -= OnAnyStar;

    private void OnAnyStar(bool good, float x)
    {
        if (btn is { } b)
        {
            b.interactable = true;
        }
        if (animator is { } a && a)
        {
            a.enabled = true;
        }
    }

    private void OnClick()
    {
        if (ignoreStars)
        {
            RateMeModule.positive = true;
        }
        if (btn is { } b && b.interactable && Application.Current.Local<Events>().OnRateClicked is { } e && e)
        {
            e.Invoke();
        }
    }
}

/// <summary>The dialogue's close button; with nobody listening it goes back to the first scene.</summary>
public class CloseButton : ButtonClickHandler
{
    private sealed class Events
    {
        public SafeEvent<Action>? OnClose = new();
    }

    public static event Action OnClose
    {
        add => Application.Current.Local<Events>().OnClose += value;
        remove => Application.Current.Local<Events>().OnClose -= value;
    }

    protected override void OnButtonClick()
    {
        if (Application.Current.Local<Events>().OnClose is { } e && e)
        {
            e.Invoke();
            return;
        }
        SceneLoaderBase.SwitchToScene(SceneLoaderBase.first_scene, -1);
    }
}

/// <summary>The dialogue's text, looked up by its key when it shows.</summary>
public class TextScript : Component
{
    [LocalizedTextKey]
    public string localizationKey = RateMeModule.audioFileKelmoName;

    private Text? label;

    protected override void Awake() => label = GetComponent<Text>() ?? sceneObject.AddComponent<Text>();

    protected override void OnEnable()
    {
        if (label is { } l)
        {
            l.text = RateMeModule.GetLocalisedText(localizationKey);
        }
    }
}
