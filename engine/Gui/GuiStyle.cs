using Meadow.Engine.UI;

namespace Meadow.Engine.Gui;

/// <summary>How an immediate-mode control looks: its type size, colours, text placement and inner margin.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy that can be changed without touching <paramref name="other"/>.</summary>
    public GuiStyle(GuiStyle other)
    {
        fontSize = other.fontSize;
        textColor = other.textColor;
        background = other.background;
        hoverBackground = other.hoverBackground;
        activeBackground = other.activeBackground;
        onBackground = other.onBackground;
        alignment = other.alignment;
        richText = other.richText;
        wordWrap = other.wordWrap;
        padding = other.padding;
    }

    /// <summary>The type size in screen pixels; 0 takes the default size.</summary>
    public int fontSize;

    public Color textColor = Color.white;

    /// <summary>The fill behind the control; fully clear draws none.</summary>
    public Color background = Color.clear;

    /// <summary>The fill while the pointer is over the control.</summary>
    public Color hoverBackground = Color.clear;

    /// <summary>The fill while the control is pressed.</summary>
    public Color activeBackground = Color.clear;

    /// <summary>The fill of a toggle that is on.</summary>
    public Color onBackground = Color.clear;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public bool richText = true;

    public bool wordWrap;

    /// <summary>The margin between the control's edge and its text, on every side.</summary>
    public float padding;

    public const int DefaultFontSize = 14;

    public int EffectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;

    /// <summary>The height of one line of text in this style.</summary>
    public float lineHeight => MathF.Ceiling(EffectiveFontSize * 1.2f);
}

/// <summary>The styles every control takes when it is given none.</summary>
public sealed class GuiSkin
{
    public GuiStyle label = new() { alignment = TextAnchor.UpperLeft, wordWrap = true };

    public GuiStyle button = new()
    {
        alignment = TextAnchor.MiddleCenter,
        background = new Color(0.25f, 0.25f, 0.25f, 0.85f),
        hoverBackground = new Color(0.35f, 0.35f, 0.35f, 0.9f),
        activeBackground = new Color(0.15f, 0.15f, 0.15f, 0.95f),
        onBackground = new Color(0.2f, 0.4f, 0.25f, 0.9f),
        padding = 4,
    };

    public GuiStyle toggle = new()
    {
        alignment = TextAnchor.MiddleLeft,
        background = new Color(0.25f, 0.25f, 0.25f, 0.85f),
        onBackground = new Color(0.3f, 0.65f, 0.35f, 1f),
        padding = 4,
    };

    public GuiStyle horizontalSlider = new() { background = new Color(0.2f, 0.2f, 0.2f, 0.8f) };

    public GuiStyle horizontalSliderThumb = new()
    {
        background = new Color(0.85f, 0.85f, 0.85f, 1f),
        activeBackground = new Color(1f, 1f, 1f, 1f),
    };

    public GuiStyle scrollView = new() { background = new Color(0, 0, 0, 0.6f) };

    public GuiStyle verticalScrollbarThumb = new() { background = new Color(0.8f, 0.8f, 0.8f, 0.8f) };
}
