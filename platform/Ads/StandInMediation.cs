using Meadow.Engine;

namespace Kelmo.Platform.Ads;

/// <summary>
/// The ad-mediation service on this machine. By default it has no ad to give: every load ends in "No fill", so a
/// child never sees an ad. With test ads (the "Platform" setting "test_ads") every load fills after a second and a
/// shown ad is drawn as a plainly marked card over the whole window (<see cref="TestAdView"/>). It keeps the rules
/// of a real service: the interstitial interval, impression records with a running depth, and events that arrive on
/// the main thread a frame after what caused them. Tests can make it fill, fail or refuse in each of the ways a real
/// service does.
/// </summary>
public sealed class StandInMediation : IMediationService
{
    public const string Version = "stand-in 1.0";
    public const string TestNetwork = "TestNetwork";

    private readonly Queue<Action> events = new();
    private readonly List<StandInManager> managers = [];
    private StandInTicker? ticker;

    public StandInMediation(bool testAds)
    {
        TestAds = testAds;
        Fill = testAds;
        Settings = new StandInSettings { InterstitialInterval = testAds ? 20 : 90 };
        Builder = new StandInBuilder(this);
    }

    /// <summary>Ads are drawn as marked test cards, and the managers report test-ad mode.</summary>
    public bool TestAds { get; }

    /// <summary>Whether loads fill; off by default, on with test ads.</summary>
    public bool Fill { get; set; }

    /// <summary>Seconds of real time a load takes.</summary>
    public float LoadSeconds { get; set; } = 1;

    /// <summary>Seconds after a failed load before the next try.</summary>
    public float RetrySeconds { get; set; } = 30;

    /// <summary>Seconds a rewarded video must run before it grants its reward.</summary>
    public float RewardSeconds { get; set; } = 5;

    /// <summary>The number of manager configurations of the preset.</summary>
    public int PresetManagerCount { get; set; } = 1;

    /// <summary>Thrown by the next build of a manager, as a client without support for the device would.</summary>
    public Exception? InitializeFailure { get; set; }

    /// <summary>The lines the service's own checks wrote, for its debugger and validation.</summary>
    public List<string> Diagnostics { get; } = [];

    public StandInSettings Settings { get; }

    IMediationSettings IMediationService.Settings => Settings;

    public IManagerBuilder Builder { get; }

    public string ClientVersion => Version;

    public IReadOnlyList<StandInManager> Managers => managers;

    /// <summary>The view that draws the shown ads; made with the first manager.</summary>
    public TestAdView? View { get; private set; }

    public void ValidateIntegration()
    {
        var line = "Mediation " + Version + ": integration valid, " + PresetManagerCount + " manager configuration(s), " +
                   managers.Count + " built, " + (Fill ? "ads fill" : "no fill");
        Diagnostics.Add(line);
        Log.Info(line);
    }

    public string ErrorText(BannerError error) => error switch
    {
        BannerError.NoFill => "No fill",
        BannerError.NetworkError => "Network error",
        BannerError.Timeout => "Timeout",
        _ => "Internal error",
    };

    public bool IsBannerPlacedInScene() => EngineObject.FindObjectOfType<PlacedBanner>() is not null;

    /// <summary>Delivers an event on a later frame, on the main thread.</summary>
    internal void Post(Action action) => events.Enqueue(action);

