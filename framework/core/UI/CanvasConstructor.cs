/*
 * Builds interface objects from static factory methods that create a scene object under a parent,
 * attach components and set its rectangle. The AddObject overloads are the base: rows, texts,
 * buttons, toggles, input fields and scroll views start there, and every label passes through the
 * AddText overload that sets font and colour. A canvas also makes sure that an event system
 * exists. A toggle is wired to a ChangeToggle controller that redraws its flag. An instance only
 * keeps the panel object and its rectangle, which callers use as a parent for further elements.
 */
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>
/// Builds simple interfaces in code, without templates: overlay canvases, the input event system, panels that fill
/// their parent, rows, texts, buttons, two-state toggles, input fields and vertical scroll views. An instance stands
/// for one code-built panel.
/// </summary>
public partial class CanvasConstructor
{
    /// <summary>
    /// These colours are opaque; they are computed once by the Color32 helper at the end of the
    /// class.
    /// </summary>
    public static readonly Color ButtonColor = Color32(190, 200, 200, 255);
    public static readonly Color ToggleOnColor = Color32(150, 220, 160, 255);
    public static readonly Color ToggleOffColor = Color32(215, 160, 160, 255);
    public static readonly Color ScrollViewColor = new(0.8f, 0.8f, 0.8f, 0.3f);

    public readonly SceneObject baseObject;
    public readonly RectTransform baseTran;

    /// <summary>
    /// Held through Application.Current.Local, so the cached font hangs on the current application
    /// and not on a static field of this class.
    /// </summary>
    private sealed class FontHolder
    {
        public Font? Font;
    }

    /// <summary>The type of every code-built text, loaded on first use and kept for the run.</summary>
    public static Font defaultFont
    {
        get
        {
            var holder = Application.Current.Local<FontHolder>();
            return holder.Font ??= Font.Default;
        }
    }

    /// <summary>A panel that fills <paramref name="canvasRect"/>.</summary>
    public CanvasConstructor(string nameObj, RectTransform canvasRect)
    {
        baseObject = AddObject(nameObj, canvasRect, out baseTran);
        // With the anchors on the parent's corners, sizeDelta is the difference from the parent's
        // size, so zero makes the panel follow the parent when it is resized.
        baseTran.anchorMin = Vector2.Zero;
        baseTran.anchorMax = Vector2.One;
        baseTran.sizeDelta = Vector2.Zero;
    }

    /// <summary>A panel that fills the service canvas.</summary>
    public CanvasConstructor(string nameObj)
        : this(nameObj, ServiceContainer.canvas)
    {
    }

    /// <summary>
    /// Creates a root object, since the parent is null, with the canvas, a raycaster for pointer
    /// hits and a scaler that follows the screen size. The reference resolution and the sorting
    /// order are left for the caller to set.
    /// </summary>
    public static Canvas CreateCanvas(string nameObj, RenderMode renderMode, out RectTransform rectTransform)
    {
        var o = SceneObject.CreateUI(nameObj, null);
        rectTransform = o.rectTransform!;
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = renderMode;
        o.AddComponent<GraphicRaycaster>();
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        // Without an event system the raycaster's hits reach no control, so each new canvas checks
        // for one.
        CreateEventSystemIfNotExist();
        return canvas;
    }

    public static RectTransform CreateCanvas(string nameObj, RenderMode renderMode, int sortingOrder)
    {
        var canvas = CreateCanvas(nameObj, renderMode, out var rectTransform);
        canvas.sortingOrder = sortingOrder;
        return rectTransform;
    }

    /// <summary>
    /// A canvas with sorting order -500, so canvases of a higher order are drawn over it. The
    /// scaler looked up here is the one CreateCanvas has just added, which is why the lookup is not
    /// checked for null.
    /// </summary>
    public static RectTransform CreateSimpleCanvas()
    {
        var rt = CreateCanvas("SimpleCanvas", RenderMode.ScreenSpaceOverlay, -500);
        rt.sceneObject.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(700, 700);
        return rt;
    }

