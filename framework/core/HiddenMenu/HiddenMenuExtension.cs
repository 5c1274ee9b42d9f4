namespace Kelmo;

/// <summary>The kinds of hidden-menu sections; the kind fixes when a section is called and with what.</summary>
public enum HiddenMenuExtension
{
    /// <summary>Appends lines to the project information text.</summary>
    BuildInfo = 0,

    /// <summary>Adds controls to the current row.</summary>
    Utility = 1,

    /// <summary>Adds to the vertical list of control lines.</summary>
    GUILine = 2,

    /// <summary>Adds a content block and returns the new content height.</summary>
    GUIBlock = 3,

    /// <summary>Runs when the menu closes.</summary>
    OnClosed = 4,
}
