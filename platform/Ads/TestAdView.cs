/*
 * Builds one hidden UI tree in the constructor, then lets Refresh copy the mediation's state onto
 * it. Refresh asks the service which full-screen ad is shown and looks through its managers for a
 * banner, then fills in texts, places the strip and switches the two parts on or off
 * independently. Taps go the other way: the card and its close button call the manager remembered
 * in shownBy. They change nothing on screen themselves, so the result of a tap, like the reward
 * countdown, appears only with the next Refresh.
 */
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;
using static Kelmo.Platform.PanelLook;

namespace Kelmo.Platform.Ads;

/// <summary>
/// Draws the stand-in's ads on a canvas above everything else: a shown interstitial or rewarded video as a cream
/// card marked "TEST AD" over a dimmed window, with a close button, and a switched-on banner as a marked strip at its
/// place. The dim and the strip take every tap, so the scene beneath takes none.
/// </summary>
public sealed class TestAdView
{
    public const string Mark = "TEST AD";

    /// <summary>The banner strip's size on a 720 units high canvas that scales with the screen's height.</summary>
    public static readonly Vector2 BannerSize = new(480, 75);

    private static readonly Color Dim = new(0.11f, 0.09f, 0.2f, 0.8f);
    private static readonly Color Alert = new(0.85f, 0.2f, 0.15f, 1);

    private readonly RectTransform cover;
    private readonly Text kindText;
    private readonly Text noteText;
    private readonly Text closeText;
    private readonly RectTransform bannerStrip;
    private readonly Text bannerText;
    /// <summary>
    /// Manager of the full-screen ad seen by the last Refresh, null when there was none. The button
    /// listeners are added once and read this field at tap time, so they reach the current ad's
    /// manager, and a tap without one does nothing.
    /// </summary>
    private StandInManager? shownBy;

