/*
 * Computes a world position from three reference points, the lower-left and upper-right corners
 * and the centre, plus an offset on each axis. SetAlignment moves the object through
 * CalculatePosition, and CalculateOffsetForPosition does the reverse sum. Both take their points
 * from References, and their cases must keep matching.
 */
using System.Numerics;
using Meadow.Engine;

namespace Kelmo.Utility;

/// <summary>Pins a world object to an edge or the centre of the device's safe area, or of the camera's view.</summary>
public class SafeAreaAlignment : AppliedAlignment
{
    public enum hAlignment
    {
        none = 0,
        left = 1,
        center = 2,
        right = 3,
    }

    public enum vAlignment
    {
        none = 0,
        top = 1,
        center = 2,
        bottom = 3,
    }

    public bool relativeSafeArea;
    public vAlignment vAlign;
    public hAlignment hAlign;
    public float xOffset;
    public float yOffset;

    public override void SetAlignment()
    {
        if (GetScreen.FindCamera() is { } camera)
        {
            transform.position = CalculatePosition(transform.position, camera, hAlign, vAlign, xOffset, yOffset,
                relativeSafeArea);
        }
    }

    public static Vector3 CalculatePosition(Vector3 current, Camera camera, hAlignment horizontal, vAlignment vertical,
        float xOffset, float yOffset, bool relativeSafeArea)
    {
        var (min, max, c) = References(camera, relativeSafeArea);
        // Offsets are added as they are, toward positive x and y, at each edge. With a right edge
        // at 4, an inset of half a unit needs xOffset -0.5, which gives 3.5. Without an alignment
        // the axis keeps its current value and ignores the offset.
        var x = horizontal switch
        {
            hAlignment.left => min.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.right => max.X + xOffset,
            _ => current.X,
        };
        var y = vertical switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            _ => current.Y,
        };
        return new Vector3(x, y, current.Z);
    }

    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, hAlignment horizontal,
        vAlignment vertical, bool relativeSafeArea)
    {
        var (min, max, c) = References(camera, relativeSafeArea);
        // Undoes CalculatePosition for an aligned axis: with a left edge at -4, position -3.5
        // gives 0.5, and that offset leads back to -3.5. An unaligned axis gives 0.
        var x = horizontal switch
        {
            hAlignment.left => position.X - min.X,
            hAlignment.center => position.X - c.X,
            hAlignment.right => position.X - max.X,
            _ => 0,
        };
        var y = vertical switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            _ => 0,
        };
        return new Vector2(x, y);
    }

    /// <summary>The lower-left, upper-right and centre to align against: the safe area's through the camera, or the view's.</summary>
    private static (Vector3 Min, Vector3 Max, Vector3 Center) References(Camera camera, bool relativeSafeArea)
    {
        if (!relativeSafeArea)
        {
            return (camera.MinWorld(), camera.MaxWorld(), camera.transform.position);
        }
        // The safe area is in screen pixels, so its corners and midpoint go through the camera to
        // become world points.
        var area = Screen.safeArea;
        return (camera.ScreenToWorldPoint(new Vector3(area.xMin, area.yMin, 0)),
            camera.ScreenToWorldPoint(new Vector3(area.xMax, area.yMax, 0)),
            camera.ScreenToWorldPoint(new Vector3((area.xMin + area.xMax) / 2, (area.yMin + area.yMax) / 2, 0)));
    }
}
