using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// Tells a scene whether the pointer is on the interface, so that a tap taken by a button, a panel or its dim
/// background is not also a move in the scene. It asks the interface itself at the pointer's position now, so the
/// answer does not depend on whether the event system has already run in this frame.
/// </summary>
public static class InterfacePointer
{
    /// <summary>True when the primary pointer is over an interface element that takes taps.</summary>
    public static bool IsOverInterface() => IsOverInterface(ScreenPosition);

    /// <summary>True when a screen point (pixels from the lower-left corner) is over an interface element that takes taps.</summary>
    public static bool IsOverInterface(Vector2 screen)
    {
        if (EventSystem.current is not { } events || !events)
        {
            return false;
        }
        var hit = events.RaycastTop(screen, new PointerEventData(events));
        return hit.gameObject is { } over && over;
    }

    /// <summary>The primary pointer went down in this frame somewhere the interface does not take it.</summary>
    public static bool SceneTapDown() => Input.GetMouseButtonDown(0) && !IsOverInterface();

    private static Vector2 ScreenPosition
    {
        get
        {
            var p = Input.mousePosition;
            return new Vector2(p.X, p.Y);
        }
    }
}
