/*
 * Turns the safe area from pixels into anchor fractions of the screen. Awake takes the object's
 * own RectTransform and Update compares the area with the last one applied, so the anchors are
 * written only after a change or an explicit Refresh. The instance Refresh records the area and
 * hands over to the static one, which can also serve a rectangle without this component. The
 * static world properties give the same area's edges through GetScreen.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo.Utility;

/// <summary>Keeps a rectangle's anchors on the device's safe area, following it whenever it changes.</summary>
public class SafeAreaContainer : Component
{
    /// <summary>
    /// Only the area is watched, so changing either flag later takes effect at the next Refresh.
    /// </summary>
    public bool ignoreX;
    public bool ignoreY;
    public RectTransform? container;
    public Rect lastSafeArea;

    /// <summary>The device safe area in pixels.</summary>
    public static Rect SafeArea => Screen.safeArea;

    public static Vector3 MinSafeAreaWorld => GetScreen.ScreenToWorldPoint(new Vector3(SafeArea.xMin, SafeArea.yMin, 0));

    public static Vector3 MaxSafeAreaWorld => GetScreen.ScreenToWorldPoint(new Vector3(SafeArea.xMax, SafeArea.yMax, 0));

    public static Vector3 CenterSafeAreaWorld =>
        GetScreen.ScreenToWorldPoint(new Vector3((SafeArea.xMin + SafeArea.xMax) / 2, (SafeArea.yMin + SafeArea.yMax) / 2, 0));

    public static float left => MinSafeAreaWorld.X;

    public static float right => MaxSafeAreaWorld.X;

    public static float bottom => MinSafeAreaWorld.Y;

    public static float top => MaxSafeAreaWorld.Y;

    protected override void Awake()
    {
        container = transform as RectTransform;
        if (container is null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + name);
            return;
        }
        FollowSafeArea();
    }

    protected override void Update() => FollowSafeArea();

    /// <summary>Applies the current safe area again, whether or not it changed.</summary>
    public void Refresh()
    {
        if (container is not { } rect || !rect)
        {
            return;
        }
        lastSafeArea = SafeArea;
        Refresh(rect, ignoreX, ignoreY, lastSafeArea);
    }

    private void FollowSafeArea()
    {
        if (container is not null && SafeArea != lastSafeArea)
        {
            Refresh();
        }
    }

    public static void Refresh(RectTransform container, bool ignoreX, bool ignoreY) =>
        Refresh(container, ignoreX, ignoreY, SafeArea);

    public static void Refresh(RectTransform container, bool ignoreX, bool ignoreY, Rect safeArea)
    {
        float w = Screen.width;
        float h = Screen.height;
        if (ignoreX)
        {
            safeArea.x = 0;
            safeArea.width = w;
        }
        if (ignoreY)
        {
            safeArea.y = 0;
            safeArea.height = h;
        }
        if (w < 1 || h < 1)
        {
            // The screen's size is not known yet; the safe area is taken again once it is.
            NextFrameCall.Add(() =>
            {
                // The rectangle may be destroyed before the next frame. The call reads the safe
                // area anew and waits another frame if the size is still unknown.
                if (container)
                {
                    Refresh(container, ignoreX, ignoreY);
                }
            });
            return;
        }
        // On a screen 2000 high, an area with y 100 and height 1800 gives vertical anchors 0.05
        // and 0.95; with ignoreY they are 0 and 1.
        container.anchorMin = new Vector2(safeArea.x / w, safeArea.y / h);
        container.anchorMax = new Vector2((safeArea.x + safeArea.width) / w, (safeArea.y + safeArea.height) / h);
    }
}
