using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.ADS.Core;

/// <summary>
/// The per-scene rules of the small banner: each time a scene has faded in it decides whether the banner may show
/// there and where; it keeps the game's overrides until the next scene change begins, hides or moves the banner
/// while the screen fades, and yields to every other overlay by registering as the lowest ordered view. Two
/// lifecycles are equal when they are of the same class, so the fade service keeps at most one of each.
/// </summary>
public abstract class BaseBannerLifecycle : IFadeCallbackReceiver, IOrderedView
{
    /// <summary>Visibility until the end of the scene: 0 none, 1 show, 2 hide.</summary>
    public byte visibleByAPI;

    /// <summary>Position until the end of the scene; <see cref="BannerPosition.Undefined"/> for none.</summary>
    public BannerPosition positionByAPI;

    /// <summary>The banner view is switched on by this lifecycle.</summary>
    public bool visibleNow;

    /// <summary>This lifecycle wants the banner on and is registered as an ordered view.</summary>
    public bool shouldVisible;

    /// <summary>Between the start of a fade to dark and the end of the following fade-in.</summary>
    public bool screenIsFaded;

    protected BaseBannerLifecycle(BaseBannerLifecycle? prev)
    {
        positionByAPI = BannerPosition.Undefined;
        if (prev is not null)
        {
            ServiceFade.RemoveReceiver(prev);
            visibleNow = prev.visibleNow;
            shouldVisible = prev.shouldVisible;
            visibleByAPI = prev.visibleByAPI;
            positionByAPI = prev.positionByAPI;
            AdsManager.SetLifecycle(this);
        }
        ServiceFade.AddReceiver(this);
    }

    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();

    // Called by the ad manager

    public void Show()
    {
        visibleByAPI = 1;
        KelmoDebug.ADS.Log("Force show banner until end of scene");
        if (!screenIsFaded)
        {
            ShowInternal();
        }
    }

    public void Hide()
    {
        visibleByAPI = 2;
        KelmoDebug.ADS.Log("Force hide banner until end of scene");
        if (!screenIsFaded)
        {
            HideInternal();
        }
    }

    public void SetPositionInternal(BannerPosition position)
    {
        positionByAPI = position;
        KelmoDebug.ADS.Log("Force change banner position to " + position + " until end of scene");
        if (!screenIsFaded)
        {
            SetPositionNative(position);
        }
    }

    public void RefreshForCurrentScene()
    {
        visibleByAPI = 0;
        positionByAPI = BannerPosition.Undefined;
        RestoreImpression();
    }

    public void RestoreImpression()
    {
        if (screenIsFaded)
        {
            return;
        }
        var name = SceneManager.GetActiveScene().name;
        if (!IsVisible(name))
        {
            HideInternal();
            return;
        }
        var p = GetPosition(name);
        KelmoDebug.ADS.Log("Banner can be visible with position " + p);
        SetPositionNative(p);
        ShowInternal();
    }

    public bool IsVisible() => visibleNow;

    public bool IsVisible(string onScene)
    {
        if (visibleByAPI == 1)
        {
            return true;
        }
        if (visibleByAPI == 0 && onScene != Kelmo.SceneManagement.SceneLoaderBase.zero_scene && IsVisibleOnScene(onScene))
        {
            return true;
        }
        KelmoDebug.ADS.Log(visibleByAPI != 0
            ? "Banner not visible: lifecycle is overridden until end of scene."
            : "Banner not visible: Scene " + onScene + " in lifecycle black list");
        return false;
    }

    public BannerPosition GetPosition(string? onScene)
    {
        if (positionByAPI != BannerPosition.Undefined)
        {
            return positionByAPI;
        }
        return onScene is not null ? GetPositionOnScene(onScene) : AdsManager.GetAdPos();
    }

    // Extension points

    public virtual void OnScreenBeganToGetDark()
    {
        visibleByAPI = 0;
        screenIsFaded = true;
        positionByAPI = BannerPosition.Undefined;
        var p = GetPositionOnScreenFade();
        if (p == BannerPosition.Undefined)
        {
            KelmoDebug.ADS.Log("Banner Hidden on screen began to get dark");
            HideInternal();
            return;
        }
        if (IsAllowedToShow())
        {
            if (AdsManager.bannerView is { } view)
            {
                view.Position = p;
            }
            AdsManager.SetBannerActiveInternal(true);
        }
    }

    public virtual void OnScreenBecameFullyVisible()
    {
        screenIsFaded = false;
        RestoreImpression();
    }

    public virtual void OnVisibilityChanged(bool visible)
    {
        if (!shouldVisible || visibleNow == visible)
        {
            return;
        }
        if (AdsManager.bannerView is null)
        {
            KelmoDebug.ADS.Warning("Banner requested to show, but the ad view is not created yet");
            return;
        }
        visibleNow = visible;
        KelmoDebug.ADS.Log(visible ? "Banner asks the ad view to show" : "Banner not visible: found view with higher order");
        AdsManager.SetBannerActiveInternal(visible);
    }

    protected virtual bool IsVisibleOnScene(string scene_name) => true;

    public virtual int GetVisibleOrder() => int.MinValue;

    protected virtual BannerPosition GetPositionOnScene(string scene_name) => BannerPosition.BottomCenter;

    protected virtual BannerPosition GetPositionOnScreenFade() => BannerPosition.Undefined;

    protected virtual void OnPositionChanged(BannerPosition position)
    {
    }

    // Inside

    private void SetPositionNative(BannerPosition position)
    {
        if (AdsManager.bannerView is { } view)
        {
            view.Position = position;
        }
        try
        {
            OnPositionChanged(position);
        }
        catch (Exception e)
        {
            KelmoDebug.ADS.Exception("On position changed", e);
        }
    }

    private void ShowInternal()
    {
        shouldVisible = true;
        if (IsAllowedToShow())
        {
            this.AddView(GetVisibleOrder());
        }
    }

    private void HideInternal()
    {
        visibleNow = false;
        shouldVisible = false;
        this.RemoveView();
        AdsManager.SetBannerActiveInternal(false);
    }

    private bool IsAllowedToShow()
    {
        var current = AdsManager.smallBannerLifecycle;
        if (current is null)
        {
            KelmoDebug.ADS.Warning("Banner not visible: Banner Lifecycle not found");
            return false;
        }
        if (!ReferenceEquals(current, this))
        {
            return false;
        }
        if (!Utils.isEditor && !Application.isMobilePlatform)
        {
            KelmoDebug.ADS.Log("Banner not visible: current runtime platform not supported!");
            return false;
        }
        if (AdsManager.bannerView is null)
        {
            KelmoDebug.ADS.Log("Banner not visible: ad view is not created yet");
            return false;
        }
        if (AdsManager.service.IsBannerPlacedInScene())
        {
            KelmoDebug.ADS.Log("Banner not visible: a banner of the ad service was found in the scene");
            return false;
        }
        if (!AdsManager.IsAdsEnabled(AdTypeFlags.Small))
        {
            KelmoDebug.ADS.Log("Banner not visible: mediation manager is disabled");
            return false;
        }
        return true;
    }
}

/// <summary>The framework's banner rules: everywhere but the zero scene, at the bottom centre.</summary>
public class SmallBannerAdLifecycle : BaseBannerLifecycle
{
    public SmallBannerAdLifecycle(BaseBannerLifecycle? prev)
        : base(prev)
    {
    }

    public SmallBannerAdLifecycle()
        : base(AdsManager.smallBannerLifecycle)
    {
    }
}