    /// <summary>
    /// Can be called repeatedly: when a current event system is present it changes nothing, so
    /// creating several canvases does not stack up input modules.
    /// </summary>
    public static void CreateEventSystemIfNotExist()
    {
        if (EventSystem.current is not null)
        {
            return;
        }
        var o = new SceneObject("EventSystem");
        o.AddComponent<EventSystem>();
        o.AddComponent<StandaloneInputModule>().forceModuleActive = true;
    }

    public static SceneObject AddObject(string name, Transform parent, out RectTransform rectTran)
    {
        var o = SceneObject.CreateUI(name, parent);
        rectTran = o.rectTransform!;
        return o;
    }

    /// <summary>
    /// An object placed in its parent: anchor minimum (<paramref name="anchor"/> x, y) and maximum (z, w), the
    /// anchored position and size offset from <paramref name="rect"/>.
    /// </summary>
    public static SceneObject AddObject(string name, Transform parent, out RectTransform rectTran, Vector4 anchor,
        Rect rect, float pivotX, float pivotY)
    {
        // Position and size are relative to the anchors. With anchor (0, 1, 1, 1) and rect (0,
        // -40, 0, 30) the two x anchors span the parent, so width 0 means full width, while the y
        // anchors coincide, so 30 is the actual height.
        var o = AddObject(name, parent, out rectTran);
        rectTran.pivot = new Vector2(pivotX, pivotY);
        rectTran.anchorMin = new Vector2(anchor.X, anchor.Y);
        rectTran.anchorMax = new Vector2(anchor.Z, anchor.W);
        rectTran.anchoredPosition = new Vector2(rect.x, rect.y);
        rectTran.sizeDelta = new Vector2(rect.width, rect.height);
        return o;
    }

    public static SceneObject AddObject(string name, Transform parent, Vector4 anchor, Rect rect, float pivotX,
        float pivotY) => AddObject(name, parent, out _, anchor, rect, pivotX, pivotY);

    /// <summary>
    /// Unlike the horizontal rows, this keeps the layout group's own spacing and padding. The
    /// rectangle is also left as created, for the caller or a parent layout to place.
    /// </summary>
    public static RectTransform AddVertical(Transform parent)
    {
        AddObject("Vertical", parent, out var rt);
        rt.sceneObject.AddComponent<VerticalLayoutGroup>();
        return rt;
    }

    public static RectTransform AddHorizontal(Transform parent)
    {
        AddObject("Horizontal", parent, out var rt);
        AddRowLayout(rt);
        return rt;
    }

    /// <summary>A full-width row <paramref name="height"/> high whose top edge lies <paramref name="positionY"/> below the parent's top.</summary>
    public static RectTransform AddHorizontal(Transform parent, float height, float positionY)
    {
        // Both y anchors and the pivot lie on the top edge, and y grows upwards, hence the minus
        // sign. For positionY 40 and height 30 the row covers 40 to 70 below the parent's top.
        AddObject("Horizontal", parent, out var rt, new Vector4(0, 1, 1, 1), new Rect(0, -positionY, 0, height), 0.5f, 1);
        AddRowLayout(rt);
        return rt;
    }

    /// <summary>
    /// Shared by both AddHorizontal overloads, so a change of spacing or padding here affects every
    /// row they make.
    /// </summary>
    private static void AddRowLayout(RectTransform rt)
    {
        var layout = rt.sceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(5, 5, 5, 5);
    }

