using System.Numerics;
using Kelmo.Platform.Ads;
using Meadow.Engine;

namespace Kelmo.ADS.Core;

/// <summary>A scene component that follows the banner's size in pixels and its anchor in screen fractions.</summary>
public abstract class BannerListener : Component
{
    protected virtual void BannerUpdated(Vector2 sz, Vector2 anchor)
    {
    }

    protected override void OnEnable()
    {
        UpdateBannerPanel();
        AdsManager.OnAdsEnabled += OnAdsEnabled;
        AdsManager.OnBannerHidden += UpdateBannerPanel;
        AdsManager.OnBannerShown += UpdateBannerPanel;
    }

    protected override void OnDisable()
    {
        AdsManager.OnAdsEnabled -= OnAdsEnabled;
        AdsManager.OnBannerHidden -= UpdateBannerPanel;
        AdsManager.OnBannerShown -= UpdateBannerPanel;
    }

    private void OnAdsEnabled(bool enabled) => UpdateBannerPanel();

    public void UpdateBannerPanel()
    {
        if (AdsManager.GetBannerVisible())
        {
            BannerUpdated(AdsManager.GetBannerSizeInPX(), AnchorOf(AdsManager.GetAdPos()));
        }
        else
        {
            BannerUpdated(Vector2.Zero, new Vector2(0.5f, 0));
        }
    }

    public static Vector2 AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.TopCenter => new Vector2(0.5f, 1),
        BannerPosition.TopLeft => new Vector2(0, 1),
        BannerPosition.TopRight => new Vector2(1, 1),
        BannerPosition.BottomCenter => new Vector2(0.5f, 0),
        BannerPosition.BottomLeft => new Vector2(0, 0),
        BannerPosition.BottomRight => new Vector2(1, 0),
        _ => Vector2.Zero,
    };
}

/// <summary>Keeps a 2D box collider over the banner's area, a margin of the banner's height larger.</summary>
public class BannerPannelCollider : BannerListener
{
    public float margin = 0.2f;
    public BoxCollider2D? collider2d;
    public Camera? mainCamera;

    protected override void Awake()
    {
        collider2d = GetComponent<BoxCollider2D>();
        mainCamera = GetScreen.FindCamera();
    }

    protected override void BannerUpdated(Vector2 sz, Vector2 anchor)
    {
        if (collider2d is null)
        {
            return;
        }
        float w = 0, h = 0;
        var pos = Vector3.Zero;
        if (mainCamera is { } camera)
        {
            var origin = camera.ScreenToWorldPoint(Vector3.Zero);
            var corner = camera.ScreenToWorldPoint(new Vector3(sz.X, sz.Y, 0));
            w = corner.X - origin.X;
            h = corner.Y - origin.Y;
            pos = camera.ScreenToWorldPoint(new Vector3(anchor.X * Screen.width, anchor.Y * Screen.height, 0));
        }
        collider2d.size = new Vector2(w + (h * margin), h + (h * margin));
        collider2d.offset = new Vector2((1 - (2 * anchor.X)) * w / 2, (1 - (2 * anchor.Y)) * h / 2);
        transform.position = new Vector3(pos.X, pos.Y, 0);
    }
}
