/*
 * Drives CanvasConstructor, ServiceContainer and the hidden menu's debug toggle inside a running
 * engine and checks the UI they build by its layout, events and rendered pixels. Each test starts
 * its own Run and disposes it at the end, so canvases and channel states are set up afresh. Layout
 * and input are only processed by run.Step, so tests that read world corners or send pointer
 * events must step first. Stretch and Fill place elements through their anchors, Tap plays a full
 * press, and CentrePixel renders the scene so that draw order can be read from a colour.
 */
using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;
using SkiaSharp;

namespace Kelmo.Tests.Core;

public class CanvasConstructorTests
{
    [Fact]
    public void A_toggle_shows_its_state_in_its_flag_and_reports_only_changes()
    {
        using var run = Run.Start();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 0);
        var heard = new List<(CanvasConstructor.ChangeToggle, bool)>();
        // The toggle is built with its state already on, and the list must still be empty
        // afterwards: setting the first state does not count as a change.
        var toggle = CanvasConstructor.AddToggle(canvas, "Sound", true, (c, on) => heard.Add((c, on)));
        var flag = (Image)toggle.targetGraphic!;

        Assert.Equal("Flag", flag.name);
        // The flag covers one half of the toggle: x from 0 to 0.5 while on, and from 0.5 to 1 once
        // off.
        Assert.Equal((Vector2.Zero, new Vector2(0.5f, 1)), (flag.rectTransform.anchorMin, flag.rectTransform.anchorMax));
        Assert.Equal(CanvasConstructor.ToggleOnColor, flag.color);
        Assert.Equal("Sound", toggle.GetComponentInChildren<Text>()!.text);
        Assert.Empty(heard);

