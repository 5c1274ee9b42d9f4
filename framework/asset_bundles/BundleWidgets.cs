using Kelmo.AssetBundles;
using Kelmo.Localization;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// The base of the interface components that show content bundles: when content bundles are switched off the
/// component removes itself as soon as it is made, so scenes can carry it in every build.
/// </summary>
public abstract class BundleBehaviour : Component
{
    protected override void Awake()
    {
        if (KelmoSettings.AllowedAssetBundles())
        {
            Init();
        }
        else
        {
            Destroy(this);
        }
    }

    public abstract void Init();
}

/// <summary>A fill bar and a percent text for one entry of the bundle list.</summary>
public class BundleLoadingProgress : BundleBehaviour
{
    [BundleIndex]
    public int bundle;

    public Image? progress;
    public Text? percent;
    public ManagedBundle? managedBundle;
    public float lastValue;

    public override void Init() => managedBundle = BundlesManager.GetBundle(bundle);

    protected override void Update()
    {
        if (managedBundle is null)
        {
            return;
        }
        var v = managedBundle.progress;
        if (v == lastValue)
        {
            return;
        }
        if (progress is { } bar && bar)
        {
            bar.fillAmount = v;
        }
        if (percent is { } text && text)
        {
            text.text = v >= 1f ? " " : (int)(v * 100f) + "%";
        }
        if (v >= 1f)
        {
            NextFrameCall.Add(OnDone);
        }
        lastValue = v;
    }

    public virtual void OnDone()
    {
    }
}

/// <summary>
/// The progress of the language bundle on the language button: while a language loads, the button's flag greys and
/// the bar fills with the flag of the language on its way.
/// </summary>
public class LanguageBundleProgress : BundleLoadingProgress
{
    public LangButton? langButton;
    private LocalizationBundles? subscribed;

    public override void Init()
    {
        base.Init();
        langButton = GetComponent<LangButton>();
        progress ??= GetComponentsInChildren<Image>(true).FirstOrDefault(i => i.sceneObject != sceneObject);
        if (progress is { } bar)
        {
            bar.enabled = false;
        }
        percent ??= GetComponentsInChildren<Text>(true).FirstOrDefault();
    }

    protected override void Start()
    {
        if (LocalizationManager.storage is LocalizationBundles storage)
        {
            subscribed = storage;
            storage.OnTargetChanged += OnTarget;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.OnTargetChanged -= OnTarget;
            subscribed = null;
        }
    }

    private void OnTarget(Languages.Language target)
    {
        if (langButton?.GetButtonImage() is { } flag && flag)
        {
            flag.color = Color.gray;
        }
        if (progress is { } bar && bar)
        {
            bar.enabled = true;
            bar.sprite = langButton?.GetLangSprite(target);
        }
        enabled = true;
    }

    public override void OnDone()
    {
        if (langButton?.GetButtonImage() is { } flag && flag)
        {
            flag.color = Color.white;
        }
        if (progress is { } bar && bar)
        {
            bar.sprite = null;
            bar.enabled = false;
        }
    }
}

/// <summary>An image whose picture is an asset of a bundle; for a language bundle it follows every language change.</summary>
public class ImageFromBundle : BundleBehaviour
{
    public string sprite_name = "";

    [BundleIndex]
    public int bundle;

    public override void Init()
    {
    }

    public void Refresh(Languages.Language language)
    {
        if (BundlesManager.GetBundle(bundle) is { } entry && entry.TryLoadAsset<Picture>(sprite_name, out var picture) &&
            GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }
    }

    protected override void OnEnable()
    {
        Refresh(LocalizationManager.GetLanguage());
        if (BundlesManager.GetBundle(bundle) is { localized: true })
        {
            LocalizationManager.OnLanguageLoaded += Refresh;
        }
    }

    protected override void OnDisable()
    {
        if (BundlesManager.GetBundle(bundle) is { localized: true })
        {
            LocalizationManager.OnLanguageLoaded -= Refresh;
        }
    }
}

/// <summary>A debug button that reloads every bundle, once per scene.</summary>
public class UpdateAssetBundlesButton : BundleBehaviour, IPointerClickHandler
{
    public bool valid;

    public override void Init() => valid = true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!valid)
        {
            return;
        }
        valid = false;
        BundlesManager.UpdateAndReloadAllBundles();
    }
}
