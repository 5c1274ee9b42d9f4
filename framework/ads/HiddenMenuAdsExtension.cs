/*
 * Builds the ad controls of a developer menu and keeps their texts live while it is open. The
 * static methods marked with HiddenMenuExtension are the entry points: OnCreateMenu makes a
 * section, stores it as the current instance and lays out its rows, and OnClosedMenu undoes what
 * the section changed. Layout runs from top to bottom, with a running height passed in and the
 * next free height returned. Subscribe comes last, because its handlers write to the rows that
 * AddFormatRow stored in adFormats. It also fills the unsubscribe list, which OnClosedMenu runs to
 * detach the handlers.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Kelmo.Platform.Ads;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.ADS;

/// <summary>
/// The ads section of the hidden developer menu: a line of ad settings in the information text, the "Debug Ads"
/// toggle, and a block with a row per ad kind (show buttons or the banner toggle, ready and show status, the
/// network of the last impression), banner position buttons, the service's debugger per manager and its
/// integration check. While the menu is open the interstitial interval is 0; closing the menu restores it.
/// </summary>
public class HiddenMenuAdsExtension : CanvasConstructor
{
    /// <summary>The part of the screen height kept free for the banner on its side.</summary>
    public const float BannerRoom = 0.17f;

    /// <summary>
    /// Keeps the section with the current Application rather than in a static field, so the getter
    /// and the setter must both go through Local.
    /// </summary>
    private sealed class Holder
    {
        public HiddenMenuAdsExtension? instance;
    }

    /// <summary>The section of the open menu; null when no menu is open.</summary>
    public static HiddenMenuAdsExtension? instance
    {
        get => Application.Current.Local<Holder>().instance;
        private set => Application.Current.Local<Holder>().instance = value;
    }

    /// <summary>
    /// The content rectangle given by the menu; MoveBannerRoom resizes its parent, not this
    /// rectangle itself.
    /// </summary>
    public RectTransform? contentRect;
    /// <summary>
    /// Stays null when Initialize throws. The rows are still built then, but without a "Ready" mark
    /// at opening and without the manager's own load, click and failure events.
    /// </summary>
    public IMediationManager? adManager;
    /// <summary>
    /// Set while the banner row is built. On means bottom, and Side treats a missing toggle as
    /// bottom too.
    /// </summary>
    public Toggle? bannerDownToggle;
    /// <summary>
    /// Indexed by the number of the AdKind, so the values of Interstitial, Rewarded and Banner must
    /// stay within 0 to 2 and differ from one another.
    /// </summary>
    public readonly AdFormat[] adFormats = new AdFormat[3];

    /// <summary>Spelled so: the service's interstitial interval before the menu opened.</summary>
    public int interstiitalInterval;

    /// <summary>
    /// The undo actions recorded by Subscribe. They hold the same delegate objects that were added,
    /// since removing an event handler needs an equal delegate.
    /// </summary>
    private readonly List<Action> unsubscribe = [];

    /// <summary>One row of the block: an ad kind's status texts and the network of its last impression.</summary>
    public sealed class AdFormat
    {
        public AdKind type;
        /// <summary>
        /// For the rewarded row this is cleared when an ad is shown and set when it completes, so
        /// the close handler can tell a finished view from an abandoned one.
        /// </summary>
        public bool completeCalled;
        /// <summary>
        /// These controls are null until AddFormatRow creates them; the setters below then do
        /// nothing instead of throwing.
        /// </summary>
        public Text? adStatus;
        public InputField? lastAdNetwork;
        public Text? adReadyInfo;

        public void SetReady(string text)
        {
            if (adReadyInfo is not null)
            {
                adReadyInfo.text = text;
            }
        }

        public void SetStatus(string text)
        {
            if (adStatus is not null)
            {
                adStatus.text = text;
            }
        }

        /// <summary>
        /// Asks AdsManager for the last active ad of this kind. An empty answer becomes a "not
        /// found" text, so the field does not stay blank.
        /// </summary>
        public void RefreshLastNetwork()
        {
            var info = AdsManager.GetInfoLastActiveAd(type);
            SetNetwork(info.Length == 0 ? "Last " + type + " information not found" : "Last " + type + ": " + info);
        }

        public void SetNetwork(string text)
        {
            if (lastAdNetwork is not null)
            {
                lastAdNetwork.text = text;
            }
        }
    }

    protected HiddenMenuAdsExtension(RectTransform content)
        : base("AdsSection", content)
    {
    }

    private static IMediationService service => AdsManager.service;

    // Marked sections

    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 0)]
    internal static void AddDebugModeToggle(Transform row) =>
        AddToggle(row, "Debug Ads", service.Settings.DebugMode, static (_, on) =>
        {
            // The switch changes both the log channel and the service's setting, while its
            // starting state is read from the service's setting alone.
            KelmoDebug.ADS.SetEnabled(on);
            service.Settings.DebugMode = on;
        });

    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo, priority = 100)]
    internal static void AddAdsInfo(StringBuilder builder)
    {
        // The values are read at the moment of the call, so the interstitial delay shows 0 once
        // the ads block has been built and has zeroed it.
        var settings = service.Settings;
        builder.Append("Ad mediation: <b>").Append(service.ClientVersion)
            .Append("</b>|Audience:<b>").Append(settings.TaggedAudience)
            .Append("</b>|Inter delay:<b>").Append(settings.InterstitialInterval)
            .Append("</b>|Banner refresh:<b>").Append(settings.BannerRefreshInterval)
            .Append("</b>|Consent:<b>").Append(settings.Consent)
            .Append("</b>").Append('\n');
    }

    /// <summary>
    /// Takes the height at which the block starts and returns the height after it, where the next
    /// block can begin.
    /// </summary>
    [HiddenMenuExtension(HiddenMenuExtension.GUIBlock, priority = -100)]
    internal static float OnCreateMenu(RectTransform content, float height)
    {
        var section = new HiddenMenuAdsExtension(content);
        instance = section;
        return section.OnCreateMenuInstance(content, height);
    }

    [HiddenMenuExtension(HiddenMenuExtension.OnClosed, priority = 0)]
    internal static void OnClosedMenu()
    {
        // A close without an open section has nothing to restore. Clearing the instance at the end
        // makes a repeated close stop here, so the saved interval is not written twice.
        if (instance is not { } section)
        {
            return;
        }
        service.Settings.InterstitialInterval = section.interstiitalInterval;
        if (section.adManager is not null)
        {
            foreach (var off in section.unsubscribe)
            {
                off();
            }
            section.unsubscribe.Clear();
        }
        AdsManager.ResetLastInterstitialTime();
        // The menu can show, hide or move the banner, so its state for the current scene is
        // refreshed afterwards, through a delayed call rather than at once.
        DelayedCallHandler.DelayedCallScaled(AdsManager.RefreshSmallBannerForCurrentScene, 1, true);
        instance = null;
    }

    protected float OnCreateMenuInstance(RectTransform content, float height)
    {
        // A manager that fails to start is logged and leaves adManager null, so the rest of the
        // menu still opens for diagnosis.
        try
        {
            adManager = service.Builder.Initialize();
        }
        catch (Exception e)
        {
            KelmoDebug.ADS.Exception("Hidden menu manager", e);
        }
        contentRect = content;
        // The side comes from the real banner position, because the "Ad Bot|Top" toggle does not
        // exist yet at this point.
        MoveBannerRoom(IsBottom(AdsManager.GetAdPos()));

        // With a starting height of 0 the block ends at 533: 32 for the title, 117 each for the
        // interstitial and rewarded rows, 192 for the banner and 75 for the debug row.
        AddText("- - - ADS - - -", baseTran, 32, height);
        height += 32;
        height = AddFormatRow(AdKind.Interstitial, height);
        height = AddFormatRow(AdKind.Rewarded, height);
        height = AddFormatRow(AdKind.Banner, height);

        var debugRow = AddHorizontal(baseTran, 75, height);
        for (var i = 0; i < service.Builder.ManagerCount; i++)
        {
            // A for loop has one variable for all its passes. Without this copy the buttons would
            // use its final value: with two managers, both would ask for index 2.
            var index = i;
            AddButton(debugRow, "Open Debugger " + i, () => OpenDebugger(index));
        }
        AddButton(debugRow, "ValidateAd", static () => service.ValidateIntegration());
        height += 75;

        // The interval must be saved before it is set to 0. In the other order the saved value
        // would be 0, and closing the menu would bring back 0.
        interstiitalInterval = service.Settings.InterstitialInterval;
        service.Settings.InterstitialInterval = 0;
        Subscribe();
        return height;
    }

    /// <summary>Opens the service's debugger of the manager at a configuration index, when the service has one.</summary>
    public static void OpenDebugger(int index)
    {
        try
        {
            var manager = service.Builder.WithManagerIndex(index).Initialize();
            // The method is looked up by name through reflection, so this code compiles against
            // services that lack it. Only a public instance method without parameters matches;
            // otherwise a log line is written and nothing opens.
            var debugger = manager.GetType().GetMethod("ShowDebugger", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (debugger is null)
            {
                KelmoDebug.ADS.Log("The ad service offers no debugger");
                return;
            }
            debugger.Invoke(manager, null);
        }
        catch (Exception e)
        {
            // Invoke wraps an exception thrown by the called method in a
            // TargetInvocationException. The inner one is logged, as it names the real cause.
            KelmoDebug.ADS.Exception("Open Debugger", e is TargetInvocationException { InnerException: { } inner } ? inner : e);
        }
    }

    /// <summary>
    /// Builds the controls of one ad kind and returns the height below them. A plain row takes 75
    /// for the controls and 42 for the network field; the banner adds another 75 for its position
    /// buttons.
    /// </summary>
    private float AddFormatRow(AdKind kind, float height)
    {
        var format = new AdFormat { type = kind };
        adFormats[(int)kind] = format;
        var row = AddHorizontal(baseTran, 75, height);
        switch (kind)
        {
            case AdKind.Banner:
                AddToggle(row, "Banner", AdsManager.GetBannerVisible(), static (_, on) =>
                {
                    // Acts only on a real difference, so a toggle change that already matches the
                    // banner's state does not show or hide it again.
                    if (on == AdsManager.GetBannerVisible())
                    {
                        return;
                    }
                    if (on)
                    {
                        AdsManager.ShowSmallBanner();
                    }
                    else
                    {
                        AdsManager.HideSmallBanner();
                    }
                });
                break;
            case AdKind.Rewarded:
                AddButton(row, "Rewarded", static () => AdsManager.ShowRewardedVideoAd());
                break;
            default:
                AddButton(row, "Interstitial", () =>
                {
                    // Declared before it is assigned because the lambda refers to itself: it
                    // removes itself on the first close, so repeated presses do not pile up
                    // handlers.
                    Action? once = null;
                    once = () =>
                    {
                        AdsManager.OnInterstitialClosed -= once!;
                        format.RefreshLastNetwork();
                    };
                    // Attached before the ad is requested, so that the close cannot come before
                    // the handler is in place.
                    AdsManager.OnInterstitialClosed += once;
                    AdsManager.ShowInterstitial();
                });
                break;
        }
        format.adReadyInfo = StatusText(row);
        format.adStatus = StatusText(row);
        height += 75;

        if (kind == AdKind.Banner)
        {
            var positions = AddHorizontal(baseTran, 75, height);
            bannerDownToggle = AddToggle(positions, "Ad Bot|Top", IsBottom(AdsManager.GetAdPos()), (_, bottom) => OnBannerSide(bottom));
            // Side runs when the button is pressed, not when it is built, so the toggle's state at
            // that moment decides between bottom and top. It subtracts 3 from the bottom position
            // for the top.
            AddButton(positions, "Ad Left", () => AdsManager.SetBannerPosition(Side(BannerPosition.BottomLeft)));
            AddButton(positions, "Ad Center", () => AdsManager.SetBannerPosition(Side(BannerPosition.BottomCenter)));
            AddButton(positions, "Ad Right", () => AdsManager.SetBannerPosition(Side(BannerPosition.BottomRight)));
            height += 75;
        }

        var field = AddInputField(baseTran);
        var rt = field.sceneObject.rectTransform!;
        // Anchored to the top edge over the full width, with the pivot at the top, so a y of
        // -height puts the field's upper edge exactly at the running height. A width delta of 0
        // keeps the parent's width.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -height);
        rt.sizeDelta = new Vector2(0, 32);
        if (field.sceneObject.GetComponent<Image>() is { } background)
        {
            background.color = ButtonColor;
        }
        format.lastAdNetwork = field;
        // The field is 32 high, so 42 leaves a gap of 10 below it.
        height += 42;

        // Gives the state at opening only; later changes arrive through the handlers of Subscribe.
        // An ad that is not ready leaves the text empty.
        if (adManager?.IsReady(kind) == true)
        {
            format.SetReady("Ready");
        }
        format.RefreshLastNetwork();
        return height;
    }

    private static Text StatusText(Transform row)
    {
        var text = AddText(row, Vector2.Zero, Vector2.One, 32);
        text.color = Color.white;
        text.text = "";
        return text;
    }

    /// <summary>A bottom position as it is on the side that the "Ad Bot|Top" toggle shows.</summary>
    private BannerPosition Side(BannerPosition bottom) => bannerDownToggle?.isOn != false ? bottom : bottom - 3;

    /// <summary>
    /// A position other than these three counts as top for the toggle and for the free room.
    /// </summary>
    public static bool IsBottom(BannerPosition p) => p is BannerPosition.BottomCenter or BannerPosition.BottomLeft or BannerPosition.BottomRight;

    private void OnBannerSide(bool bottom)
    {
        var p = AdsManager.GetAdPos();
        // Stops when the banner is already on the wanted side. Without this check the shift by 3
        // would leave the range of that side.
        if (bottom == IsBottom(p))
        {
            return;
        }
        // Relies on the numbering of BannerPosition: a top position must lie exactly 3 below the
        // bottom one with the same alignment, so left, center and right survive the switch.
        AdsManager.SetBannerPosition(bottom ? p + 3 : p - 3);
        MoveBannerRoom(bottom);
    }

    /// <summary>Keeps the menu's scroll view off the banner's side of the screen.</summary>
    private void MoveBannerRoom(bool bottom)
    {
        // Also covers a missing content rectangle and a parent that is not a RectTransform; the
        // layout then stays as it is.
        if (contentRect?.parent is not RectTransform view)
        {
            return;
        }
        // For a bottom banner the view spans 0.17 to 1 of its parent's height, for a top banner 0
        // to 0.83. Both anchors are written, so the room left on the former side is given back.
        view.anchorMin = new Vector2(view.anchorMin.X, bottom ? BannerRoom : 0);
        view.anchorMax = new Vector2(view.anchorMax.X, bottom ? 1 : 1 - BannerRoom);
    }

    private void Subscribe()
    {
        var banner = adFormats[(int)AdKind.Banner];
        var inter = adFormats[(int)AdKind.Interstitial];
        var reward = adFormats[(int)AdKind.Rewarded];

        // The handlers are kept in locals because the undo actions need the same delegates; a
        // lambda written again at removal would not match.
        Action bannerShown = () => banner.SetStatus("Visible");
        Action bannerClosed = () => banner.SetStatus("Completed");
        AdsManager.OnBannerShown += bannerShown;
        AdsManager.OnBannerHidden += bannerClosed;
        unsubscribe.Add(() => AdsManager.OnBannerShown -= bannerShown);
        unsubscribe.Add(() => AdsManager.OnBannerHidden -= bannerClosed);
        // The view is captured here, so the undo action detaches from the same object even if
        // AdsManager.bannerView has changed by then.
        if (AdsManager.bannerView is { } view)
        {
            Action<IBannerView> loaded = _ => banner.SetReady("Ready");
            Action<IBannerView, BannerError> failed = (_, e) => banner.SetReady("Failed: " + service.ErrorText(e));
            Action<IBannerView, ImpressionRecord> impression = (_, i) =>
            {
                banner.SetStatus("Visible");
                // Gives the network name alone, or the name followed by the creative id in
                // brackets when there is one.
                banner.SetNetwork(i.NetworkName + (string.IsNullOrEmpty(i.CreativeId) ? "" : "(" + i.CreativeId + ")"));
            };
            view.OnLoaded += loaded;
            view.OnFailed += failed;
            view.OnImpression += impression;
            unsubscribe.Add(() =>
            {
                view.OnLoaded -= loaded;
                view.OnFailed -= failed;
                view.OnImpression -= impression;
            });
        }

        Action interShown = () =>
        {
            inter.SetStatus("Visible");
            inter.completeCalled = false;
        };
        Action interClosed = () => inter.SetStatus("Completed");
        AdsManager.OnInterstitialShown += interShown;
        AdsManager.OnInterstitialClosed += interClosed;
        unsubscribe.Add(() => AdsManager.OnInterstitialShown -= interShown);
        unsubscribe.Add(() => AdsManager.OnInterstitialClosed -= interClosed);

        Action rewardShown = () =>
        {
            reward.SetStatus("Visible");
            reward.completeCalled = false;
        };
        Action rewardDone = () =>
        {
            reward.SetStatus("Completed");
            reward.completeCalled = true;
        };
        // Depends on the order of events: a completion before the close gives "Reward received", a
        // close without one gives "Reward failed".
        Action rewardClosed = () => reward.SetStatus(reward.completeCalled ? "Reward received" : "Reward failed");
        AdsManager.OnRewardedShown += rewardShown;
        AdsManager.OnRewardedComplete += rewardDone;
        AdsManager.OnRewardedClosed += rewardClosed;
        unsubscribe.Add(() => AdsManager.OnRewardedShown -= rewardShown);
        unsubscribe.Add(() => AdsManager.OnRewardedComplete -= rewardDone);
        unsubscribe.Add(() => AdsManager.OnRewardedClosed -= rewardClosed);

        // Without a manager only the events of AdsManager and the banner view are followed.
        if (adManager is not { } m)
        {
            return;
        }
        // Load results go to the ready text, while show failures and clicks go to the status text,
        // so a new load does not overwrite how the last show ended.
        Action<string> interShowFailed = t => inter.SetStatus("Show failed: " + t);
        Action interClicked = () => inter.SetStatus("Clicked");
        Action interLoaded = () => inter.SetReady("Ready");
        Action<string> interLoadFailed = t => inter.SetReady("Failed: " + t);
        Action<string> rewardShowFailed = t => reward.SetStatus("Show failed: " + t);
        Action rewardClicked = () => reward.SetStatus("Clicked");
        Action rewardLoaded = () => reward.SetReady("Ready");
        Action<string> rewardLoadFailed = t => reward.SetReady("Failed: " + t);
        m.OnInterstitialFailedToShow += interShowFailed;
        m.OnInterstitialClicked += interClicked;
        m.OnInterstitialLoaded += interLoaded;
        m.OnInterstitialFailedToLoad += interLoadFailed;
        m.OnRewardedFailedToShow += rewardShowFailed;
        m.OnRewardedClicked += rewardClicked;
        m.OnRewardedLoaded += rewardLoaded;
        m.OnRewardedFailedToLoad += rewardLoadFailed;
        unsubscribe.Add(() =>
        {
            m.OnInterstitialFailedToShow -= interShowFailed;
            m.OnInterstitialClicked -= interClicked;
            m.OnInterstitialLoaded -= interLoaded;
            m.OnInterstitialFailedToLoad -= interLoadFailed;
            m.OnRewardedFailedToShow -= rewardShowFailed;
            m.OnRewardedClicked -= rewardClicked;
            m.OnRewardedLoaded -= rewardLoaded;
            m.OnRewardedFailedToLoad -= rewardLoadFailed;
        });
    }
}
