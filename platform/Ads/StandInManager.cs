/*
 * Simulates one manager of the ad service with timers on unscaled time instead of a network. The
 * service's Tick steps the manager, which moves the full-screen slots from loading to ready or to
 * a retry, and then steps the banner view, which keeps its own load and impression timers. Show,
 * close and click results go through the service's event queue, while the load results of
 * full-screen ads are raised straight from Tick. Full-screen ads and the banner draw on one
 * running depth and revenue, so their impression records form a single sequence.
 */
using Meadow.Engine;

namespace Kelmo.Platform.Ads;

/// <summary>One mediation manager of the stand-in: a slot per ad kind that loads, fills or fails, shows and closes.</summary>
public sealed class StandInManager : IMediationManager
{
    private readonly StandInMediation service;
    /// <summary>
    /// Indexed by the numeric value of AdKind, so the order here must match the enum.
    /// </summary>
    private readonly Slot[] slots = [new(AdKind.Banner), new(AdKind.Interstitial), new(AdKind.Rewarded)];
    /// <summary>
    /// Failure text per kind, used once: StartShow removes the entry when it applies it.
    /// </summary>
    private readonly Dictionary<AdKind, string> failNextShow = [];
    private StandInBannerView? banner;
    /// <summary>
    /// Has meaning only while ShowingKind is set.
    /// </summary>
    private float shownAt;
    private int depth;
    private double revenue;

    /// <summary>
    /// Formats without a slot, such as Native, are ignored. With Banner | Rewarded (1 + 4 = 5),
    /// slots 0 and 2 start loading and the interstitial slot stays off.
    /// </summary>
    internal StandInManager(StandInMediation service, int index, AdFormats formats)
    {
        this.service = service;
        ManagerIndex = index;
        foreach (var slot in slots)
        {
            if (formats.HasFlag(FormatOf(slot.Kind)))
            {
                slot.Enabled = true;
                slot.LoadAt = Time.unscaledTime + service.LoadSeconds;
            }
        }
    }

    private sealed class Slot(AdKind kind)
    {
        public readonly AdKind Kind = kind;
        public bool Enabled;
        public bool Ready;
        /// <summary>
        /// Infinity means that no load is scheduled, because Tick skips a slot while now is below
        /// LoadAt.
        /// </summary>
        public float LoadAt = float.PositiveInfinity;
    }

    public int ManagerIndex { get; }

    /// <summary>
    /// Rebuilt from the slots on each read, so it follows later SetEnabled calls and leaves out
    /// requested formats that have no slot.
    /// </summary>
    public AdFormats Formats
    {
        get
        {
            var f = AdFormats.None;
            foreach (var slot in slots)
            {
                if (slot.Enabled)
                {
                    f |= FormatOf(slot.Kind);
                }
            }
            return f;
        }
    }

    public bool AdsOnReturnToApplication { get; set; }

    public bool IsTestAdMode => service.TestAds;