    internal TestAdView(SceneObject host)
    {
        var canvasObject = SceneObject.CreateUI("TestAdCanvas", host.transform);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = short.MaxValue;
        canvasObject.AddComponent<GraphicRaycaster>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        // 1 matches the height alone, so the 1280 above doesn't affect the scale: on a screen 1440
        // pixels high a unit is 2 pixels, and a 480 x 75 strip covers 960 x 150.
        scaler.matchWidthOrHeight = 1;
        var root = canvasObject.rectTransform!;

        cover = Stretched("FullscreenAd", root);
        var dim = cover.sceneObject.AddComponent<Image>();
        dim.color = Dim;
        dim.raycastTarget = true;
        var card = Node("Card", cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 520));
        var body = card.sceneObject.AddComponent<Image>();
        body.sprite = Picture.Load("ui/panel-body");
        body.raycastTarget = true;
        // The card itself is the ad's click area. Its texts come from Words, which turns their
        // raycastTarget off, so a tap on them lands on the card behind.
        card.sceneObject.AddComponent<Button>().onClick.AddListener(() => shownBy?.ClickShown());
        var mark = Words("Mark", card, new Vector2(0.5f, 1), new Vector2(0, -95), new Vector2(640, 110), 84, Alert);
        mark.text = Mark;
        var edge = mark.sceneObject.AddComponent<Outline>();
        edge.effectColor = Cream;
        edge.effectDistance = new Vector2(3, -3);
        kindText = Words("Kind", card, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 70), 52, Ink);
        noteText = Words("Note", card, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(640, 80), 34, Ink);
        var close = Node("Close", card, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(320, 96));
        var closeImage = close.sceneObject.AddComponent<Image>();
        closeImage.color = Alert;
        closeImage.raycastTarget = true;
        var closeButton = close.sceneObject.AddComponent<Button>();
        closeButton.targetGraphic = closeImage;
        closeButton.onClick.AddListener(() => shownBy?.CloseShown());
        closeText = Words("Label", close, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 80), 44, Cream);
        cover.sceneObject.SetActive(false);

        // Place and size here are only initial values; Refresh overwrites both before it first
        // activates the strip.
        bannerStrip = Node("BannerAd", root, new Vector2(0.5f, 0), Vector2.Zero, BannerSize);
        var strip = bannerStrip.sceneObject.AddComponent<Image>();
        strip.sprite = Picture.Load("ui/panel-body");
        strip.raycastTarget = true;
        bannerText = Words("Mark", bannerStrip, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 60), 40, Alert);
        bannerText.text = Mark + " · Banner";
        bannerStrip.sceneObject.SetActive(false);
    }

    /// <summary>The dimmed cover of a full-screen ad; active while one is shown.</summary>
    public RectTransform FullscreenCover => cover;

    /// <summary>The close button's label: "Close", or how long a rewarded video still runs.</summary>
    public string CloseLabel => closeText.text;

    /// <summary>The banner strip; active while a banner is on.</summary>
    public RectTransform BannerStrip => bannerStrip;

    internal void Refresh(StandInMediation service)
    {
        var shown = service.Shown();
        shownBy = shown?.Manager;
        if (shown is { } s)
        {
            EnsureEventSystem();
            kindText.text = s.Kind == AdKind.Rewarded ? "Rewarded video" : "Interstitial";
            if (s.Kind == AdKind.Rewarded)
            {
                // Rounds up so that the count reaches 0 only when the full time has passed: with 5
                // seconds required, 3.2 shown leaves 1.8 and reads "2 s", while 5 or more gives 0
                // or less and reads "Reward earned".
                var left = (int)MathF.Ceiling(service.RewardSeconds - s.Manager.ShownSeconds);
                noteText.text = left > 0 ? "The reward comes in " + left + " s" : "Reward earned";
            }
            else
            {
                noteText.text = "A stand-in ad for testing";
            }
            closeText.text = "Close";
        }
        // Runs after the texts are set, so the cover never appears with the previous ad's words,
        // and calls SetActive only on a change.
        if (cover.sceneObject.activeSelf != shown.HasValue)
        {
            cover.sceneObject.SetActive(shown.HasValue);
        }
        StandInBannerView? banner = null;
        var managers = service.Managers;
        for (var i = 0; i < managers.Count; i++)
        {
            var m = managers[i];
            // There is one strip, so the first match in the managers' order wins. A banner that is
            // switched on but not ready yet is passed over.
            if (m.Banner is { IsActive: true, IsReady: true } b)
            {
                banner = b;
                break;
            }
        }
        if (banner is not null)
        {
            // X runs from left to right and y from bottom to top, so TopRight is (1, 1). Any
            // position not listed lands at the bottom centre.
            var anchor = banner.Position switch
            {
                BannerPosition.TopCenter => new Vector2(0.5f, 1),
                BannerPosition.TopLeft => new Vector2(0, 1),
                BannerPosition.TopRight => new Vector2(1, 1),
                BannerPosition.BottomLeft => new Vector2(0, 0),
                BannerPosition.BottomRight => new Vector2(1, 0),
                _ => new Vector2(0.5f, 0),
            };
            var (w, h) = StandInBannerView.UnitsOf(banner.Size);
            bannerStrip.anchorMin = anchor;
            bannerStrip.anchorMax = anchor;
            // Sharing the anchor's value keeps the strip inside the screen at zero offset: for
            // TopRight its own top right corner sits on the canvas's corner, where a centred pivot
            // would push half of it out.
            bannerStrip.pivot = anchor;
            bannerStrip.anchoredPosition = Vector2.Zero;
            bannerStrip.sizeDelta = new Vector2(w, h);
        }
        if (bannerStrip.sceneObject.activeSelf != (banner is not null))
        {
            if (banner is not null)
            {
                EnsureEventSystem();
            }
            bannerStrip.sceneObject.SetActive(banner is not null);
        }
    }

    /// <summary>
    /// Taps need an event system to reach the buttons. One that already exists is kept, so repeated
    /// calls add no second one.
    /// </summary>
    private static void EnsureEventSystem()
    {
        if (EventSystem.current is not null)
        {
            return;
        }
        var o = new SceneObject("EventSystem");
        o.AddComponent<EventSystem>();
        o.AddComponent<StandaloneInputModule>().forceModuleActive = true;
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // The size is added to the span between the anchors, which are the parent's opposite
        // corners, so zero means exactly as large as the parent at any resolution.
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }
}
