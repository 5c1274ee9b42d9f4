using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// How a play scene reads a tap: the primary pointer went down in this frame somewhere the interface does not take
/// it, the pointer is turned into a world point by the scene's camera, and a 2D ray of zero length is cast there, so
/// that it finds the collider under the point. The scene then accepts the collider by its tag or by a component.
/// </summary>
public static class PlayTap
{
    /// <summary>The pointer as a world point seen through <paramref name="camera"/> (the main camera when none is given).</summary>
    public static Vector2? PointerWorld(Camera? camera = null)
    {
        var cam = camera is not null && camera ? camera : Camera.main;
        if (cam is null || !cam)
        {
            return null;
        }
        var p = cam.ScreenToWorldPoint(Input.mousePosition);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The collider under the pointer now, whether or not it was pressed; none off every collider.</summary>
    public static Collider2D? UnderPointer(Camera? camera = null)
    {
        if (PointerWorld(camera) is not { } at)
        {
            return null;
        }
        var hit = Physics2D.Raycast(at, Vector2.Zero);
        return hit.collider is { } c && c ? c : null;
    }

    /// <summary>The collider tapped in this frame, any collider at all; none when there was no tap in the scene.</summary>
    public static Collider2D? Down(Camera? camera = null) =>
        InterfacePointer.SceneTapDown() ? UnderPointer(camera) : null;

    /// <summary>The collider tapped in this frame when it carries <paramref name="tag"/>.</summary>
    public static Collider2D? DownTagged(Camera? camera, string tag) =>
        Down(camera) is { } hit && hit.CompareTag(tag) ? hit : null;

    /// <summary>The collider tapped in this frame when it carries one of <paramref name="tags"/>.</summary>
    public static Collider2D? DownTagged(Camera? camera, params string[] tags)
    {
        if (Down(camera) is not { } hit)
        {
            return null;
        }
        foreach (var tag in tags)
        {
            if (hit.CompareTag(tag))
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>The component of the object tapped in this frame; none when the object has no such component.</summary>
    public static T? Down<T>(Camera? camera = null)
        where T : Component =>
        Down(camera) is { } hit && hit.GetComponent<T>() is { } found && found ? found : null;
}