    /// <summary>The house ad last handed over.</summary>
    public LastPageAdContent? LastPageAd { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public AdKind? ShowingKind { get; private set; }

    /// <summary>Seconds the shown ad has been on screen.</summary>
    public float ShownSeconds => ShowingKind is null ? 0 : Time.unscaledTime - shownAt;

    /// <summary>The shown rewarded video has run long enough to grant its reward.</summary>
    public bool RewardEarned => ShowingKind == AdKind.Rewarded && ShownSeconds >= service.RewardSeconds;

    /// <summary>The network named in impression records.</summary>
    public string NetworkName { get; set; } = StandInMediation.TestNetwork;

    /// <summary>The creative identifier named in impression records; empty for none.</summary>
    public string CreativeId { get; set; } = "";

    /// <summary>Revenue in US dollars that each impression adds.</summary>
    public double RevenuePerImpression { get; set; } = 0.002;

    public StandInBannerView? Banner => banner;

    /// <summary>
    /// The size counts only on the first call; later calls return the same view whatever size they
    /// ask for.
    /// </summary>
    public IBannerView GetBannerView(BannerSize size) => banner ??= new StandInBannerView(service, this, size);

    public void SetEnabled(AdKind kind, bool enabled)
    {
        var slot = slots[(int)kind];
        // Repeating the current state must not restart a load that is under way or drop an ad that
        // is ready.
        if (slot.Enabled == enabled)
        {
            return;
        }
        slot.Enabled = enabled;
        // Switching a kind off discards its loaded ad, and switching it on again waits a full load
        // time. An ad already on screen stays there.
        slot.Ready = false;
        slot.LoadAt = enabled ? Time.unscaledTime + service.LoadSeconds : float.PositiveInfinity;
    }

    public bool IsEnabled(AdKind kind) => slots[(int)kind].Enabled;

    /// <summary>
    /// A normal banner fill is recorded in the view and not in the slot, so the view is asked;
    /// without a view the banner is not ready.
    /// </summary>
    public bool IsReady(AdKind kind) => kind == AdKind.Banner ? banner?.IsReady == true : slots[(int)kind].Ready;

    /// <summary>Makes an ad of the kind ready at once, as a load that filled.</summary>
    public void MakeReady(AdKind kind)
    {
        // Full-screen kinds get no loaded event this way, whereas a banner view queues its own.
        // Enabled is not changed, so StartShow still refuses a kind that is off.
        var slot = slots[(int)kind];
        slot.Ready = true;
        slot.LoadAt = float.PositiveInfinity;
        if (kind == AdKind.Banner)
        {
            banner?.Filled();
        }
    }

    /// <summary>The next show of the kind fails with this text, as a network that cannot play its ad would.</summary>
    public void FailNextShow(AdKind kind, string text) => failNextShow[kind] = text;

    public void Show(AdKind kind)
    {
        // A banner is put on screen through its view's SetActive, so a request here does nothing.
        if (kind == AdKind.Banner)
        {
            return;
        }
        // The checks run when the queue is drained, not at the call. Of two requests queued
        // together, the second finds the first one's ad on screen and fails.
        service.Post(() => StartShow(kind));
    }

    private void StartShow(AdKind kind)
    {
        var slot = slots[(int)kind];
        string? failure = null;
        // Shown looks through all managers of the service, so an ad of another manager blocks this
        // one too.
        if (service.Shown() is not null)
        {
            failure = "Another ad is on screen";
        }
        else if (!slot.Enabled || !slot.Ready)
        {
            failure = "Ad not ready";
        }
        else if (kind == AdKind.Interstitial && !service.Settings.IntervalPassed)
        {
            // The loaded ad is kept for a later try. With a 20 s interval and 7.7 s gone since the
            // last close, 12.3 s remain and the text says 13.
            failure = "Interstitial interval has not passed: " + MathF.Ceiling(service.Settings.IntervalLeft) + " s left";
        }
        else if (failNextShow.Remove(kind, out var scripted))
        {
            // This test comes last, so a show refused for an earlier reason leaves the scripted
            // failure waiting. Unlike those refusals, it uses up the loaded ad and starts a new
            // load.
            failure = scripted;
            slot.Ready = false;
            slot.LoadAt = Time.unscaledTime + service.LoadSeconds;
        }
        if (failure is not null)
        {
            if (kind == AdKind.Interstitial)
            {
                OnInterstitialFailedToShow?.Invoke(failure);
            }
            else
            {
                OnRewardedFailedToShow?.Invoke(failure);
            }
            return;
        }
        // The ad is used up, and its slot gets no new load time until CloseShown. State is set
        // before the opening event so that handlers already see the ad as showing.
        slot.Ready = false;
        ShowingKind = kind;
        shownAt = Time.unscaledTime;
        var impression = NextImpression(kind);
        if (kind == AdKind.Interstitial)
        {
            OnInterstitialOpening?.Invoke(impression);
        }
        else
        {
            OnRewardedOpening?.Invoke(impression);
        }
    }

    /// <summary>
    /// Counts before it reports, and passes the running total as lifetime revenue: at 0.002 each,
    /// the third impression carries depth 3 and 0.006.
    /// </summary>
    internal ImpressionRecord NextImpression(AdKind kind)
    {
        depth++;
        revenue += RevenuePerImpression;
        return new ImpressionRecord(kind, NetworkName, CreativeId, revenue, depth);
    }

    /// <summary>The user closes the shown ad; a rewarded video that ran long enough grants its reward first.</summary>
    public void CloseShown()
    {
        if (ShowingKind is not { } kind)
        {
            return;
        }
        // Must be read before ShowingKind is cleared, since RewardEarned depends on it and would
        // turn false.
        var earned = RewardEarned;
        ShowingKind = null;
        var slot = slots[(int)kind];
        // A kind switched off while its ad was showing gets no new load.
        if (slot.Enabled)
        {
            slot.LoadAt = Time.unscaledTime + service.LoadSeconds;
        }
        if (kind == AdKind.Interstitial)
        {
            // The interval runs from the close, not from the opening, so time spent watching does
            // not count towards it.
            service.Settings.RestartInterstitialInterval();
            service.Post(() => OnInterstitialClosed?.Invoke());
            return;
        }
        if (earned)
        {
            // Queued ahead of the closed event, and the queue keeps order, so listeners learn of
            // the reward first. A video closed early brings the closed event alone.
            service.Post(() => OnRewardedCompleted?.Invoke());
        }
        service.Post(() => OnRewardedClosed?.Invoke());
    }

    /// <summary>The user taps the shown ad.</summary>
    public void ClickShown()
    {
        if (ShowingKind == AdKind.Interstitial)
        {
            service.Post(() => OnInterstitialClicked?.Invoke());
        }
        else if (ShowingKind == AdKind.Rewarded)
        {
            service.Post(() => OnRewardedClicked?.Invoke());
        }
    }

    public void SetLastPageAdContent(LastPageAdContent content) => LastPageAd = content;

    /// <summary>What the service's debugger shows: the state of each ad kind.</summary>
    public string ShowDebugger()
    {
        // "loading" covers any enabled kind that is not ready, including one waiting to retry or
        // on screen, for example "Banner ready, Interstitial loading, Rewarded off".
        var parts = slots.Select(s => s.Kind + (s.Enabled ? s.Ready || (s.Kind == AdKind.Banner && banner?.IsReady == true) ? " ready" : " loading" : " off"));
        var line = "Mediation debugger, manager " + ManagerIndex + ": " + string.Join(", ", parts) + "; interval " +
                   service.Settings.InterstitialInterval + " s, depth " + depth;
        service.Diagnostics.Add(line);
        Log.Info(line);
        return line;
    }

    internal void Tick(float now)
    {
        foreach (var slot in slots)
        {
            // The last test keeps a kind from loading while its own ad is on screen, even if it
            // was switched off and on meanwhile.
            if (!slot.Enabled || slot.Ready || now < slot.LoadAt || ShowingKind == slot.Kind)
            {
                continue;
            }
            if (slot.Kind == AdKind.Banner)
            {
                // The slot only triggers the banner's load once; fills and retries are then the
                // view's work. Without a view nothing happens here, as a view starts its own load
                // when created.
                slot.LoadAt = float.PositiveInfinity;
                banner?.Load(now);
                continue;
            }
            if (service.Fill)
            {
                // Set before the event, so a handler that asks IsReady gets true.
                slot.Ready = true;
                slot.LoadAt = float.PositiveInfinity;
                if (slot.Kind == AdKind.Interstitial)
                {
                    OnInterstitialLoaded?.Invoke();
                }
                else
                {
                    OnRewardedLoaded?.Invoke();
                }
            }
            else
            {
                // The slot stays not ready and tries again after the retry time, by default 30 s
                // instead of the 1 s of a normal load.
                slot.LoadAt = now + service.RetrySeconds;
                if (slot.Kind == AdKind.Interstitial)
                {
                    OnInterstitialFailedToLoad?.Invoke("No fill");
                }
                else
                {
                    OnRewardedFailedToLoad?.Invoke("No fill");
                }
            }
        }
        // Runs after the loop so that a banner load triggered there is settled in the same step.
        banner?.Tick(now, slots[0].Enabled);
    }

    /// <summary>
    /// Kinds count 0, 1, 2 while formats are the bits 1, 2, 4, so a cast would give the wrong flag.
    /// </summary>
    private static AdFormats FormatOf(AdKind kind) => kind switch
    {
        AdKind.Banner => AdFormats.Banner,
        AdKind.Interstitial => AdFormats.Interstitial,
        _ => AdFormats.Rewarded,
    };

    public event Action<ImpressionRecord>? OnInterstitialOpening;

    public event Action<ImpressionRecord>? OnRewardedOpening;

    public event Action<string>? OnInterstitialFailedToShow;

    public event Action<string>? OnRewardedFailedToShow;

    public event Action? OnInterstitialClosed;

    public event Action? OnRewardedClosed;

    public event Action? OnRewardedCompleted;

    public event Action? OnInterstitialClicked;

    public event Action? OnRewardedClicked;

    public event Action? OnInterstitialLoaded;

    public event Action? OnRewardedLoaded;

    public event Action<string>? OnInterstitialFailedToLoad;

    public event Action<string>? OnRewardedFailedToLoad;
}

/// <summary>The stand-in's banner: loads (fills or fails), reports an impression each refresh while on, and is drawn while on and filled.</summary>
public sealed class StandInBannerView : IBannerView
{
    private readonly StandInMediation service;
    private readonly StandInManager manager;
    /// <summary>
    /// Infinity while the banner is off or not yet filled, so no impression falls due.
    /// </summary>
    private float nextImpressionAt = float.PositiveInfinity;
    /// <summary>
    /// When the current load is decided, for the first try as well as for retries.
    /// </summary>
    private float retryAt = float.PositiveInfinity;
    /// <summary>
    /// Stays true through failed tries and is cleared by a fill.
    /// </summary>
    private bool loading;

