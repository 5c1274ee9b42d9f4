using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo;

/// <summary>The pieces the service templates are built from: pictures, stretched layers and texts.</summary>
internal static class PanelParts
{
    /// <summary>The warm dark brown of outlines and texts.</summary>
    public static readonly Color Ink = new(0x5a / 255f, 0x3a / 255f, 0x2e / 255f, 1);

    public static readonly Color Cream = new(1f, 0.97f, 0.9f, 1);

    /// <summary>
    /// The service canvas keeps at least 600 units of height (the toolkit's reference size) where the game's canvases
    /// keep 900; the templates are laid out in the game's units and scaled by this.
    /// </summary>
    public const float Unit = 600f / 900f;

    public static RectTransform Node(string name, Transform? parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset * Unit;
        rt.sizeDelta = size * Unit;
        return rt;
    }

    public static RectTransform Stretched(string name, Transform? parent)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public static Image Picture(string name, Transform parent, string pictureName, Vector2 anchor, Vector2 offset,
        Vector2 size)
    {
        var image = Node(name, parent, anchor, offset, size).sceneObject.AddComponent<Image>();
        image.sprite = Meadow.Engine.Picture.Load(pictureName);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    public static Text Words(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, int fontSize,
        Color color)
    {
        var text = Node(name, parent, anchor, offset, size).sceneObject.AddComponent<Text>();
        text.font = Font.Load("Nunito-ExtraBold") ?? Font.Default;
        var points = (int)MathF.Round(fontSize * Unit);
        text.fontSize = points;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 12;
        text.resizeTextMaxSize = points;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
}