        toggle.isOn = false;
        var only = Assert.Single(heard);
        // The callback gets the constructor wrapper, whose background is the very Image that
        // serves as the toggle's target graphic.
        Assert.Same(flag, only.Item1.background);
        Assert.False(only.Item2);
        Assert.Equal((new Vector2(0.5f, 0), Vector2.One), (flag.rectTransform.anchorMin, flag.rectTransform.anchorMax));
        Assert.Equal(CanvasConstructor.ToggleOffColor, flag.color);
    }

    [Fact]
    public void A_placed_row_spans_the_width_below_the_parents_top()
    {
        using var run = Run.Start();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 0);
        var panel = new CanvasConstructor("Panel", canvas);
        // The two numbers are the row's height and the distance of its top edge from the parent's
        // top edge, as the corner differences 70 and 140 below confirm.
        var row = CanvasConstructor.AddHorizontal(panel.baseTran, 70, 140);
        run.Step();

        // Corner 0 is bottom left, 1 top left and 2 top right, so X of 0 and 2 gives the sides and
        // Y of 1 minus Y of 0 the height.
        Span<Vector3> outer = stackalloc Vector3[4];
        Span<Vector3> inner = stackalloc Vector3[4];
        panel.baseTran.GetWorldCorners(outer);
        row.GetWorldCorners(inner);
        Assert.Equal(outer[0].X, inner[0].X, 2);
        Assert.Equal(outer[2].X, inner[2].X, 2);
        Assert.Equal(140, outer[1].Y - inner[1].Y, 2);
        Assert.Equal(70, inner[1].Y - inner[0].Y, 2);
        var layout = row.sceneObject.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal(10, layout.spacing);
        Assert.Equal((5, 5, 5, 5), (layout.padding.left, layout.padding.right, layout.padding.top, layout.padding.bottom));
    }

    [Fact]
    public void Canvases_share_one_event_system()
    {
        using var run = Run.Start();
        CanvasConstructor.CreateCanvas("A", RenderMode.ScreenSpaceOverlay, out _);
        CanvasConstructor.CreateCanvas("B", RenderMode.ScreenSpaceOverlay, out _);
        // The value is thrown away; the read is there so that the service canvas is counted along
        // with the two canvases above.
        _ = ServiceContainer.canvas;
        run.Step();
        Assert.Single(EngineObject.FindObjectsOfType<EventSystem>());
        Assert.True(EventSystem.current!.GetComponent<StandaloneInputModule>()!.forceModuleActive);
    }

    [Fact]
    public void A_button_and_an_input_field_answer_the_pointer_and_the_keys()
    {
        using var run = Run.Start();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 0);
        var clicks = 0;
        var button = CanvasConstructor.AddButton(canvas, "Go", () => clicks++);
        // The button takes the left half and the field the right, so a tap at x 320 can reach only
        // the button and one at 960 only the field.
        Stretch(button.transform, 0, 0.5f);
        var field = CanvasConstructor.AddInputField(canvas);
        Stretch(field.transform, 0.5f, 1f);
        run.Step();

        Tap(run, new Vector2(320, 360));
        Assert.Equal(1, clicks);
        // The tap must come before the typed text, because it is what makes the field the receiver
        // of the keys.
        Tap(run, new Vector2(960, 360));
        run.App.Input.Enqueue(InputEvent.Typed("1234"));
        run.Step(2);
        Assert.Equal("1234", field.text);
        Assert.Equal("1234", field.textComponent!.text);
        Assert.False(field.textComponent.supportRichText);
    }

    [Fact]
    public void A_scroll_view_moves_its_content_only_as_far_as_it_reaches()
    {
        using var run = Run.Start();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 0);
        // The call returns the content, 2000 units high, and hands the surrounding view out
        // separately; the view is then stretched over the canvas so that its height is that of the
        // screen.
        var content = CanvasConstructor.AddRectView(canvas, 2000, out var view);
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        view.sizeDelta = Vector2.Zero;
        run.Step();
        var scroll = view.sceneObject.GetComponent<ScrollRect>()!;
        Assert.False(scroll.horizontal);
        Assert.Same(content, scroll.content);

        // Far more scrolling is sent than the content needs, so the position is decided by the
        // limit and not by the amount of input. The pointer is placed over the view again in each
        // round.
        for (var i = 0; i < 400; i++)
        {
            run.App.Input.Enqueue(InputEvent.Move(new Vector2(640, 360)));
            run.App.Input.Enqueue(InputEvent.Scroll(-5));
            run.Step();
        }
        // Steps without input let any remaining movement settle before the position is read.
        run.Step(120);
        // The furthest offset is the content height less the visible height; a view 720 high would
        // give 2000 - 720 = 1280.
        var reach = 2000 - view.rect.height;
        Assert.Equal(reach, content.anchoredPosition.Y, 1);
        Assert.Equal(0, content.anchoredPosition.X);
    }

    [Fact]
    public void The_service_canvas_lies_under_the_host_and_only_the_topmost_order_draws_above_it()
    {
        using var run = Run.Start();
        var service = ServiceContainer.canvas;
        Assert.Equal("ServiceCanvas", service.name);
        Assert.Same(ServiceContainer.hostObject.transform, service.parent);
        // This is one below 32767, the largest signed 16-bit value, which leaves a single order
        // free above the service canvas.
        Assert.Equal(32766, service.sceneObject.GetComponent<Canvas>()!.sortingOrder);
        Assert.Same(service, ServiceContainer.canvas);

        Fill(service, new Color(0, 0, 1, 1));
        // This canvas is created after the service canvas but has the lower order, so blue in the
        // centre shows that order decides and not creation time.
        var below = CanvasConstructor.CreateCanvas("Below", RenderMode.ScreenSpaceOverlay, 32765);
        Fill(below, new Color(0, 1, 0, 1));
        run.Step();
        Assert.Equal(SKColors.Blue, CentrePixel(run));

        var above = CanvasConstructor.CreateCanvas("Above", RenderMode.ScreenSpaceOverlay, 32767);
        Fill(above, new Color(1, 0, 0, 1));
        run.Step();
        Assert.Equal(SKColors.Red, CentrePixel(run));
    }

    [Fact]
    public void The_service_canvas_survives_scene_loads_and_takes_ui_copies_first_or_last()
    {
        using var run = Run.Start(new Run.Setup { Scenes = [("Start", _ => { }), ("Next", _ => { })] });
        // The component lands on the service canvas's own object, so it can show after the scene
        // load that the same object is still there.
        var marker = ServiceContainer.AddComponentUI<CanvasGroup>();
        var template = SceneObject.CreateDetached("Panel", ui: true);
        template.rectTransform!.anchoredPosition = new Vector2(12, 34);
        // The flag picks the end of the child list: false appends the copy, true puts it in front.
        // Both copies keep the template's anchored position.
        var last = ServiceContainer.InstantiateUI(template, false);
        var first = ServiceContainer.InstantiateUI(template, true);
        SceneManager.LoadScene("Next");
        run.Step(2);

        Assert.True(marker);
        Assert.Same(marker.sceneObject, ServiceContainer.canvas.sceneObject);
        // The message lists the children by name, so a failure shows the order actually found.
        Assert.True(first.transform == ServiceContainer.canvas.GetChild(0),
            string.Join(", ", ServiceContainer.canvas.Children.Select(c => c.name)));
        Assert.Same(last.transform, ServiceContainer.canvas.GetChild(ServiceContainer.canvas.childCount - 1));
        Assert.Equal(new Vector2(12, 34), last.rectTransform!.anchoredPosition);
    }

    [Fact]
    public void The_debug_toggle_switches_every_channel_on_and_back_to_its_default()
    {
        using var run = Run.Start();
        // Gives the channel an explicit off state, so the toggle is known to start unticked.
        KelmoDebug.ADS.SetEnabled(false);
        var row = CanvasConstructor.AddHorizontal(CanvasConstructor.CreateSimpleCanvas());
        // The method is private and found by its name as text, so renaming it breaks this test at
        // run time and not at compile time.
        var method = typeof(KelmoDebugExtensions).GetMethod("AddDebugToggleToHiddenMenu",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        var mark = (HiddenMenuExtensionAttribute)Attribute.GetCustomAttribute(method, typeof(HiddenMenuExtensionAttribute))!;
        Assert.Equal((HiddenMenuExtension.Utility, 100), (mark.type, mark.priority));

        method.Invoke(null, [row]);
        var toggle = row.sceneObject.GetComponentInChildren<Toggle>()!;
        Assert.Equal("Debug Kelmo", toggle.GetComponentInChildren<Text>()!.text);
        Assert.False(toggle.isOn);
        toggle.isOn = true;
        Assert.True(KelmoDebug.ADS.IsEnabled());
        Assert.True(KelmoDebug.Analytics.IsEnabled());
        toggle.isOn = false;
        Assert.False(KelmoDebug.Analytics.IsEnabled());
        // Switching off does not restore the explicit false set at the start: the channel returns
        // to its default, which follows the build type.
        Assert.Equal(Application.isDebugBuild, KelmoDebug.ADS.IsEnabled());
    }

    /// <summary>
    /// Anchors the element to a vertical strip of its parent, with from and to as fractions of the
    /// width. A zero sizeDelta makes the rectangle match the anchors exactly. The transform must be
    /// a RectTransform, or the cast throws.
    /// </summary>
    private static void Stretch(Transform t, float from, float to)
    {
        var rt = (RectTransform)t;
        rt.anchorMin = new Vector2(from, 0);
        rt.anchorMax = new Vector2(to, 1);
        rt.sizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Press and release go into separate steps, so the engine sees the button held in one frame
    /// and let go in the next.
    /// </summary>
    private static void Tap(Run run, Vector2 screen)
    {
        run.App.Input.Enqueue(InputEvent.Down(screen));
        run.Step();
        run.App.Input.Enqueue(InputEvent.Up(screen));
        run.Step();
    }

    private static void Fill(RectTransform canvas, Color color)
    {
        var o = SceneObject.CreateUI("Fill", canvas);
        var rt = o.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        o.AddComponent<Image>().color = color;
    }

    /// <summary>
    /// Builds a draw list from the current scene and renders it in software, so callers must step
    /// first for new elements to be laid out. The colour is read before the frame and renderer are
    /// disposed.
    /// </summary>
    private static SKColor CentrePixel(Run run)
    {
        var list = new DrawList();
        run.App.System<RenderSystem>().Build(list);
        using var renderer = new SoftwareRenderer();
        using var frame = renderer.Render(list);
        return frame.GetPixel(frame.Width / 2, frame.Height / 2);
    }
}