    /// <summary>
    /// The other AddText overloads end here, so font, best fit, black colour and centring are set
    /// in one place. The text itself stays unset until the caller assigns it.
    /// </summary>
    public static Text AddText(Transform parent, Vector4 anchor, Rect rect, float pivotX, float pivotY)
    {
        var o = AddObject("Text", parent, out _, anchor, rect, pivotX, pivotY);
        var text = o.AddComponent<Text>();
        text.font = defaultFont;
        text.resizeTextForBestFit = true;
        text.color = Color.black;
        text.alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>
    /// The height is added to the span of the anchors. Callers that stretch from zero to one pass
    /// 0, so that the label covers its parent exactly.
    /// </summary>
    public static Text AddText(Transform parent, Vector2 anchorMin, Vector2 anchorMax, float height) =>
        AddText(parent, new Vector4(anchorMin.X, anchorMin.Y, anchorMax.X, anchorMax.Y), new Rect(0, 0, 0, height),
            0.5f, 0.5f);

    public static Text AddText(string label, Transform parent, float height, float positionY)
    {
        var text = AddText(parent, new Vector4(0, 1, 1, 1), new Rect(0, -positionY, 0, height), 0.5f, 1);
        text.text = label;
        return text;
    }

    public static Button AddButton(Transform parent, string label, Action onClick)
    {
        var o = AddObject("Button", parent, out _);
        var image = o.AddComponent<Image>();
        image.color = ButtonColor;
        var button = o.AddComponent<Button>();
        // The image must sit on the button's own object: it gives the pointer something to hit and
        // is the graphic the button tints for its states.
        button.targetGraphic = image;
        AddText(o.transform, Vector2.Zero, Vector2.One, 0).text = label;
        button.onClick.AddListener(onClick);
        return button;
    }

    public static Toggle AddToggle(Transform parent, string label, bool isOn, Action<ChangeToggle, bool>? onChange)
    {
        var o = AddObject("Toggle", parent, out _);
        o.AddComponent<Image>().color = ButtonColor;
        var toggle = o.AddComponent<Toggle>();
        var flagObject = AddObject("Flag", o.transform, out var flagRect);
        // A zero sizeDelta leaves the flag's rectangle to its anchors alone, which the controller
        // moves between the left and the right half.
        flagRect.sizeDelta = Vector2.Zero;
        var flag = flagObject.AddComponent<Image>();
        // Added after the flag, so the label is the later sibling and is drawn over it.
        var text = AddText(o.transform, Vector2.Zero, Vector2.One, 0);
        var controller = new ChangeToggle(flag, text, toggle);
        toggle.targetGraphic = flag;
        text.text = label;
        // The state is set silently and the controller is then called by hand. The flag is thus
        // drawn exactly once for the initial state, even when isOn equals the toggle's default and
        // no change would be raised.
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.onValueChanged.AddListener(controller.OnChange);
        controller.OnChange(isOn);
        // Registered after the first redraw, so the caller's action hears later changes but not
        // the initial state. Its first argument is the way to reach the controller, since only the
        // toggle is returned.
        if (onChange is not null)
        {
            controller.OnChangeEvent.Add(onChange);
        }
        return toggle;
    }

    public static InputField AddInputField(Transform parent)
    {
        var o = AddObject("InputField", parent, out _);
        o.AddComponent<Image>();
        var field = o.AddComponent<InputField>();
        var text = AddText(o.transform, Vector2.Zero, Vector2.One, 0);
        // Typed markup has to appear as plain characters instead of being applied as formatting.
        text.supportRichText = false;
        field.textComponent = text;
        return field;
    }

    /// <summary>A vertical scroll view; the result is its content, <paramref name="viewTran"/> the view itself.</summary>
    public static RectTransform AddRectView(Transform parent, float contentHeight, out RectTransform viewTran)
    {
        var o = AddObject("RectView", parent, out viewTran);
        viewTran.pivot = new Vector2(0.5f, 1);
        var scroll = o.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The view serves as its own viewport, so the mask and the image it needs for its shape go
        // on the same object.
        scroll.viewport = viewTran;
        o.AddComponent<Image>().color = ScrollViewColor;
        o.AddComponent<Mask>();
        AddObject("Content", o.transform, out var content);
        // The content hangs from the view's top edge at full width. With the pivot on that edge, a
        // later change of its height extends it downwards and leaves the top in place.
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(0, contentHeight);
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        scroll.content = content;
        return content;
    }

    /// <summary>
    /// Maps bytes from 0..255 to the 0..1 range of Color; 190 becomes about 0.745.
    /// </summary>
    private static Color Color32(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
