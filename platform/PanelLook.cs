using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Platform;

/// <summary>What the stand-ins' own panels (the test ads, the notification card) are built from, in the game's panel style.</summary>
internal static class PanelLook
{
    /// <summary>The warm dark brown of outlines and texts.</summary>
    public static readonly Color Ink = new(0x5a / 255f, 0x3a / 255f, 0x2e / 255f, 1);

    public static readonly Color Cream = new(1f, 0.97f, 0.9f, 1);

    /// <summary>A rectangle anchored at one point of its parent, at an offset from it.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = SceneObject.CreateUI(name, parent).rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A centred line of bold text that shrinks to fit its rectangle and lets taps through.</summary>
    public static Text Words(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, int points, Color color)
    {
        var text = Node(name, parent, anchor, offset, size).sceneObject.AddComponent<Text>();
        text.font = Font.Load("Nunito-ExtraBold") ?? Font.Default;
        text.fontSize = points;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 12;
        text.resizeTextMaxSize = points;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
        text.raycastTarget = false;
        return text;
    }
}
