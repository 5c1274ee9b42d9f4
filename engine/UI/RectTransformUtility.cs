using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>Conversions between screen points (pixels, lower-left origin) and interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The canvas whose plane a rectangle lies in.</summary>
    public static Canvas? CanvasOf(Transform t)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var c = x.sceneObject.GetComponent<Canvas>();
            if (c is not null && c.isActiveAndEnabled)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The screen point in <paramref name="rect"/>'s local units; false when it has no canvas.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam,
        out Vector2 localPoint)
    {
        var canvas = CanvasOf(rect);
        if (canvas is null)
        {
            localPoint = default;
            return false;
        }
        var p = canvas.ScreenToCanvas(screenPoint);
        var local = rect.InverseTransformPoint(new Vector3(p, 0));
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>A point of the canvas plane on the screen.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint, Transform? onCanvas = null)
    {
        var canvas = onCanvas is null ? null : CanvasOf(onCanvas);
        if (canvas is not null)
        {
            return canvas.CanvasToScreen(new Vector2(worldPoint.X, worldPoint.Y));
        }
        if (cam is not null)
        {
            var s = cam.WorldToScreenPoint(worldPoint);
            return new Vector2(s.X, s.Y);
        }
        return new Vector2(worldPoint.X, worldPoint.Y);
    }

    /// <summary>The screen point at the middle of a rectangle, where a test would tap it.</summary>
    public static Vector2 ScreenCenter(RectTransform rect)
    {
        var r = rect.rect;
        var w = rect.TransformPoint(new Vector3(r.center, 0));
        return WorldToScreenPoint(null, w, rect);
    }
}
