using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.UI;

/// <summary>Taps on interface objects through the pointer, as a finger would.</summary>
internal static class PanelTaps
{
    public static void Tap(this Run run, Vector2 screen)
    {
        run.App.Input.Enqueue(InputEvent.Down(screen));
        run.Step();
        run.App.Input.Enqueue(InputEvent.Up(screen));
        run.Step();
    }

    /// <summary>Taps the middle of an interface object.</summary>
    public static void Tap(this Run run, Component target) => run.Tap(ScreenPoint(target));

    public static Vector2 ScreenPoint(Component target)
    {
        Canvas.ForceUpdateCanvases();
        var rt = (RectTransform)target.transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var middle = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var canvas = target.GetComponentInParent<Canvas>()!.rootCanvas;
        return canvas.CanvasToScreen(middle);
    }

    /// <summary>A point of the screen near its top-left corner, away from every box.</summary>
    public static Vector2 Corner => new(20, 20);
}
