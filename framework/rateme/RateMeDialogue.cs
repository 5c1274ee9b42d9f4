using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace RateMePlugin;

/// <summary>
/// Builds the rate-me dialogue on an interface canvas 900 units high: a dim over the screen that takes every tap,
/// the cream panel with its sky band and the fox looking out of it, the text, a row of five stars, the green rate
/// button on the panel's lower rim and the red close button on its corner. The three right-hand stars are the good
/// ones. Both the rate-me scene and the canvas template are built by it.
/// </summary>
public static class RateMeDialogue
{
    /// <summary>The warm dark brown of outlines and texts.</summary>
    public static readonly Color Ink = new(0x5a / 255f, 0x3a / 255f, 0x2e / 255f, 1);

    /// <summary>The dim behind the panel, before its alpha fades in.</summary>
    public static readonly Color Dim = new(0.11f, 0.09f, 0.2f, PanelScript.target_alpha);

    public static readonly Vector2 PanelSize = new(884, 624);

    /// <summary>How many of the stars, counted from the right, are a good rating.</summary>
    public const int GoodStars = 3;

    public const int StarCount = 5;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the dialogue under <paramref name="parent"/> and answers its root, which carries the panel.</summary>
    public static PanelScript Build(Transform parent)
    {
        var root = SceneObject.CreateUI("RateMePanel", parent);
        var rt = root.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var dim = root.AddComponent<Image>();
        dim.color = Dim;
        dim.raycastTarget = true;
        var panelScript = root.AddComponent<PanelScript>();
        panelScript.background = dim;

        var panel = Node("Panel", root.transform, Middle, new Vector2(0, 10), PanelSize);
        var body = Picture("Body", panel, "ui/panel-body", Middle, Vector2.Zero, PanelSize);
        body.preserveAspect = false;
        body.raycastTarget = true;
        Picture("Fox", panel, "cast/icons/lumka", new Vector2(0, 1), new Vector2(96, -58), new Vector2(150, 150));
        Picture("Heart", panel, "ui/rate-heart", new Vector2(1, 1), new Vector2(-260, -62), new Vector2(84, 76));

        var text = Node("Text", panel, Middle, new Vector2(10, 100), new Vector2(720, 150)).sceneObject.AddComponent<Text>();
        text.font = Font.Load("Nunito-ExtraBold") ?? Font.Default;
        text.fontSize = 46;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 20;
        text.resizeTextMaxSize = 46;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Ink;
        text.raycastTarget = false;
        text.sceneObject.AddComponent<TextScript>();

        var stars = Node("Stars", panel, Middle, new Vector2(0, -80), new Vector2(760, 150));
        for (var i = 0; i < StarCount; i++)
        {
            var star = Picture("Star" + (i + 1), stars, "ui/rate-star", Middle, new Vector2((i - 2) * 148, 0),
                new Vector2(140, 140));
            star.raycastTarget = true;
            var script = star.sceneObject.AddComponent<StarScript>();
            script.starImage = star;
            script.positive = i >= StarCount - GoodStars;
        }

        var rate = Picture("RateButton", panel, "ui/button-rate", new Vector2(0.5f, 0), new Vector2(0, 14),
            new Vector2(170, 176));
        rate.raycastTarget = true;
        var button = rate.sceneObject.AddComponent<Button>();
        button.targetGraphic = rate;
        var rateScript = rate.sceneObject.AddComponent<RateButtonScript>();
        rateScript.btn = button;
        rateScript.animator = Pulse(rate.sceneObject);

        var close = Picture("CloseButton", panel, "ui/button-cancel", new Vector2(1, 1), new Vector2(-18, -18),
            new Vector2(124, 129));
        close.raycastTarget = true;
        var closeButton = close.sceneObject.AddComponent<Button>();
        closeButton.targetGraphic = close;
        close.sceneObject.AddComponent<CloseButton>();
        return panelScript;
    }

    // The rate button breathes once it is awake, so that a grown-up sees where to go on.
    private static Animator Pulse(SceneObject target)
    {
        var animator = target.AddComponent<Animator>();
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        animator.runtimeAnimatorController = new ControllerBuilder("RateButton")
            .State("Pulse", new ClipBuilder("Pulse").Loop().Smooth().Length(1.2f)
                .Scale("", (0, 1), (0.3f, 1.1f), (0.6f, 1), (1.2f, 1))
                .Build())
            .Build();
        return animator;
    }

    private static RectTransform Node(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = offset;
        rt.sizeDelta = size;
        return rt;
    }

    private static Image Picture(string name, Transform parent, string pictureName, Vector2 anchor, Vector2 offset,
        Vector2 size)
    {
        var image = Node(name, parent, anchor, offset, size).sceneObject.AddComponent<Image>();
        image.sprite = Meadow.Engine.Picture.Load(pictureName);
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
