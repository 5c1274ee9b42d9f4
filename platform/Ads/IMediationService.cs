using Meadow.Engine;

namespace Kelmo.Platform.Ads;

/// <summary>
/// The ad-mediation service: its settings, a builder of mediation managers and its diagnostics. A client of a real
/// service implements these interfaces and is installed with <see cref="Mediation.Install"/>.
/// </summary>
public interface IMediationService
{
    IMediationSettings Settings { get; }

    IManagerBuilder Builder { get; }

    string ClientVersion { get; }

    /// <summary>Checks the service's integration and writes what it finds to the log.</summary>
    void ValidateIntegration();

    /// <summary>The words for a banner error.</summary>
    string ErrorText(BannerError error);

    /// <summary>Whether a banner component of the service is placed in the active scene.</summary>
    bool IsBannerPlacedInScene();
}

public interface IMediationSettings
{
    bool DebugMode { get; set; }

    bool EventsOnMainThread { get; set; }

    bool AllowInterstitialInsteadOfCheaperRewarded { get; set; }

    bool MuteAdSounds { get; set; }

    ConsentState Consent { get; set; }

    Audience TaggedAudience { get; set; }

    /// <summary>Seconds that must pass between two interstitials.</summary>
    int InterstitialInterval { get; set; }

    /// <summary>Seconds between two banner loads.</summary>
    int BannerRefreshInterval { get; set; }

    /// <summary>Starts the interstitial interval anew from now.</summary>
    void RestartInterstitialInterval();
}

public interface IManagerBuilder
{
    /// <summary>The formats the preset allows.</summary>
    AdFormats DefaultAllowedFormats { get; }

    /// <summary>How many manager configurations the preset holds.</summary>
    int ManagerCount { get; }

    /// <summary>The banner size the service would create a banner of itself at start-up.</summary>
    BannerSize StartupBannerSize { get; set; }

    IManagerBuilder WithEnabledFormats(AdFormats formats);

    IManagerBuilder WithMediationExtras(string network, string key, string value);

    IManagerBuilder ClearMediationExtras();

    IManagerBuilder WithCompletionListener(Action<InitialConfiguration>? listener);

    IManagerBuilder WithManagerIndex(int index);

    /// <summary>Builds the manager of the selected configuration, or returns it when built already.</summary>
    IMediationManager Initialize();
}

public interface IMediationManager
{
    int ManagerIndex { get; }

    IBannerView GetBannerView(BannerSize size);

    void SetEnabled(AdKind kind, bool enabled);

    bool IsEnabled(AdKind kind);

    bool IsReady(AdKind kind);

    void Show(AdKind kind);

    bool AdsOnReturnToApplication { get; set; }

    bool IsTestAdMode { get; }

    void SetLastPageAdContent(LastPageAdContent content);

    event Action<ImpressionRecord> OnInterstitialOpening;

    event Action<ImpressionRecord> OnRewardedOpening;

    event Action<string> OnInterstitialFailedToShow;

    event Action<string> OnRewardedFailedToShow;

    event Action OnInterstitialClosed;

    event Action OnRewardedClosed;

    event Action OnRewardedCompleted;

    event Action OnInterstitialClicked;

    event Action OnRewardedClicked;

    event Action OnInterstitialLoaded;

    event Action OnRewardedLoaded;

    event Action<string> OnInterstitialFailedToLoad;

    event Action<string> OnRewardedFailedToLoad;
}

public interface IBannerView
{
    event Action<IBannerView, ImpressionRecord> OnImpression;

    event Action<IBannerView, BannerError> OnFailed;

    event Action<IBannerView> OnLoaded;

    BannerPosition Position { get; set; }

    BannerSize Size { get; }

    /// <summary>Where the banner is drawn, in screen pixels from the lower-left corner.</summary>
    Rect PixelRect { get; }

    bool IsReady { get; }

    bool IsActive { get; }

    void SetActive(bool active);
}

/// <summary>The ad-mediation service of the run: the stand-in unless a client was installed.</summary>
public static class Mediation
{
    /// <summary>The value of the "Platform" settings that lets the stand-in draw marked test ads.</summary>
    public const string TestAdsKey = "test_ads";

    private sealed class State
    {
        public IMediationService? Service;
    }

    public static IMediationService Service
    {
        get
        {
            var s = Application.Current.Local<State>();
            return s.Service ??= new StandInMediation(TestAdsWanted());
        }
    }

    /// <summary>Puts a client in place of the stand-in for this run.</summary>
    public static void Install(IMediationService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        Application.Current.Local<State>().Service = service;
    }

    /// <summary>Whether the "Platform" settings ask for test ads.</summary>
    public static bool TestAdsWanted() =>
        Application.Current.Options.SettingsOverlay.TryGetValue(StoreFront.SettingsRecord, out var record) &&
        record[TestAdsKey] is System.Text.Json.Nodes.JsonValue v && v.TryGetValue<bool>(out var on) && on;
}
