using System.Numerics;

namespace Meadow.Engine.UI;

/// <summary>A copy of its graphic drawn beneath it in another colour, moved by a distance in canvas units.</summary>
public class Shadow : Component
{
    public Color effectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>How far the copy lies from the graphic; y up.</summary>
    public Vector2 effectDistance { get; set; } = new(1, -1);

    /// <summary>Whether the copy fades with the graphic.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => effectDistance;
}
