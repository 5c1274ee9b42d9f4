/*
 * Registers Build as the factory for ServiceFade.template_path before the first scene, and Build
 * assembles the object tree from PanelParts pieces. Node, Picture and Words turn layout units into
 * canvas units, while positions set directly on a rectangle or in a clip must be multiplied by
 * Unit here. The bounce clip finds its target by the child name "Sun", so the node and the clip
 * must be renamed together.
 */
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;
using static Kelmo.PanelParts;

namespace Kelmo;

/// <summary>
/// The template "FadeScreen": a dusk sky over the whole screen that takes every tap while it shows, with the loading
/// interface as its children (a filling ring around a bouncing sun, a percentage and a growing bar), hidden until the
/// loader shows them. It starts clear, so the first fade darkens gradually.
/// </summary>
internal static class FadeScreenTemplate
{
    [OnLoad(LoadWave.BeforeFirstScene)]
    internal static void Register() => Application.Current.Resources.AddTemplate(ServiceFade.template_path, Build);

    internal static SceneObject Build()
    {
        var root = Stretched("FadeScreen", null);
        var cover = root.sceneObject.AddComponent<Image>();
        // The full type name keeps the engine's Picture apart from the Picture method imported
        // from PanelParts.
        cover.sprite = Meadow.Engine.Picture.Load("ui/fade-dusk");
        root.sceneObject.AddComponent<CanvasGroup>().alpha = 0;

        // High enough that the download message at the screen's foot stays clear of the bar.
        var indicator = Node("Indicator", root, Middle, new Vector2(0, 110), new Vector2(320, 320));
        Picture("Track", indicator, "ui/loading-ring-track", Middle, Vector2.Zero, new Vector2(320, 320));
        var ring = Picture("Ring", indicator, "ui/loading-ring-fill", Middle, Vector2.Zero, new Vector2(320, 320));
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.fillClockwise = true;
        ring.fillAmount = 0;
        ring.sceneObject.AddComponent<LoadingIndicator>();
        var sun = Picture("Sun", indicator, "ui/loading-sun", Middle, new Vector2(0, 0), new Vector2(154, 162));
        // With the pivot near the foot, squash and stretch leave the sun standing on the same
        // spot. In a centred picture 162 high this point lies at -81 + 0.03 * 162, about -76, so
        // the position below keeps the sun where it was.
        sun.rectTransform.pivot = new Vector2(0.5f, 0.03f);
        sun.rectTransform.anchoredPosition = new Vector2(0, -76 * Unit);
        var bounce = indicator.sceneObject.AddComponent<Animator>();
        bounce.updateMode = AnimatorUpdateMode.UnscaledTime;
        // The sun rises from -76 to -32 by 0.35 s, lands at 0.7 s and rests until 0.9 s. The first
        // and last keys agree in all three curves, so the loop joins without a jump.
        bounce.runtimeAnimatorController = new ControllerBuilder("Loading")
            .State("Bounce", new ClipBuilder("Bounce").Loop().Smooth()
                .PositionY("Sun", (0, -76 * Unit), (0.35f, -32 * Unit), (0.7f, -76 * Unit), (0.9f, -76 * Unit))
                .ScaleX("Sun", (0, 1.12f), (0.12f, 0.96f), (0.35f, 1), (0.62f, 0.98f), (0.7f, 1.12f), (0.9f, 1.12f))
                .ScaleY("Sun", (0, 0.86f), (0.12f, 1.06f), (0.35f, 1), (0.62f, 1.04f), (0.7f, 0.86f), (0.9f, 0.86f))
                .Length(0.9f)
                .Build())
            .Build();

        var percent = Words("Percent", root, Middle, new Vector2(0, -115), new Vector2(460, 90), 64, Cream);
        var edge = percent.sceneObject.AddComponent<Outline>();
        edge.effectColor = new Color(0.16f, 0.15f, 0.32f, 0.8f);
        edge.effectDistance = new Vector2(2, -2);
        percent.sceneObject.AddComponent<LoadingPercent>();

        var bar = Picture("Progress", root, "ui/loading-bar-track", Middle, new Vector2(0, -215), new Vector2(692, 73));
        bar.preserveAspect = false;
        // Fill starts with no width and the bar's full height. Its mask cuts Strip, which keeps
        // its own 692 width from the left edge, so widening Fill uncovers the picture instead of
        // stretching it.
        var fill = Node("Fill", bar.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = new Vector2(0, 1);
        fill.pivot = new Vector2(0, 0.5f);
        fill.sceneObject.AddComponent<RectMask2D>();
        fill.sceneObject.AddComponent<LoadingProgressRect>();
        var strip = Picture("Strip", fill, "ui/loading-bar-fill", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(692, 73));
        strip.rectTransform.pivot = new Vector2(0, 0.5f);
        strip.preserveAspect = false;

        indicator.sceneObject.SetActive(false);
        percent.sceneObject.SetActive(false);
        bar.sceneObject.SetActive(false);
        root.sceneObject.AddComponent<ServiceFade>();
        return root.sceneObject;
    }
}
