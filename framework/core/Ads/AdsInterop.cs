using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The shared ad state between the ad subsystem and the rest of the framework: the supported and enabled ad types
/// (the enabled ones last across runs), whether ad sounds are muted and whether a full-screen ad is on screen, each
/// with a change event. Main thread only.
/// </summary>
public static class AdsInterop
{
    public const string enabledAdTypesInPrefs = "typesadsavailable";

    private sealed class State
    {
        public AdTypeFlags supportedAds;
        public AdTypeFlags enabledAdsFlags;
        public bool muteSoundsField;
        public bool fullscreenAdVisibleField;
        public SafeEvent<Action<AdTypeFlags>>? enabledAdsChange;
        public SafeEvent<Action<bool>>? mutedSoundsChange;
        public SafeEvent<Action<bool>>? fullscreenAdVisibilityChanged;
        public bool Started;
    }

    private static State S
    {
        get
        {
            var s = Application.Current.Local<State>();
            if (!s.Started)
            {
                s.Started = true;
                InitAndGetAd(s, AdTypeFlags.Everything);
            }
            return s;
        }
    }

    /// <summary>Sets the supported types and derives the enabled ones from the stored switch.</summary>
    public static AdTypeFlags InitAndGetAd(AdTypeFlags supportedAds, AdTypeFlags minimumAds) =>
        InitAndGetAd(S, supportedAds);

    private static AdTypeFlags InitAndGetAd(State s, AdTypeFlags supported)
    {
        s.supportedAds = supported;
        AdTypeFlags result;
        if (StoredSettings.HasKey(enabledAdTypesInPrefs))
        {
            // The stored value is a switch only: any non-zero value enables every supported type.
            result = StoredSettings.GetInt(enabledAdTypesInPrefs) != 0 ? supported : AdTypeFlags.None;
        }
        else
        {
            result = s.enabledAdsFlags != AdTypeFlags.None ? s.enabledAdsFlags : supported;
        }
        if (s.enabledAdsFlags != AdTypeFlags.None)
        {
            SetEnabled(s, result);
        }
        else
        {
            s.enabledAdsFlags = result;
        }
        return result;
    }

    public static AdTypeFlags supportedAds
    {
        get => S.supportedAds;
        private set => S.supportedAds = value;
    }

    public static AdTypeFlags minimumAds => AdTypeFlags.None;

    public static AdTypeFlags enabledAds
    {
        get => S.enabledAdsFlags;
        set => SetEnabled(S, value);
    }

    private static void SetEnabled(State s, AdTypeFlags value)
    {
        var masked = value & s.supportedAds;
        if (masked == s.enabledAdsFlags)
        {
            return;
        }
        StoredSettings.SetInt(enabledAdTypesInPrefs, (int)masked);
        NextFrameCall.SavePrefs();
        s.enabledAdsFlags = masked;
        if (s.enabledAdsChange is { } e)
        {
            e.Invoke(masked);
        }
    }

    public static bool muteSounds
    {
        get => S.muteSoundsField;
        set
        {
            var s = S;
            if (s.muteSoundsField == value)
            {
                return;
            }
            s.muteSoundsField = value;
            if (s.mutedSoundsChange is { } e)
            {
                e.Invoke(value);
            }
        }
    }

    /// <summary>Every write is announced, also one that does not change the flag.</summary>
    public static bool isFullscreenAdVisible
    {
        get => S.fullscreenAdVisibleField;
        set
        {
            var s = S;
            s.fullscreenAdVisibleField = value;
            if (s.fullscreenAdVisibilityChanged is { } e)
            {
                e.Invoke(value);
            }
        }
    }

    /// <summary>Some ad type is enabled and the run is on a phone or inside the editor.</summary>
    public static bool AllowAdditionalAd => S.enabledAdsFlags != AdTypeFlags.None &&
                                            (Utils.isEditor || Application.isMobilePlatform);

    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => S.enabledAdsChange += value;
        remove => S.enabledAdsChange -= value;
    }

    public static event Action<bool> OnMuteSoundsChanged
    {
        add => S.mutedSoundsChange += value;
        remove => S.mutedSoundsChange -= value;
    }

    public static event Action<bool> OnFullscreenAdVisibilityChanged
    {
        add => S.fullscreenAdVisibilityChanged += value;
        remove => S.fullscreenAdVisibilityChanged -= value;
    }
}
