using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.Tests.Ads;

/// <summary>
/// A run with the ad manager built over the stand-in service: the setup shapes the service before the manager's
/// start-up delay runs out, and a trace records the ad events and the full-screen flag in the order they come.
/// </summary>
internal sealed class AdRun : IDisposable
{
    private AdRun(Run run, StandInMediation service)
    {
        Run = run;
        Service = service;
        AdsManager.OnInterstitialShown += () => Trace.Add("interstitial shown");
        AdsManager.OnInterstitialClosed += () => Trace.Add("interstitial closed");
        AdsManager.OnRewardedShown += () => Trace.Add("rewarded shown");
        AdsManager.OnRewardedComplete += () => Trace.Add("rewarded complete");
        AdsManager.OnRewardedClosed += () => Trace.Add("rewarded closed");
        AdsInterop.OnFullscreenAdVisibilityChanged += v => Trace.Add("fullscreen " + v);
    }

    public Run Run { get; }

    public StandInMediation Service { get; }

    public List<string> Trace { get; } = [];

    public StandInManager Manager => Service.Managers[0];

    public static AdRun Start(Action<StandInMediation>? setup = null, RuntimePlatform platform = RuntimePlatform.Android,
        bool build = true, bool adsOff = false, Dictionary<string, System.Text.Json.Nodes.JsonObject>? overlay = null)
    {
        var run = Run.Start(new Run.Setup { Platform = platform, Overlay = overlay ?? [] });
        if (adsOff)
        {
            StoredSettings.SetInt(AdsInterop.enabledAdTypesInPrefs, 0);
        }
        var service = (StandInMediation)Mediation.Service;
        service.Settings.InterstitialInterval = 0;
        setup?.Invoke(service);
        var ads = new AdRun(run, service);
        if (build)
        {
            run.Seconds(AdsManager.CreateDelay + 0.1f);
        }
        return ads;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    public IEnumerable<string> Lines(LogLevel level) => Run.Lines(level);

    public void Dispose() => Run.Dispose();
}
