using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// Places things in a scene being built. Positions are world units; a picture stands where its pivot is. The
/// interface lies on canvases 900 units high whatever the screen's shape.
/// </summary>
public sealed class Stage(Scene scene)
{
    /// <summary>The height of every interface canvas, in canvas units.</summary>
    public const float CanvasHeight = 900f;

    public Scene Scene { get; } = scene;

    /// <summary>The sorting layers of every scene, back to front.</summary>
    public static readonly string[] Layers =
        ["Background", "FonCenter", "Default", "Center", "Characters", "Foreground", "ForegroundCenter", "Effects", "UI"];

    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void DefineLayers() => SortingLayerTable.Current.Define(Layers);

    public Camera Camera(Vector2 at, float size = 5f, Color? background = null)
    {
        var o = new SceneObject("Main Camera") { tag = "MainCamera" };
        o.transform.position = new Vector3(at, -10);
        var camera = o.AddComponent<Camera>();
        camera.orthographicSize = size;
        camera.backgroundColor = background ?? new Color(0.49f, 0.78f, 0.94f);
        return camera;
    }

    /// <summary>A picture standing at a world point.</summary>
    public SpriteRenderer Picture(string pictureName, Vector2 at, string layer = "Default", int order = 0,
        float scale = 1f, Transform? parent = null) => PictureAt(parent, pictureName, at, layer, order, scale);

    /// <summary>A picture standing at a point of <paramref name="parent"/> (of the world when null).</summary>
    public static SpriteRenderer PictureAt(Transform? parent, string pictureName, Vector2 at, string layer = "Default",
        int order = 0, float scale = 1f)
    {
        var o = new SceneObject(Path.GetFileName(pictureName), parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Engine.Picture.Load(pictureName);
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// A picture placed as it lies in a drawing of <paramref name="heightUnits"/> SVG units whose top-left corner is
    /// the world point <paramref name="topLeft"/>: its view box stays where it was drawn.
    /// </summary>
    public SpriteRenderer Layer(string pictureName, Vector2 topLeft, string layer, int order = 0)
    {
        var r = Picture(pictureName, Vector2.Zero, layer, order);
        if (r.sprite is { } p)
        {
            r.transform.localPosition = new Vector3(
                topLeft.X + (p.Pivot.X / Engine.Picture.UnitsPerWorld),
                topLeft.Y - (p.Pivot.Y / Engine.Picture.UnitsPerWorld),
                0);
        }
        return r;
    }

    /// <summary>
    /// A box collider over the whole of <paramref name="picture"/> as it is drawn on <paramref name="target"/>, so that
    /// a tap anywhere on the picture finds the object.
    /// </summary>
    public static BoxCollider2D Touchable(SceneObject target, Picture picture, string? tag = null)
    {
        var box = target.AddComponent<BoxCollider2D>();
        var view = picture.ViewBox;
        box.size = new Vector2(view.width, view.height) / Engine.Picture.UnitsPerWorld;
        box.offset = new Vector2(view.xMin + (view.width / 2) - picture.Pivot.X, picture.Pivot.Y - (view.yMin + (view.height / 2))) /
                     Engine.Picture.UnitsPerWorld;
        if (tag is not null)
        {
            target.tag = tag;
        }
        return box;
    }

    /// <summary>The meadow of the style plate: sky, hills, lawn and the bushes in front.</summary>
    public void Meadow(Vector2 topLeft)
    {
        Layer("scenery/meadow-sky", topLeft, "Background", 0);
        Layer("scenery/meadow-far", topLeft, "Background", 1);
        Layer("scenery/meadow-ground", topLeft, "Background", 2);
        Layer("scenery/meadow-near", topLeft, "Foreground", 10);
    }

    /// <summary>An overlay canvas that keeps 900 units of height on any screen.</summary>
    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var o = SceneObject.CreateUI(name, null);
        var canvas = o.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        canvas.sortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1600, CanvasHeight);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        scaler.matchWidthOrHeight = 1;
        o.AddComponent<GraphicRaycaster>();
        if (EventSystem.current is null)
        {
            var es = new SceneObject("EventSystem");
            es.AddComponent<EventSystem>();
            es.AddComponent<StandaloneInputModule>();
        }
        return canvas;
    }

    /// <summary>An interface picture anchored to a point of its parent (0..1 each way), offset and sized in canvas units.</summary>
    public static Image UiPicture(Transform parent, string pictureName, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = SceneObject.CreateUI(Path.GetFileName(pictureName), parent);
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        var image = o.AddComponent<Image>();
        image.sprite = Engine.Picture.Load(pictureName);
        image.preserveAspect = true;
        return image;
    }

    /// <summary>A round picture button: it grows a little under the finger.</summary>
    public static Button PictureButton(Transform parent, string pictureName, Vector2 anchor, Vector2 offset, float size,
        Action onClick)
    {
        var image = UiPicture(parent, pictureName, anchor, offset, new Vector2(size, size));
        var button = image.sceneObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A line of text in the game's rounded type, with a soft outline.</summary>
    public static Text Label(Transform parent, string text, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize,
        Color color, Color outline)
    {
        var o = SceneObject.CreateUI("Label", parent);
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        var label = o.AddComponent<Text>();
        label.font = Font.Load("Nunito-ExtraBold") ?? Font.Default;
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleCenter;
        label.color = color;
        label.raycastTarget = false;
        label.text = text;
        var edge = o.AddComponent<Outline>();
        edge.effectColor = outline;
        edge.effectDistance = new Vector2(4, -4);
        return label;
    }
}
