/*
 * Starts a headless run with a working canvas and turns pointer actions into whole frames. Tests
 * add rectangles with Add, aim with CenterOf, then call Press, Move and Release, which queue one
 * input event and step the run so that it has been handled on return.
 */
using Meadow.Engine.UI;

namespace Meadow.Engine.Tests.UI;

/// <summary>A run with one overlay canvas 900 units high on a 1200 x 900 screen, an event system and a ray caster.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1200, int height = 900)
    {
        Run = Headless.Start();
        // Resized before the canvas exists, so that the step at the end of the constructor scales
        // the canvas for the requested screen.
        Run.App.Screen.Resize(width, height);
        CanvasObject = SceneObject.CreateUI("Canvas", null);
        Canvas = CanvasObject.AddComponent<Canvas>();
        var scaler = CanvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1200, 900);
        scaler.matchWidthOrHeight = 1;
        CanvasObject.AddComponent<GraphicRaycaster>();
        var es = new SceneObject("EventSystem");
        es.AddComponent<EventSystem>();
        es.AddComponent<StandaloneInputModule>().forceModuleActive = true;
        Root = (RectTransform)CanvasObject.transform;
        Run.Step();
    }

    public Headless Run { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public RectTransform Root { get; }

    /// <summary>
    /// The size is a sizeDelta, added to the span between the anchors: with equal anchors it is the
    /// size itself, while anchors 0 to 1 and a size of zero fill the parent. The pivot keeps its
    /// default, so callers set it afterwards.
    /// </summary>
    public RectTransform Add(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position,
        Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = (RectTransform)o.transform;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public Vector2 CenterOf(RectTransform rt) => RectTransformUtility.ScreenCenter(rt);

    public void Press(Vector2 screen)
    {
        Run.App.Input.Enqueue(InputEvent.Down(screen));
        Run.Step();
    }

    public void Move(Vector2 screen)
    {
        Run.App.Input.Enqueue(InputEvent.Move(screen));
        Run.Step();
    }

    public void Release(Vector2 screen)
    {
        Run.App.Input.Enqueue(InputEvent.Up(screen));
        Run.Step();
    }

    public void Dispose() => Run.Dispose();
}
