namespace Meadow.Engine.UI;

/// <summary>What a layout asks of a child: its smallest, preferred and share of spare size, along each axis.</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }

    /// <summary>Of several elements on one object, the highest priority that gives a value wins.</summary>
    int layoutPriority { get; }
}

/// <summary>Sets a child's sizes for the layout it is in, or takes it out of the layout. Values below 0 are not set.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1;
    public float minHeight { get; set; } = -1;
    public float preferredWidth { get; set; } = -1;
    public float preferredHeight { get; set; } = -1;
    public float flexibleWidth { get; set; } = -1;
    public float flexibleHeight { get; set; } = -1;
    public int layoutPriority { get; set; } = 1;
}