    internal StandInManager Build(int index, AdFormats formats)
    {
        if (InitializeFailure is { } failure)
        {
            InitializeFailure = null;
            throw failure;
        }
        if (index < 0 || index >= PresetManagerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "The preset has no manager configuration " + index + ".");
        }
        foreach (var m in managers)
        {
            if (m.ManagerIndex == index)
            {
                return m;
            }
        }
        if (ticker is null)
        {
            var host = new SceneObject("MediationStandIn");
            EngineObject.DontDestroyOnLoad(host);
            ticker = host.AddComponent<StandInTicker>();
            ticker.service = this;
            View = new TestAdView(host);
        }
        var manager = new StandInManager(this, index, formats);
        managers.Add(manager);
        return manager;
    }

    internal void Tick()
    {
        var now = Time.unscaledTime;
        foreach (var m in managers)
        {
            m.Tick(now);
        }
        for (var n = events.Count; n > 0 && events.Count > 0; n--)
        {
            var e = events.Dequeue();
            try
            {
                e();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
        View?.Refresh(this);
    }

    /// <summary>The shown full-screen ad, with the manager that shows it; null when none is on screen.</summary>
    public (StandInManager Manager, AdKind Kind)? Shown()
    {
        foreach (var m in managers)
        {
            if (m.ShowingKind is { } kind)
            {
                return (m, kind);
            }
        }
        return null;
    }
}

/// <summary>Steps the stand-in once a frame.</summary>
public sealed class StandInTicker : Component
{
    internal StandInMediation? service;

    protected override void Update() => service?.Tick();
}

/// <summary>A banner of the ad service placed in a scene by hand; the framework's banner then stays away.</summary>
public sealed class PlacedBanner : Component
{
}

public sealed class StandInSettings : IMediationSettings
{
    private float intervalStart = float.NegativeInfinity;

    public bool DebugMode { get; set; }

    public bool EventsOnMainThread { get; set; }

    public bool AllowInterstitialInsteadOfCheaperRewarded { get; set; }

    public bool MuteAdSounds { get; set; }

    public ConsentState Consent { get; set; } = ConsentState.Undefined;

    public Audience TaggedAudience { get; set; } = Audience.Children;

    public int InterstitialInterval { get; set; } = 90;

    public int BannerRefreshInterval { get; set; } = 30;

    public void RestartInterstitialInterval() => intervalStart = Time.unscaledTime;

    /// <summary>Whether an interstitial may show now.</summary>
    public bool IntervalPassed => Time.unscaledTime >= intervalStart + InterstitialInterval;

    /// <summary>Seconds until an interstitial may show again.</summary>
    public float IntervalLeft => MathF.Max(0, intervalStart + InterstitialInterval - Time.unscaledTime);
}

internal sealed class StandInBuilder(StandInMediation service) : IManagerBuilder
{
    private readonly Dictionary<string, Dictionary<string, string>> extras = new(StringComparer.Ordinal);
    private AdFormats formats = AdFormats.Banner | AdFormats.Interstitial | AdFormats.Rewarded;
    private Action<InitialConfiguration>? listener;
    private int index;

    public AdFormats DefaultAllowedFormats => AdFormats.Banner | AdFormats.Interstitial | AdFormats.Rewarded;

    public int ManagerCount => service.PresetManagerCount;

    public BannerSize StartupBannerSize { get; set; } = BannerSize.Standard;

    /// <summary>The extras given for a network, for the debugger.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, string>> Extras => extras;

    public IManagerBuilder WithEnabledFormats(AdFormats value)
    {
        formats = value;
        return this;
    }

    public IManagerBuilder WithMediationExtras(string network, string key, string value)
    {
        if (!extras.TryGetValue(network, out var map))
        {
            extras[network] = map = new Dictionary<string, string>(StringComparer.Ordinal);
        }
        map[key] = value;
        return this;
    }

    public IManagerBuilder ClearMediationExtras()
    {
        extras.Clear();
        return this;
    }

    public IManagerBuilder WithCompletionListener(Action<InitialConfiguration>? value)
    {
        listener = value;
        return this;
    }

    public IManagerBuilder WithManagerIndex(int value)
    {
        index = value;
        return this;
    }

    public IMediationManager Initialize()
    {
        var built = service.Build(index, formats);
        var report = listener;
        listener = null;
        if (report is not null)
        {
            var config = new InitialConfiguration(built.ManagerIndex, built.Formats);
            service.Post(() => report(config));
        }
        // The next build starts from the preset again.
        index = 0;
        formats = DefaultAllowedFormats;
        return built;
    }
}
