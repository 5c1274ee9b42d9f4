using System.Numerics;
using Meadow.Engine;

namespace Kelmo;

/// <summary>The scene camera and the bounds of its orthographic view in world units.</summary>
public static class GetScreen
{
    /// <summary>The camera tagged as main; else the first one named "Main Camera"; else the first camera.</summary>
    public static Camera? FindCamera()
    {
        var cameras = Camera.allCameras;
        return cameras.FirstOrDefault(c => c.CompareTag("MainCamera"))
               ?? cameras.FirstOrDefault(c => c.name == "Main Camera")
               ?? cameras.FirstOrDefault();
    }

    public static Vector3 MinWorld(this Camera camera)
    {
        var p = camera.transform.position;
        var s = camera.orthographicSize;
        return new Vector3(p.X - (s * camera.aspect), p.Y - s, p.Z);
    }

    public static Vector3 MaxWorld(this Camera camera)
    {
        var p = camera.transform.position;
        var s = camera.orthographicSize;
        return new Vector3(p.X + (s * camera.aspect), p.Y + s, p.Z);
    }

    public static Vector3 ScreenToWorldPoint(Vector3 point) => FindCamera()?.ScreenToWorldPoint(point) ?? point;

    /// <summary>The screen point of a world point, its x and y only.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 point)
    {
        var s = FindCamera()?.WorldToScreenPoint(point) ?? point;
        return new Vector2(s.X, s.Y);
    }

    public static float left => FindCamera() is { } c ? c.MinWorld().X : 0;

    public static float right => FindCamera() is { } c ? c.MaxWorld().X : 0;

    public static float bottom => FindCamera() is { } c ? c.MinWorld().Y : 0;

    public static float top => FindCamera() is { } c ? c.MaxWorld().Y : 0;

    public static float width => FindCamera() is { } c ? 2 * c.orthographicSize * c.aspect : 0;

    public static float height => FindCamera() is { } c ? 2 * c.orthographicSize : 0;
}
