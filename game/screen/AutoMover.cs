using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// Once, as it starts, lines an object up with another object on chosen axes, or else puts it at a screen edge
/// with an offset in world units.
/// </summary>
public sealed class AutoMover : Component
{
    public enum Axes
    {
        None,
        X,
        Y,
        Z,
        XY,
        XZ,
        YZ,
        ALL,
    }

    public enum Horizontal
    {
        None,
        Right,
        Left,
    }

    public enum Vertical
    {
        None,
        Top,
        Bottom,
    }

    public Axes alignmentAxes;
    public Horizontal horizontalAlign;
    public Vertical verticalAlign;
    public float horizontalOffset;
    public float verticalOffset;
    public Transform? where;

    protected override void Start()
    {
        var p = transform.position;
        if (where is not null && where && alignmentAxes != Axes.None)
        {
            var w = where.position;
            if (alignmentAxes is Axes.X or Axes.XY or Axes.XZ or Axes.ALL)
            {
                p.X = w.X;
            }
            if (alignmentAxes is Axes.Y or Axes.XY or Axes.YZ or Axes.ALL)
            {
                p.Y = w.Y;
            }
            if (alignmentAxes is Axes.Z or Axes.XZ or Axes.YZ or Axes.ALL)
            {
                p.Z = w.Z;
            }
            transform.position = p;
            return;
        }
        if (Camera.main is not { } camera)
        {
            return;
        }
        // Screen points count from the lower-left corner: the top edge is at the screen's height.
        switch (horizontalAlign)
        {
            case Horizontal.Left:
                p.X = camera.ScreenToWorldPoint(Vector3.Zero).X + horizontalOffset;
                break;
            case Horizontal.Right:
                p.X = camera.ScreenToWorldPoint(new Vector3(Screen.width, 0, 0)).X + horizontalOffset;
                break;
            default:
                break;
        }
        switch (verticalAlign)
        {
            case Vertical.Top:
                p.Y = camera.ScreenToWorldPoint(new Vector3(0, Screen.height, 0)).Y + verticalOffset;
                break;
            case Vertical.Bottom:
                p.Y = camera.ScreenToWorldPoint(Vector3.Zero).Y + verticalOffset;
                break;
            default:
                break;
        }
        transform.position = p;
    }
}
