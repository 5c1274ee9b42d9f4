using System.Numerics;

namespace Meadow.Engine.Gui;

/// <summary>Something that draws with the immediate-mode controls once a frame.</summary>
public interface IGuiDrawer
{
    void OnGui();
}

/// <summary>
/// Controls that are drawn and answered in one call, every frame: labels, buttons, toggles, a horizontal slider and
/// scroll views. Rectangles are in screen pixels with the origin at the top-left and y growing downwards. The
/// controls of a frame are drawn on top of everything else, in the order they were called.
/// </summary>
public static class ImmediateGui
{
    private static GuiSystem G => Application.Current.System<GuiSystem>();

    /// <summary>The styles controls take by default.</summary>
    public static GuiSkin skin => G.Skin;

    /// <summary>The text of the system clipboard.</summary>
    public static string systemCopyBuffer
    {
        get => Application.Current.Host.Clipboard;
        set => Application.Current.Host.Clipboard = value ?? "";
    }

    /// <summary>Starts calling <paramref name="drawer"/> each frame, after the components' late updates.</summary>
    public static void Add(IGuiDrawer drawer) => G.Add(drawer);

    public static void Remove(IGuiDrawer drawer) => Application.CurrentOrNull?.FindSystem<GuiSystem>()?.Remove(drawer);

    public static void Label(Rect position, string text) => Label(position, text, skin.label);

    public static void Label(Rect position, string text, GuiStyle style) => G.Label(position, text, style);

    /// <summary>True on the frame a press that began on the button is released over it.</summary>
    public static bool Button(Rect position, string text) => Button(position, text, skin.button);

    public static bool Button(Rect position, string text, GuiStyle style) => G.Button(position, text, style, false);

    /// <summary>A button that flips <paramref name="value"/> when clicked and shows whether it is on.</summary>
    public static bool Toggle(Rect position, bool value, string text) => Toggle(position, value, text, skin.toggle);

    public static bool Toggle(Rect position, bool value, string text, GuiStyle style) =>
        G.Button(position, text, style, value) ? !value : value;

    public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue) =>
        G.HorizontalSlider(position, value, leftValue, rightValue, skin.horizontalSlider, skin.horizontalSliderThumb);

    /// <summary>
    /// Starts a clipped view of <paramref name="viewRect"/> inside <paramref name="position"/>, scrolled by
    /// <paramref name="scrollPosition"/>; controls until <see cref="EndScrollView"/> are placed in the view's own
    /// coordinates. The wheel and the bar at the right edge scroll it.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect) =>
        G.BeginScrollView(position, scrollPosition, viewRect, skin.scrollView, skin.verticalScrollbarThumb);

    public static void EndScrollView() => G.EndScrollView();
}