    internal StandInBannerView(StandInMediation service, StandInManager manager, BannerSize size)
    {
        this.service = service;
        this.manager = manager;
        Size = size;
        loading = true;
        retryAt = Time.unscaledTime + service.LoadSeconds;
    }

    public event Action<IBannerView, ImpressionRecord>? OnImpression;

    public event Action<IBannerView, BannerError>? OnFailed;

    public event Action<IBannerView>? OnLoaded;

    public BannerPosition Position { get; set; } = BannerPosition.BottomCenter;

    public BannerSize Size { get; }

    public bool IsReady { get; private set; }

    public bool IsActive { get; private set; }

    /// <summary>The banner's size in the test card's units (a 720-unit high window).</summary>
    public static (float W, float H) UnitsOf(BannerSize size) => size switch
    {
        BannerSize.Leaderboard => (728, 90),
        BannerSize.MediumRectangle => (300, 250),
        _ => (480, 75),
    };

    /// <summary>
    /// Scales with window height: at 1920 x 1080 the scale is 1.5, so a standard banner is 720 x
    /// 112.5, centred at x = 600. The origin is the lower-left corner, so top positions subtract
    /// the height; Undefined falls to bottom centre.
    /// </summary>
    public Rect PixelRect
    {
        get
        {
            var scale = Screen.height / 720f;
            var (w, h) = UnitsOf(Size);
            w *= scale;
            h *= scale;
            var x = Position switch
            {
                BannerPosition.TopLeft or BannerPosition.BottomLeft => 0,
                BannerPosition.TopRight or BannerPosition.BottomRight => Screen.width - w,
                _ => (Screen.width - w) / 2,
            };
            var y = Position is BannerPosition.TopCenter or BannerPosition.TopLeft or BannerPosition.TopRight ? Screen.height - h : 0;
            return new Rect(x, y, w, h);
        }
    }

