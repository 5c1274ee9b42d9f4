/*
 * Carries the game's ad calls to the mediation service and the service's answers back to the game
 * as events. AwakeManager leads to CreateManager, which builds the manager, subscribes the
 * callbacks and fills the run's State, read through S. The full-screen commands go through
 * ShowInternal, which sets the shared flag in AdsInterop before a show; the closed and failed
 * callbacks clear it. When a show command cannot start an ad, it queues the closing callback
 * itself, so a caller waiting for the closed event still gets one. Banner commands go to the
 * lifecycle, which comes back through SetBannerActiveInternal.
 */
using Kelmo.ADS;
using Kelmo.ADS.Core;
using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The ad facade: it owns the one mediation manager that the ad-mediation service builds for the game (and, for
/// users without any ad type, a second one for promotional interstitials), shows interstitials and rewarded videos
/// one at a time, keeps the banner view and hands its control to the banner lifecycle, raises the ad events, writes
/// the full-screen flag of <see cref="AdsInterop"/> and records the network of each impression. Main thread only.
/// </summary>
public static class AdsManager
{
    /// <summary>
    /// Key prefix for the stored network names; the ad kind is appended, so rewarded ads use
    /// "LastActiveNetworkRewarded". Changing it would orphan values already stored on devices.
    /// </summary>
    public const string lastNetworkPrefs = "LastActiveNetwork";

    /// <summary>The network whose mediation extras limit data processing and tracking.</summary>
    public const string SocialNetworkExtras = "SocialNetwork";

    /// <summary>The delay, in game time, between start-up and building the mediation manager on a device.</summary>
    public const float CreateDelay = 5f;

    /// <summary>
    /// Held by the running Application instead of in static fields, so the facade's data belongs to
    /// one run.
    /// </summary>
    private sealed class State
    {
        public IMediationManager? current;
        public IMediationManager? promo;
        public IBannerView? bannerView;
        public BaseBannerLifecycle? bannerLifecycle;
        /// <summary>
        /// Listeners that subscribed before the manager was built. CreateManager hands them to the
        /// builder and clears the field only on success, so they survive a failed attempt.
        /// </summary>
        public Action<InitialConfiguration>? pendingListeners;
        /// <summary>
        /// Set only after Initialize has returned a manager; while it is false, CreateManager may
        /// be called again.
        /// </summary>
        public bool created;
        /// <summary>
        /// Set at the start of the first build attempt, whether or not it succeeds. ShowInternal
        /// uses it to choose between a warning (too early) and an error (the build was tried and no
        /// manager exists).
        /// </summary>
        public bool createTried;
        public SafeEvent<Action<bool>>? adsEnabledEvent;
        public SafeEvent<Action>? bannerShownEvent;
        public SafeEvent<Action>? bannerHiddenEvent;
        public SafeEvent<Action>? interstitialShowEvent;
        public SafeEvent<Action>? interstitialClosedEvent;
        public SafeEvent<Action>? rewardedShowEvent;
        public SafeEvent<Action>? rewardedClosedEvent;
        public SafeEvent<Action>? rewardedCompletedEvent;
        /// <summary>
        /// The two once-only events hold the callbacks of a single rewarded show. One outcome is
        /// raised and the other dropped, so a caller hears success or failure, not both.
        /// </summary>
        public SafeEvent<Action>? rewardedSuccessfulOnceEvent;
        public SafeEvent<Action>? rewardedFailOnceEvent;
        public BannerSize bannerSize;
        /// <summary>
        /// Marks that the default banner lifecycle has been dealt with, so that S does this once
        /// per run.
        /// </summary>
        public bool lifecycleMade;
    }

    /// <summary>
    /// The run's state, with a banner lifecycle supplied on first use. SetLifecycle reads the state
    /// directly instead, so installing a lifecycle does not first create the default one.
    /// </summary>
    private static State S
    {
        get
        {
            var s = Application.Current.Local<State>();
            if (!s.lifecycleMade)
            {
                // Set before the constructor runs, so that code reading S during construction does
                // not enter this branch again. The ??= below keeps a lifecycle that SetLifecycle
                // installed before the first use.
                s.lifecycleMade = true;
                s.bannerLifecycle ??= new SmallBannerAdLifecycle((BaseBannerLifecycle?)null);
            }
            return s;
        }
    }

    /// <summary>The ad-mediation service of the run.</summary>
    public static IMediationService service => Mediation.Service;

    /// <summary>The main mediation manager; null until it is built.</summary>
    public static IMediationManager? current => S.current;

    /// <summary>The manager of promotional interstitials; only when no ad type was enabled at start-up.</summary>
    public static IMediationManager? promo => S.promo;

    /// <summary>
    /// Null until CreateManager has succeeded; the queries below then answer with their defaults.
    /// </summary>
    public static IBannerView? bannerView => S.bannerView;

    /// <summary>
    /// Takes effect only when set before CreateManager, which makes the banner view from it. A
    /// later change alters this value but not the existing view, whose size GetAdSize reports.
    /// </summary>
    public static BannerSize bannerSize
    {
        get => S.bannerSize;
        set => S.bannerSize = value;
    }

    public static BaseBannerLifecycle? smallBannerLifecycle => S.bannerLifecycle;

    /// <summary>Makes a lifecycle the current one; called by a lifecycle built with a predecessor.</summary>
    internal static void SetLifecycle(BaseBannerLifecycle lifecycle) => Application.Current.Local<State>().bannerLifecycle = lifecycle;

    // Events

    public static event Action<InitialConfiguration> onMediationManagerInitialized
    {
        // Before the build the listener waits in pendingListeners. Afterwards it is passed to the
        // service through another Initialize call, whose exceptions are logged so they do not
        // reach the subscriber.
        add
        {
            var s = S;
            if (!s.created)
            {
                s.pendingListeners += value;
                return;
            }
            try
            {
                service.Builder.WithCompletionListener(value).Initialize();
            }
            catch (Exception e)
            {
                KelmoDebug.ADS.Exception("Initialization", e);
            }
        }
        // Reaches only listeners still waiting for the build, not those already handed to the
        // service.
        remove => S.pendingListeners -= value;
    }

    /// <summary>
    /// Raised from CallEnabledAdsChanged, hence only for changes after the manager was built. The
    /// argument is AdsInterop.AllowAdditionalAd, not the state of a single ad kind.
    /// </summary>
    public static event Action<bool> OnAdsEnabled
    {
        add => S.adsEnabledEvent += value;
        remove => S.adsEnabledEvent -= value;
    }

    /// <summary>
    /// Subscribes directly to AdsInterop, so it works independently of whether the manager exists.
    /// </summary>
    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => AdsInterop.OnEnabledAdsChanged += value;
        remove => AdsInterop.OnEnabledAdsChanged -= value;
    }

    public static event Action OnBannerShown
    {
        add => S.bannerShownEvent += value;
        remove => S.bannerShownEvent -= value;
    }

    public static event Action OnBannerHidden
    {
        add => S.bannerHiddenEvent += value;
        remove => S.bannerHiddenEvent -= value;
    }

    public static event Action OnInterstitialShown
    {
        add => S.interstitialShowEvent += value;
        remove => S.interstitialShowEvent -= value;
    }

    public static event Action OnInterstitialClosed
    {
        add => S.interstitialClosedEvent += value;
        remove => S.interstitialClosedEvent -= value;
    }

    public static event Action OnRewardedShown
    {
        add => S.rewardedShowEvent += value;
        remove => S.rewardedShowEvent -= value;
    }

    public static event Action OnRewardedComplete
    {
        add => S.rewardedCompletedEvent += value;
        remove => S.rewardedCompletedEvent -= value;
    }

    public static event Action OnRewardedClosed
    {
        add => S.rewardedClosedEvent += value;
        remove => S.rewardedClosedEvent -= value;
    }

    /// <summary>
    /// The fields start out null and stay so until someone subscribes, hence the null test before
    /// the event's own check.
    /// </summary>
    private static void Raise(SafeEvent<Action>? e)
    {
        if (e is not null && e)
        {
            e.Raise(static a => a());
        }
    }

    // Queries

    public static bool IsAdsEnabled() => AdsInterop.AllowAdditionalAd;

    /// <summary>
    /// True only when every requested type is enabled. With just Small enabled, Small gives true,
    /// while Small together with Interstitial gives false; None gives true.
    /// </summary>
    public static bool IsAdsEnabled(AdTypeFlags types) => (AdsInterop.enabledAds & types) == types;

    public static bool IsAdsProcessing(AdKind kind) => S.current?.IsEnabled(kind) ?? false;

    public static bool IsAdReady(AdKind kind)
    {
        var s = S;
        // With rewarded ads disabled, ShowInternal grants the reward without an ad, so the answer
        // is true even when no manager exists. A button that depends on readiness therefore stays
        // usable.
        if (kind == AdKind.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            return true;
        }
        if (kind == AdKind.Banner)
        {
            return s.bannerView?.IsReady ?? false;
        }
        return s.current?.IsReady(kind) ?? false;
    }

    public static bool IsInterstitialReady() => IsAdReady(AdKind.Interstitial);

    public static bool IsRewardedReady() => IsAdReady(AdKind.Rewarded);

    /// <summary>
    /// There is one flag for both full-screen kinds, so this is also true while a rewarded video is
    /// showing, and IsDisplayedRewardedVideo is also true during an interstitial.
    /// </summary>
    public static bool IsDisplayedInterstitial() => AdsInterop.isFullscreenAdVisible;

    public static bool IsDisplayedRewardedVideo() => AdsInterop.isFullscreenAdVisible;

    /// <summary>
    /// Reads what CallbackSaveImpression stored, such as "Net(42)" for network "Net" and creative
    /// "42"; empty when nothing was stored for the kind.
    /// </summary>
    public static string GetInfoLastActiveAd(AdKind kind) => StoredSettings.GetString(lastNetworkPrefs + kind, "");

    public static bool GetBannerVisible() => S.bannerLifecycle?.visibleNow ?? false;

    public static BannerSize GetAdSize() => S.bannerView?.Size ?? BannerSize.Standard;

    public static BannerPosition GetAdPos() => S.bannerView?.Position ?? BannerPosition.BottomCenter;

    /// <summary>
    /// Width and height of the view's pixel rectangle; zero until both the manager and the view
    /// exist.
    /// </summary>
    public static System.Numerics.Vector2 GetBannerSizeInPX()
    {
        var s = S;
        if (s.current is null || s.bannerView is null)
        {
            return System.Numerics.Vector2.Zero;
        }
        var r = s.bannerView.PixelRect;
        return new System.Numerics.Vector2(r.width, r.height);
    }

    // Banner commands: each lasts until the end of the current scene.

    public static void HideSmallBanner() => S.bannerLifecycle?.Hide();

    public static void ShowSmallBanner() => S.bannerLifecycle?.Show();

    public static void SetBannerPosition(BannerPosition position) => S.bannerLifecycle?.SetPositionInternal(position);

    /// <summary>
    /// The position goes first, so that the banner is shown where it was asked for.
    /// </summary>
    public static void ShowSmallBanner(BannerPosition position)
    {
        SetBannerPosition(position);
        ShowSmallBanner();
    }

    public static void RefreshSmallBannerForCurrentScene() => S.bannerLifecycle?.RefreshForCurrentScene();

    [Obsolete("The size is ignored; use SetBannerPosition.")]
    public static void RefreshSmallBanner(BannerPosition position, BannerSize size) => SetBannerPosition(position);

    // Full-screen commands

    public static void ShowInterstitial()
    {
        if (!ShowInternal(AdKind.Interstitial, S.current))
        {
            // Waits a frame so that OnInterstitialClosed comes after this call has returned, as it
            // would with a real ad. When an ad is already on screen ShowInternal returns true and
            // nothing is queued; that ad's own closing raises the event.
            NextFrameCall.Add(CallbackInterstitialClosed);
        }
    }

    [Obsolete("The delay is the service's own; use ShowInterstitial().")]
    public static bool ShowInterstitial(bool ignore_delay)
    {
        var shown = ShowInternal(AdKind.Interstitial, S.current);
        if (!shown)
        {
            NextFrameCall.Add(CallbackInterstitialClosed);
        }
        return shown;
    }

    public static bool ShowRewardedVideoAd()
    {
        if (ShowInternal(AdKind.Rewarded, S.current))
        {
            return true;
        }
        // The closing callback calls the once-only fail handlers as well as OnRewardedClosed, so a
        // show that never began looks to listeners like one closed without a reward.
        NextFrameCall.Add(CallbackRewardClosed);
        return false;
    }

    [Obsolete("The delay is the service's own; use ShowRewardedVideoAd().")]
    public static bool ShowRewardedVideoAd(bool ignore_delay) => ShowRewardedVideoAd();

    /// <summary>
    /// Shows a rewarded video and ties two one-time callbacks to its outcome. The last two
    /// parameters are ignored: whether disabled ads grant the reward is decided in ShowInternal.
    /// </summary>
    [Obsolete("Use ShowRewardedAd.")]
    public static bool TryShowRewardedVideoAd(Action? successful, Action? fail, bool successOnDisabled, bool not_used)
    {
        var s = S;
        if (AdsInterop.isFullscreenAdVisible)
        {
            KelmoDebug.ADS.Warning("Rewarded video ad already displayed, subscribed to current shown.");
            // No new ad starts here; the callbacks join those of the ad on screen, and true tells
            // the caller that the request was taken.
            s.rewardedSuccessfulOnceEvent += successful;
            s.rewardedFailOnceEvent += fail;
            return true;
        }
        if (!ShowInternal(AdKind.Rewarded, s.current))
        {
            // Only the fail callback is needed, because the closing callback queued below raises
            // it on the next frame.
            s.rewardedFailOnceEvent += fail;
            NextFrameCall.Add(CallbackRewardClosed);
            return false;
        }
        // Added after ShowInternal has returned. In the case of a reward without an ad this is
        // still in time, because the completion is queued for the next frame and not called at
        // once.
        s.rewardedSuccessfulOnceEvent += successful;
        s.rewardedFailOnceEvent += fail;
        return true;
    }

#pragma warning disable CS0618
    public static bool ShowRewardedAd(Action? success, Action? fail) => TryShowRewardedVideoAd(success, fail, false, false);

    [Obsolete("Use ShowRewardedAd.")]
    public static bool ShowRewardedElseInterAd(Action? successful, Action? fail, bool successOnDisabled) =>
        TryShowRewardedVideoAd(successful, fail, successOnDisabled, false);
#pragma warning restore CS0618

    /// <summary>
    /// For a banner the answer is true whatever the lifecycle does. For the other kinds a false
    /// answer queues no closing callback, unlike ShowInterstitial and ShowRewardedVideoAd.
    /// </summary>
    [Obsolete("Use the command of the kind.")]
    public static bool Show(AdKind kind)
    {
        if (kind == AdKind.Banner)
        {
            ShowSmallBanner();
            return true;
        }
        return ShowInternal(kind, S.current);
    }

    public static void ResetLastInterstitialTime() => service.Settings.RestartInterstitialInterval();

    /// <summary>
    /// The interval members answer with constants, so old callers go on to the show command, where
    /// the manager's IsReady decides.
    /// </summary>
    [Obsolete("The interval is the service's own.")]
    public static bool IsInterDelayPassed() => true;

    [Obsolete("The interval is the service's own.")]
    public static float GetInterDelayLeft() => 0;

    [Obsolete("The interval is the service's own.")]
    public static void SetInterDelayDone()
    {
    }

    /// <summary>
    /// The one show rule. True means handled: a show was started, a full-screen ad is already on screen, or the
    /// reward is granted without an ad; false means nothing will happen.
    /// </summary>
    public static bool ShowInternal(AdKind kind, IMediationManager? manager)
    {
        if (kind is not (AdKind.Interstitial or AdKind.Rewarded))
        {
            return false;
        }
        if (AdsInterop.isFullscreenAdVisible)
        {
            KelmoDebug.ADS.Error("Show " + kind + " failed: Fullscreen Ad already visible");
            return true;
        }
        // Tested before the manager, so the reward is granted even when none was built. No shown
        // event is raised and the full-screen flag is not set.
        if (kind == AdKind.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            KelmoDebug.ADS.Log("Rewarded ads are disabled, so the reward is granted without an ad");
            // Completion must be queued before closing: it calls the success handlers and drops
            // the fail handlers. In reverse order, closing would report failure and discard the
            // success handlers.
            NextFrameCall.Add(CallbackRewardCompleted);
            NextFrameCall.Add(CallbackRewardClosed);
            return true;
        }
        if (manager is null)
        {
            // Before the manager's start-up delay has run out this is the expected state, not a failure.
            var text = "Show " + kind + " failed: Ads Manager bridge not created";
            if (S.createTried)
            {
                KelmoDebug.ADS.Error(text);
            }
            else
            {
                KelmoDebug.ADS.Warning(text);
            }
            return false;
        }
        if (manager.IsReady(kind))
        {
            // Set before the event and before Show. A listener that asks for another ad is then
            // turned away, and a failure reported from inside Show can clear the flag without its
            // being set again afterwards.
            AdsInterop.isFullscreenAdVisible = true;
            Raise(kind == AdKind.Rewarded ? S.rewardedShowEvent : S.interstitialShowEvent);
            KelmoDebug.ADS.Log("Call Show " + kind);
            manager.Show(kind);
            return true;
        }
        KelmoDebug.ADS.Log("Show " + kind + " failed. Ad not ready.");
        return false;
    }

    // Start-up

    [OnLoad(LoadWave.AfterFirstScene)]
    private static void AwakeManager()
    {
        AwakeStatic.Done(typeof(AdsManager));
        KelmoDebug.ADS.SetEnabled(service.Settings.DebugMode);
        if (Utils.isEditor)
        {
            CreateManager();
        }
        else
        {
            DelayedCallHandler.DelayedCallScaled(CreateManager, CreateDelay, true);
        }
    }

    /// <summary>
    /// Builds the manager once per run and wires it up. After a failed Initialize it returns with
    /// created still false and no callbacks subscribed, so a later call can try again without
    /// doubling subscriptions.
    /// </summary>
    internal static void CreateManager()
    {
        var s = S;
        if (s.created)
        {
            return;
        }
        s.createTried = true;
        var settings = service.Settings;
        settings.RestartInterstitialInterval();
        settings.EventsOnMainThread = true;
        settings.AllowInterstitialInsteadOfCheaperRewarded = true;

        var builder = service.Builder;
        // The size is chosen in order: a value set through bannerSize, then the builder's start-up
        // size, then Standard. The builder's own value is cleared in each case, since the view is
        // requested explicitly below.
        if (s.bannerSize == BannerSize.Unset)
        {
            s.bannerSize = builder.StartupBannerSize;
        }
        builder.StartupBannerSize = BannerSize.Unset;
        if (s.bannerSize == BannerSize.Unset)
        {
            s.bannerSize = BannerSize.Standard;
        }
        // The casts through int carry the bits over unchanged, so AdFormats and AdTypeFlags must
        // give each ad type the same bit. The mask with defaults below keeps out formats the
        // builder does not allow by default.
        var defaults = (AdTypeFlags)(int)builder.DefaultAllowedFormats;
        var f = AdsInterop.InitAndGetAd(defaults, AdTypeFlags.None);
        IMediationManager manager;
        try
        {
            // Only a Denied consent sends "0" for tracking; other states send "1". Consent is read
            // at this moment, so a later change does not alter these extras.
            manager = builder
                .WithEnabledFormats((AdFormats)(int)(f & defaults))
                .WithMediationExtras(SocialNetworkExtras, "data_processing_options", "LDU")
                .WithMediationExtras(SocialNetworkExtras, "advertiser_tracking_enabled", settings.Consent == ConsentState.Denied ? "0" : "1")
                .WithCompletionListener(s.pendingListeners)
                .Initialize();
        }
        catch (NotSupportedException e)
        {
            KelmoDebug.ADS.Error(e.Message);
            return;
        }
        catch (Exception e)
        {
            KelmoDebug.ADS.Exception("Initialization", e);
            return;
        }
        s.current = manager;
        s.created = true;
        s.pendingListeners = null;

        AdsInterop.OnEnabledAdsChanged += CallEnabledAdsChanged;
        AdsInterop.OnMuteSoundsChanged += CallMuteSoundsChanged;

        // The lifecycle existed before this view. RestoreImpression is called further down, once
        // bannerView is set, because SetBannerActiveInternal can switch a banner on only when
        // there is a view.
        var view = manager.GetBannerView(s.bannerSize);
        s.bannerView = view;
        view.OnImpression += CallbackBannerImpression;
        view.OnFailed += CallbackBannerFail;

        manager.OnInterstitialOpening += CallbackSaveImpression;
        manager.OnRewardedOpening += CallbackSaveImpression;
        manager.OnInterstitialFailedToShow += CallbackInterstitialFail;
        manager.OnInterstitialClosed += CallbackInterstitialClosed;
        manager.OnRewardedFailedToShow += CallbackRewardFail;
        manager.OnRewardedCompleted += CallbackRewardCompleted;
        manager.OnRewardedClosed += CallbackRewardClosed;
        manager.AdsOnReturnToApplication = true;

        RevenueLevelAnalytics.Init();
        if (f != AdTypeFlags.None && !manager.IsTestAdMode)
        {
            LastPageAd.Init();
        }
        s.bannerLifecycle?.RestoreImpression();

        // With every ad type off, a second configured manager may still serve promotional
        // interstitials. Its extras are cleared so that those set above do not carry over, and a
        // failure here is only logged, leaving the main manager in place.
        if (builder.ManagerCount >= 2 && f == AdTypeFlags.None)
        {
            try
            {
                var promoManager = builder
                    .WithEnabledFormats(AdFormats.Interstitial)
                    .WithManagerIndex(1)
                    .ClearMediationExtras()
                    .Initialize();
                s.promo = promoManager;
                // Failure and closing share the main manager's callbacks, because a promotional
                // show passed through ShowInternal sets the same full-screen flag. Its opening is
                // not subscribed, so these impressions are not recorded here.
                promoManager.OnInterstitialFailedToShow += CallbackInterstitialFail;
                promoManager.OnInterstitialClosed += CallbackInterstitialClosed;
            }
            catch (Exception e)
            {
                KelmoDebug.ADS.Exception("Initialization", e);
            }
        }
    }

    // Service callbacks, all on the main thread.

    private static void CallbackSaveImpression(ImpressionRecord impression)
    {
        var text = impression.NetworkName;
        if (!string.IsNullOrEmpty(impression.CreativeId))
        {
            text += "(" + impression.CreativeId + ")";
        }
        StoredSettings.SetString(lastNetworkPrefs + impression.Kind, text);
        RevenueLevelAnalytics.Collect(impression);
    }

    private static void CallbackBannerImpression(IBannerView view, ImpressionRecord impression)
    {
        KelmoDebug.ADS.Log("Callback Banner Ad Shown");
        CallbackSaveImpression(impression);
    }

    private static void CallbackBannerFail(IBannerView view, BannerError error) =>
        KelmoDebug.ADS.Log("Callback Banner Ad Failed to Show with error: " + error);

    /// <summary>
    /// Runs for a real closing and also, from the queue, for a show that never started. The flag
    /// falls after the listeners have run, so during OnInterstitialClosed the ad still counts as
    /// visible.
    /// </summary>
    private static void CallbackInterstitialClosed()
    {
        KelmoDebug.ADS.Log("Callback Interstitial Ad Closed");
        Raise(S.interstitialClosedEvent);
        AdsInterop.isFullscreenAdVisible = false;
    }

    /// <summary>
    /// A failed show also raises the closed event, so waiting callers continue. The flag is cleared
    /// first, so a listener can start another ad at once.
    /// </summary>
    private static void CallbackInterstitialFail(string error)
    {
        KelmoDebug.ADS.Warning("Interstitial Ad Failed to Show: " + error);
        AdsInterop.isFullscreenAdVisible = false;
        Raise(S.interstitialClosedEvent);
    }

    private static void CallbackRewardCompleted()
    {
        KelmoDebug.ADS.Log("Callback Rewarded Ad Completed");
        var s = S;
        if (s.rewardedSuccessfulOnceEvent is { } success && success)
        {
            success.RaiseAndClear(static a => a());
        }
        // Closing normally follows completion and would call the fail handlers; dropping them here
        // keeps a rewarded player from being reported as a failure.
        s.rewardedFailOnceEvent = null;
        Raise(s.rewardedCompletedEvent);
    }

    /// <summary>
    /// Ends a show that the service could not carry out: the flag falls first, then the fail
    /// handlers run, the success handlers are dropped and OnRewardedClosed is raised.
    /// </summary>
    private static void CallbackRewardFail(string error)
    {
        KelmoDebug.ADS.Warning("Rewarded Ad Failed to Show: " + error);
        AdsInterop.isFullscreenAdVisible = false;
        var s = S;
        s.rewardedFailOnceEvent?.RaiseAndClear(static a => a());
        s.rewardedSuccessfulOnceEvent = null;
        Raise(s.rewardedClosedEvent);
    }

    /// <summary>
    /// Ends a rewarded show, real or queued, and restarts the interstitial interval. Fail handlers
    /// still present mean that no completion came, so they are called; after a completion there are
    /// none left from that show.
    /// </summary>
    private static void CallbackRewardClosed()
    {
        KelmoDebug.ADS.Log("Callback Rewarded Ad Closed");
        service.Settings.RestartInterstitialInterval();
        var s = S;
        s.rewardedFailOnceEvent?.RaiseAndClear(static a => a());
        s.rewardedSuccessfulOnceEvent = null;
        Raise(s.rewardedClosedEvent);
        AdsInterop.isFullscreenAdVisible = false;
    }

    /// <summary>
    /// Passes each ad type's bit to the main manager, then tells the OnAdsEnabled listeners. With
    /// flags of Small alone, the banner is enabled and the other two kinds are disabled.
    /// </summary>
    private static void CallEnabledAdsChanged(AdTypeFlags flags)
    {
        KelmoDebug.ADS.Log("Call Enabled Ads Changed to " + flags);
        if (S.current is { } manager)
        {
            manager.SetEnabled(AdKind.Banner, (flags & AdTypeFlags.Small) != 0);
            manager.SetEnabled(AdKind.Interstitial, (flags & AdTypeFlags.Interstitial) != 0);
            manager.SetEnabled(AdKind.Rewarded, (flags & AdTypeFlags.Rewarded) != 0);
        }
        if (S.adsEnabledEvent is { } e && e)
        {
            // Read once, so that all listeners of this change receive the same value.
            var allowed = AdsInterop.AllowAdditionalAd;
            e.Raise(a => a(allowed));
        }
    }

    private static void CallMuteSoundsChanged(bool mute)
    {
        KelmoDebug.ADS.Log("Call Mute Sounds Changed to " + (mute ? "True" : "False"));
        service.Settings.MuteAdSounds = mute;
    }

    /// <summary>Switches the banner view on or off; called by the banner lifecycle.</summary>
    public static void SetBannerActiveInternal(bool active)
    {
        var s = S;
        if (active && s.bannerView is { } view)
        {
            Raise(s.bannerShownEvent);
            view.SetActive(true);
            return;
        }
        Raise(s.bannerHiddenEvent);
        s.bannerView?.SetActive(false);
    }
}

/// <summary>The old ad facade, kept for old callers: every member forwards and ignores its extra arguments.</summary>
[Obsolete("Use AdsManager.")]
public static class LegacyAdsManager
{
    /// <summary>
    /// The network name is dropped, so the manager chooses the ad as for any other call.
    /// </summary>
    public static bool Show(AdKind type, string network) => AdsManager.Show(type);

    public static bool IsAdsEnabled() => AdsManager.IsAdsEnabled();

    public static void HideSmallBanner(bool not_used_arg) => AdsManager.HideSmallBanner();

    public static void ShowSmallBanner(bool not_used_arg, BannerPosition ad_pos) => AdsManager.ShowSmallBanner(ad_pos);

    /// <summary>
    /// The false passed on has no effect, because the target ignores its argument too;
    /// ShowRewardedVideoAd below works the same way.
    /// </summary>
    public static bool ShowInterstitial(bool not_used_arg, bool ignore_delay) => AdsManager.ShowInterstitial(false);

    public static void ShowFullscreenBanner(bool not_used_arg, bool ignore_delay) => AdsManager.ShowInterstitial();

    public static bool ShowRewardedVideoAd(bool not_used_arg, bool ignore_delay) => AdsManager.ShowRewardedVideoAd(false);
}
