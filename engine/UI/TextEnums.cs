namespace Meadow.Engine.UI;

/// <summary>Where text (or a layout's children) sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces to stay inside the rectangle.</summary>
    Wrap,

    /// <summary>Lines break only where the text says, and may run past the edges.</summary>
    Overflow,
}

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit inside the rectangle are left out.</summary>
    Truncate,

    /// <summary>Every line is shown, past the bottom if need be.</summary>
    Overflow,
}