    public void SetActive(bool active)
    {
        if (IsActive == active)
        {
            return;
        }
        IsActive = active;
        // A filled banner owes an impression as soon as it is switched on, even if it was on a
        // moment ago. An unfilled one waits for Filled to set the time.
        nextImpressionAt = active && IsReady ? Time.unscaledTime : float.PositiveInfinity;
    }

    /// <summary>
    /// A due time of now lets the next Tick decide the load at once; IsReady is left alone, so a
    /// filled banner stays ready meanwhile.
    /// </summary>
    internal void Load(float now)
    {
        loading = true;
        retryAt = now;
    }

    internal void Filled()
    {
        loading = false;
        IsReady = true;
        retryAt = float.PositiveInfinity;
        if (IsActive)
        {
            nextImpressionAt = Time.unscaledTime;
        }
        service.Post(() => OnLoaded?.Invoke(this));
    }

    internal void Tick(float now, bool enabled)
    {
        // While the kind is off, loads and impressions pause but their times are kept, so whatever
        // fell due meanwhile happens on the first step after it is on again.
        if (!enabled)
        {
            return;
        }
        if (loading && now >= retryAt)
        {
            if (service.Fill)
            {
                Filled();
            }
            else
            {
                // Loading stays true, so the banner tries again, after the refresh interval and
                // not the service's RetrySeconds.
                retryAt = now + service.Settings.BannerRefreshInterval;
                service.Post(() => OnFailed?.Invoke(this, BannerError.NoFill));
            }
        }
        if (IsActive && IsReady && now >= nextImpressionAt)
        {
            // Counted from now and not from the missed due time, so a long pause gives one
            // impression and no backlog.
            nextImpressionAt = now + service.Settings.BannerRefreshInterval;
            // Made before queuing, so depth and revenue are fixed in the order the impressions
            // occur, not when handlers run.
            var impression = manager.NextImpression(AdKind.Banner);
            service.Post(() => OnImpression?.Invoke(this, impression));
        }
    }
}
