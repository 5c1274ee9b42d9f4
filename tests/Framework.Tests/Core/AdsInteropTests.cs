/*
 * Checks the shared advertising state: which ad types are enabled, how they are stored and masked,
 * and when changes are announced. InitAndGetAd sets the supported and minimum types and narrows
 * the enabled ones to what is supported; later writes to enabledAds pass through the same mask.
 * Tests subscribe to the events only after the setup they don't want to hear, then compare the
 * list of values received.
 */
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class AdsInteropTests
{
    [Fact]
    public void A_first_run_enables_everything_without_storing_until_the_manager_masks_it()
    {
        using var run = Run.Start();
        Assert.Equal(AdTypeFlags.Everything, AdsInterop.enabledAds);
        Assert.False(StoredSettings.HasKey(AdsInterop.enabledAdTypesInPrefs));
        var heard = new List<AdTypeFlags>();
        AdsInterop.OnEnabledAdsChanged += heard.Add;

        var formats = AdTypeFlags.Small | AdTypeFlags.Interstitial;
        // The returned value is the one from before masking, Everything, while enabledAds already
        // holds the two supported formats afterwards.
        Assert.Equal(AdTypeFlags.Everything, AdsInterop.InitAndGetAd(formats, AdTypeFlags.None));
        Assert.Equal(formats, AdsInterop.enabledAds);
        Assert.Equal((int)formats, StoredSettings.GetInt(AdsInterop.enabledAdTypesInPrefs));
        Assert.Equal([formats], heard);
        Assert.True(AdsInterop.AllowAdditionalAd);
    }

    /// <summary>
    /// The stored number is not read as flags: 2 turns on Everything, not a single type, and 0
    /// turns on nothing.
    /// </summary>
    [Theory]
    [InlineData(2, AdTypeFlags.Everything)]
    [InlineData(0, AdTypeFlags.None)]
    public void A_stored_value_is_read_as_a_switch(int stored, AdTypeFlags enabled)
    {
        // A fresh folder for each case keeps cases apart; the first run leaves its files there for
        // the second to read.
        var root = Path.Combine(Path.GetTempPath(), "kelmo-tests", Guid.NewGuid().ToString("N"));
        using (var first = Run.Start(new Run.Setup { Root = root, KeepFiles = true }))
        {
            StoredSettings.SetInt(AdsInterop.enabledAdTypesInPrefs, stored);
        }
        using var run = Run.Start(new Run.Setup { Root = root });
        Assert.Equal(enabled, AdsInterop.enabledAds);
        Assert.Equal(enabled != AdTypeFlags.None, AdsInterop.AllowAdditionalAd);
    }

    [Fact]
    public void Enabled_types_stay_within_the_supported_ones_and_are_announced_once()
    {
        using var run = Run.Start();
        AdsInterop.InitAndGetAd(AdTypeFlags.Interstitial | AdTypeFlags.Rewarded, AdTypeFlags.None);
        var heard = new List<AdTypeFlags>();
        AdsInterop.OnEnabledAdsChanged += heard.Add;
        // Small isn't supported and is masked away, leaving Rewarded. The next write gives the
        // same result, so it raises no second event.
        AdsInterop.enabledAds = AdTypeFlags.Small | AdTypeFlags.Rewarded;
        AdsInterop.enabledAds = AdTypeFlags.Rewarded;
        Assert.Equal(AdTypeFlags.Rewarded, AdsInterop.enabledAds);
        Assert.Equal([AdTypeFlags.Rewarded], heard);
        Assert.Equal(AdTypeFlags.None, AdsInterop.minimumAds);
        Assert.Equal(AdTypeFlags.Interstitial | AdTypeFlags.Rewarded, AdsInterop.supportedAds);
    }

    [Fact]
    public void Visibility_is_announced_on_every_write_and_mute_only_on_change()
    {
        using var run = Run.Start();
        var visible = new List<bool>();
        var muted = new List<bool>();
        AdsInterop.OnFullscreenAdVisibilityChanged += visible.Add;
        AdsInterop.OnMuteSoundsChanged += muted.Add;
        AdsInterop.isFullscreenAdVisible = false;
        AdsInterop.isFullscreenAdVisible = false;
        AdsInterop.muteSounds = true;
        AdsInterop.muteSounds = true;
        Assert.Equal([false, false], visible);
        Assert.Equal([true], muted);
    }

    [Fact]
    public void Off_a_phone_no_additional_ad_is_allowed()
    {
        using var run = Run.Start(RuntimePlatform.Desktop);
        Assert.False(AdsInterop.AllowAdditionalAd);
        // The platform of the run started last is the one asked about; the editor counts as a
        // phone here.
        using var editor = Run.Start(RuntimePlatform.Editor);
        Assert.True(AdsInterop.AllowAdditionalAd);
    }
}
